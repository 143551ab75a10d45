/*
 * Works the creature shop and the companion panel through their buttons and compares labels,
 * pictures and coins with the stored preferences. StartReturningPlayer stores the chosen companion
 * before loading the scene, and Click then fires a button's handlers directly. Preview pictures
 * live under ShopRender and are shared by both panels, so the tests also check that the one in use
 * is on and the one left behind is off.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Scenes;

/// <summary>The creature shop and the companion panel of the shipped play scene, driven through their buttons.</summary>
public sealed class ShopSceneTests
{
    private static HeadlessRunner StartReturningPlayer(int companion)
    {
        var run = new HeadlessRunner();
        // Both preferences are written before LoadScene, so the scene starts with this companion
        // already chosen and no first-selection panel.
        PreferenceStore.SetInt("first_selected", 1);
        PreferenceStore.SetInt("current_tamlet", companion);
        PlaySetup.Create("Shop Test", creative: true);
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        world.visibleDistance = 2;
        world.readyDistance = 1;
        world.workerCount = 0;
        run.Step(3);
        return run;
    }

    /// <summary>
    /// Calls the handlers without stepping a frame, so checks right after it see only what the
    /// click itself changed.
    /// </summary>
    private static void Click(HeadlessRunner run, string path) => run.Get<Button>(path).onClick.Invoke();

    [Fact]
    public void TheHudsShopButtonOpensTheShopOnTheCompanionWithItsTurningPreviewAndTheButtonsPageAndBuy()
    {
        using var run = StartReturningPlayer((int)TamletEnum.Chick);
        // Written while the shop is still closed; its label is worked out on opening, where an
        // owned creature reads Select instead of a price.
        PreferenceStore.SetInt("tamlet_3_purchased", 1);
        var shop = run.Find("Shop")!;
        Assert.False(shop.ActiveSelf, "the shop starts closed");

        Click(run, "GameUI/Hud/ShopButton");
        run.Step(2);
        Assert.True(shop.ActiveSelf);
        Assert.Equal("Chick", run.Get<Text>("Shop/Dim/Panel/Name").TextValue);
        Assert.Equal("Select", run.Get<Text>("Shop/Dim/Panel/Action/Label").TextValue);
        var picture = run.Get<CreaturePicture>("ShopRender/PreviewChick");
        Assert.NotNull(picture.Texture);
        // Compares by reference: the image on the panel must show the very texture the preview
        // camera draws into.
        Assert.Same(picture.Texture, run.Get<RawImage>("Shop/Dim/Panel/PreviewStage/Preview").Texture);
        var filmed = false;
        // Samples the camera in two successive frames and accepts it being on in either, so a
        // preview that is filmed only every other frame passes.
        for (var i = 0; i < 2; i++, run.Step()) filmed |= picture.StudioCamera!.Enabled;
        Assert.True(filmed, "the preview is being filmed");

        Click(run, "Shop/Dim/Panel/Back");
        Assert.Equal("Bee", run.Get<Text>("Shop/Dim/Panel/Name").TextValue);
        // Bee is not owned yet, so the button carries its price; after the purchase below the same
        // label turns to Select.
        Assert.Equal("4500 <sprite=0>", run.Get<Text>("Shop/Dim/Panel/Action/Label").TextValue);
        Assert.False(run.Find("ShopRender/PreviewChick")!.ActiveSelf, "the Chick's preview is off once paged away");
        Assert.Same(run.Get<CreaturePicture>("ShopRender/PreviewBee").Texture, run.Get<RawImage>("Shop/Dim/Panel/PreviewStage/Preview").Texture);

        Click(run, "Shop/Dim/Panel/Action");
        Assert.Equal("Select", run.Get<Text>("Shop/Dim/Panel/Action/Label").TextValue);
        // The purchase takes 4500 from the starting 25000, leaving the 20500 that the wallet
        // shows.
        Assert.Equal(25000 - 4500, Balance.Instance.Coins);
        Assert.Equal((int)TamletEnum.Bee, KithSystem.Instance.CurrentTamlet);
        // The wallet text follows the balance on the next frame, not inside the click.
        run.Step();
        Assert.Equal("20500", run.Get<Text>("WalletUI/BalanceBox/Coins").TextValue);

        Click(run, "Shop/Dim/Panel/Close");
        Assert.False(shop.ActiveSelf);
        Assert.False(run.Find("ShopRender/PreviewBee")!.ActiveSelf, "no preview is filmed while the shop is closed");
        Assert.False(run.Find("GameUI/FirstSelect")!.ActiveSelf, "buying never opens the first-selection panel");
    }

    [Fact]
    public void TheCompanionPanelShowsTheChosenCreaturesPreviewAndFigures()
    {
        using var run = StartReturningPlayer((int)TamletEnum.Spider);
        GameUI.Instance.ToggleKithInfo();
        run.Step(2);

        Assert.Equal("Spider", run.Get<Text>("GameUI/KithInfo/Panel/Name").TextValue);
        Assert.Equal("95", run.Get<Text>("GameUI/KithInfo/Panel/Health/Value").TextValue);
        Assert.Equal("0/999", run.Get<Text>("GameUI/KithInfo/Panel/Souls/Value").TextValue);
        Assert.Same(run.Get<CreaturePicture>("ShopRender/PreviewSpider").Texture, run.Get<RawImage>("GameUI/KithInfo/Panel/PreviewStage/Preview").Texture);

        Click(run, "GameUI/KithInfo/Panel/Close");
        // Closing this panel must switch its preview off too, just as closing the shop does.
        Assert.False(run.Find("ShopRender/PreviewSpider")!.ActiveSelf);
    }

    [Fact]
    public void TheSoulCountShowsTheSoulsOfTheChosenKind()
    {
        using var run = StartReturningPlayer((int)TamletEnum.Ghost);
        // Changed while the scene is running, so the label has to read the count again on a later
        // frame.
        PreferenceStore.SetInt("tamlet_soul_5", 7);
        run.Step();
        Assert.Equal("7 Ghost souls", run.Get<Text>("GameUI/Hud/SoulsBox/Souls").TextValue);

        // A count of one checks the singular wording, soul instead of souls.
        PreferenceStore.SetInt("tamlet_soul_5", 1);
        run.Step();
        Assert.Equal("1 Ghost soul", run.Get<Text>("GameUI/Hud/SoulsBox/Souls").TextValue);
    }
}
