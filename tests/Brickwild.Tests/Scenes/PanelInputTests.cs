/*
 * Checks that open panels keep keyboard input from the player and that the play menu also stops
 * game time. StartNewPlayer leaves the first-selection panel open, so a test must pick a card
 * before the player can move. Each test holds the walking key once while blocked and once after
 * release, so the second walk proves that the key works and the first result is meaningful.
 */
using System.Numerics;
using Brickwild;
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Scenes;

/// <summary>The play screen's panels take the input while open, and the play menu ("Paused") holds game time.</summary>
public sealed class PanelInputTests
{
    private static (HeadlessRunner Run, FirstPersonController Player) StartNewPlayer()
    {
        var run = new HeadlessRunner();
        PlaySetup.Create("Panel Test", creative: true);
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        world.visibleDistance = 2;
        world.readyDistance = 1;
        world.workerCount = 0;
        world.seed = 20261222;
        for (var i = 0; i < 20 && !world.IsAreaReady; i++) run.Step();
        Assert.True(world.IsAreaReady, "the area around the player is ready");
        var player = GameObject.FindWithTag("Player")!.GetComponent<FirstPersonController>()!;
        // Lets start-up activity die down before a test records the player's position or the
        // number of objects.
        run.Step(30);
        return (run, player);
    }

    /// <summary>
    /// Runs one frame more than asked, with the key already up, so the release is seen before the
    /// next key goes down. Holding W for 30 therefore steps 31 frames.
    /// </summary>
    private static void Hold(HeadlessRunner run, KeyCode key, int frames)
    {
        var input = run.Runtime.GetSystem<InputState>();
        input.SetKey(key, true);
        run.Step(frames);
        input.SetKey(key, false);
        run.Step();
    }

    /// <summary>
    /// Leaves height out, so falling or settling onto the ground does not count as walking.
    /// </summary>
    private static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void BehindTheFirstSelectionPanelThePlayerNeitherWalksFliesNorThrows()
    {
        var (run, player) = StartNewPlayer();
        using var _ = run;
        Assert.True(GameUI.Instance.panelFirstSelect!.ActiveSelf, "a new player sees the first-selection panel");
        var start = player.Transform.Position;
        // A thrown ball would add an object, so an unchanged count after the keys below shows that
        // nothing was thrown.
        var objects = run.Runtime.Objects.Count;

        Hold(run, KeyCode.W, 30);
        Hold(run, KeyCode.F, 2);
        Hold(run, KeyCode.Z, 2);
        run.Step(10);

        Assert.True(Horizontal(start, player.Transform.Position) < 0.01f, $"the player stayed put behind the panel, moved to {player.Transform.Position}");
        Assert.False(player.IsFlying, "F did not switch flight on behind the panel");
        Assert.Equal(objects, run.Runtime.Objects.Count);

        // Closing the panel is the only change before W is held again, so the panel is what had
        // been blocking the walk.
        run.Find("GameUI/FirstSelect/Panel/CardBee")!.GetComponent<Button>()!.onClick.Invoke();
        Hold(run, KeyCode.W, 30);
        Assert.True(Horizontal(start, player.Transform.Position) > 1f, "with the panel closed the player walks again");
    }

    [Fact]
    public void ThePlayMenuPausesGameTimeAndTakesTheInputUntilItCloses()
    {
        var (run, player) = StartNewPlayer();
        using var _ = run;
        run.Find("GameUI/FirstSelect/Panel/CardBee")!.GetComponent<Button>()!.onClick.Invoke();
        run.Step();
        var ui = GameUI.Instance;

        Hold(run, KeyCode.M, 1);
        Assert.True(ui.panelMenu!.ActiveSelf, "M opens the play menu");
        Assert.True(ui.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        // Taken once the menu is open; 31 frames later the time must be exactly equal, as a time
        // scale of 0 adds nothing.
        var gameTime = Time.GameTime;
        var start = player.Transform.Position;
        Hold(run, KeyCode.W, 30);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(Horizontal(start, player.Transform.Position) < 0.01f, "nobody walks while the game is paused");

        // Resume takes effect inside the click, so the pause flag and time scale are checked
        // without stepping a frame.
        run.Find("GameUI/Menu/Panel/Resume")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(ui.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Hold(run, KeyCode.W, 30);
        Assert.True(Time.GameTime > gameTime);
        Assert.True(Horizontal(start, player.Transform.Position) > 1f, "after Resume the player walks again");
    }
}
