/*
 * Plays the battle reward from coin to payment in the shipped play scene and compares the wallet
 * before and after. StartGame prepares quick videos and a small world, PickUpACoin opens the panel
 * by dropping a coin on the player, and IsClosed reads the result. The coins button pays at once,
 * whereas the video button pays only after the video has been watched to its end.
 */
using System.Numerics;
using Brickwild;
using Brickwild.Tests.Menu;
using Engine;
using Engine.Testing;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Scenes;

/// <summary>The battle panel of the shipped play scene, opened by the content's coin and paid through its two buttons.</summary>
public sealed class BattlePanelSceneTests
{
    private const string Panel = "Battle/Reward";
    private const string Title = "Battle/TitleBattleEnd";

    private static HeadlessRunner StartGame(bool videosLoad = true)
    {
        var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        Videos.MakeQuick();
        // Assigned on each start, whichever way the flag goes, so the outcome does not depend on
        // an earlier setting.
        AdsSdk.Settings.VideosNeverLoad = !videosLoad;
        PreferenceStore.SetInt("first_selected", 1);
        PlaySetup.Create("Battle Test", creative: true);
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        world.visibleDistance = 2;
        world.readyDistance = 1;
        world.workerCount = 0;
        // Stops as soon as the area is ready and gives up after 30 frames.
        for (var i = 0; i < 30 && !world.IsAreaReady; i++)
        {
            run.Step();
        }

        return run;
    }

    private static void PickUpACoin(HeadlessRunner run)
    {
        var player = GameObject.FindWithTag("Player")!;
        // The coin appears 0.9 above the player's position, within reach, so the frames that
        // follow are enough for the pickup without any walking.
        ObjectPool.Spawn(run.Runtime.Content.LoadTemplate("loot/Coin"), player.Transform.Position + new Vector3(0f, 0.9f, 0f), Quaternion.Identity);
        run.Step(3);
        Assert.True(run.Find(Panel)!.ActiveSelf && run.Find(Title)!.ActiveSelf, "the coin opened the battle panel and its title");
        Assert.True(CursorRelease.AnyOpen, "the panel gives the cursor back for its buttons");
    }

    /// <summary>
    /// Both objects must be hidden; a title left on screen counts as not closed.
    /// </summary>
    private static bool IsClosed(HeadlessRunner run) => !run.Find(Panel)!.ActiveSelf && !run.Find(Title)!.ActiveSelf;

    [Fact]
    public void TheCoinsButtonPaysThreeAndTheVideoButtonClosesAtOnceAndPaysFifteenOnlyWhenTheVideoFinishes()
    {
        using var run = StartGame();
        Assert.False(run.Find(Panel)!.ActiveSelf || run.Find(Title)!.ActiveSelf, "the panel starts hidden");
        var before = Balance.Instance.Coins;

        PickUpACoin(run);
        run.Get<Engine.UI.Button>(Panel + "/Panel/Coins").Press();
        Assert.True(IsClosed(run), "the coins button closes the panel");
        Assert.Equal(before + 3, Balance.Instance.Coins);

        // The video has to be loaded before the button is pressed, otherwise the press takes the
        // path without payment that the other test covers.
        Videos.WaitUntilLoaded(run);
        PickUpACoin(run);
        run.Get<Engine.UI.Button>(Panel + "/Panel/Extra").Press();
        Assert.True(IsClosed(run), "the video button closes the panel at once");
        Assert.Equal("Battle", AdsSdk.CurrentVideo?.Placement);
        run.Step(5);
        // Five frames into the video the balance still holds only the first 3 coins, so neither
        // the press nor the start of the video pays.
        Assert.Equal(before + 3, Balance.Instance.Coins);

        Videos.WatchToEnd(run);
        Assert.Equal(before + 3 + 15, Balance.Instance.Coins);
        // The stored amount is checked as well as the live one: 3 + 15 = 18 above the start.
        Assert.Equal(before + 18, PreferenceStore.GetInt(Balance.CoinsKey));
    }

    [Fact]
    public void WithoutAVideoTheVideoButtonClosesThePanelAndPaysNothing()
    {
        using var run = StartGame(videosLoad: false);
        var before = Balance.Instance.Coins;
        PickUpACoin(run);

        run.Get<Engine.UI.Button>(Panel + "/Panel/Extra").Press();
        // Two seconds' worth of frames at 60 per second would expose a late payment or a video
        // that starts after all.
        run.Step(120);

        Assert.True(IsClosed(run), "the panel closed");
        Assert.Null(AdsSdk.CurrentVideo);
        Assert.Equal(before, Balance.Instance.Coins);
    }
}
