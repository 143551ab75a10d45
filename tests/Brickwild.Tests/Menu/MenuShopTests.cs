/*
 * Follows one creature from purchase in the menu's shop to being the companion in the play scene,
 * with stored preferences carrying the choice between the two scenes.
 */
using Brickwild;
using Platform;

namespace Brickwild.Tests.Menu;

public sealed class MenuShopTests
{
    [Fact]
    public void ACreatureBoughtInTheMenusShopIsStoredAndBecomesTheCompanionOfThePlayScene()
    {
        using var menu = new MenuRun();
        menu.Press("MenuUI/Shop");
        menu.Step();
        menu.Press("Shop/Dim/Panel/Next");
        var shop = TamletShop.Instance;
        // Read before buying, because the later checks of the stored keys and of the play scene
        // compare against this id.
        var bought = shop.CurrentId;
        Assert.Equal(TamletShop.ActionType.Buy, shop.CurrentAction);

        menu.Press("Shop/Dim/Panel/Action");
        menu.Step();

        Assert.Equal(bought, PreferenceStore.GetInt(KithSystem.CurrentTamletKey));
        Assert.Equal(1, PreferenceStore.GetInt(TamletShopData.PurchasedKey(bought)));
        Assert.Equal(TamletShop.ActionType.Select, shop.CurrentAction);
        // With no KithSystem in the menu, even an inactive one, the purchase cannot have gone
        // through it and must reach the play scene by way of the preferences checked above.
        Assert.Empty(menu.Run.Runtime.FindObjectsOfType<KithSystem>(includeInactive: true));

        menu.Press("MenuUI/Play");
        menu.Run.Get<Engine.UI.InputField>("MenuUI/Maps/Panel/NewWorld/Name").Text = "Meadow";
        menu.Press("MenuUI/Maps/Panel/NewWorld/Create");
        menu.Step(3);

        Assert.Equal("Game", menu.SceneName);
        Assert.Equal(bought, KithSystem.Instance.CurrentTamlet);
        Assert.False(GameUI.Instance.panelFirstSelect!.ActiveSelf, "a creature chosen in the shop skips the first-selection panel");
    }
}
