/*
 * Starts the shipped play scene and checks that world, player, camera, screen and managers refer
 * to one another and react to a player's first actions. StartGame loads the scene, shrinks the
 * world and steps until the surroundings are ready; its flag decides whether the first-selection
 * panel is expected. Each test takes over the returned runner and disposes it, then works through
 * buttons, keys and the static instances.
 */
using Brickwild;
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Scenes;

/// <summary>The play scene as shipped in content: the world, the player, the play screen and the managers, wired together.</summary>
public sealed class GameSceneTests
{
    private static (HeadlessRunner Run, VoxelWorld World) StartGame(string worldName, bool returningPlayer = false)
    {
        var run = new HeadlessRunner();
        // Must be stored before the scene loads, because the scene decides from it whether to open
        // the first-selection panel.
        if (returningPlayer) PreferenceStore.SetInt("first_selected", 1);
        PlaySetup.Create(worldName, creative: true);
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        // Checks the shipped distance before the next lines replace it with a smaller one for
        // speed.
        Assert.Equal(VoxelWorld.DefaultVisibleDistance, world.visibleDistance);
        world.visibleDistance = 2;
        world.readyDistance = 1;
        world.workerCount = 0;
        // A fixed seed gives the same terrain on each run, which the companion's landing height
        // depends on.
        world.seed = 20261222;
        for (var i = 0; i < 20 && !world.IsAreaReady; i++) run.Step();
        Assert.True(world.IsAreaReady, "the area around the player is ready");
        return (run, world);
    }

    [Fact]
    public void TheGameScenePlaysTheWorldOfThePlaySetup()
    {
        var (run, world) = StartGame("Scene Test", returningPlayer: true);
        // A deconstructed tuple cannot be declared with using, so this second variable exists only
        // to dispose the runner.
        using var _ = run;
        Assert.Equal("Scene Test", world.saveName);
        Assert.True(world.IsCreative);
        var player = GameObject.FindWithTag("Player")!;
        var controller = player.GetComponent<FirstPersonController>()!;
        // The world and the tag lookup must agree on one controller, or chunks would load around a
        // different object from the one being played.
        Assert.Same(controller, world.player);
        Assert.True(controller.CanFly);
        Assert.NotNull(player.GetComponent<Collider>());
        Assert.True(player.GetComponent<Rigidbody>()!.IsKinematic, "the player's body is kinematic");
        Assert.NotNull(player.GetComponent<PlayerMelee>());
        var camera = Camera.Main!;
        Assert.Same(camera, controller.ViewCamera);
        Assert.Same(player.Transform, camera.Transform.Parent);
        Assert.Same(run.Get<MessageDisplay>("HUD/Messages"), world.Messages);
        Assert.False(world.Loading.IsVisible);
        Assert.False(run.Find("GameUI/FirstSelect")!.ActiveSelf, "a returning player never sees the first-selection panel");
        Assert.True(run.Get<PlayerHud>("HUD/Hud").IsCrosshairVisible, "the crosshair shows once play begins");
        Assert.NotNull(Physics.TerrainSolid);
    }

    [Fact]
    public void ANewPlayerPicksACardAndTheThrownBallSummonsTheCompanionOnTheTerrain()
    {
        var (run, world) = StartGame("Summon Test");
        using var _ = run;
        var ui = GameUI.Instance;
        Assert.True(ui.panelFirstSelect!.ActiveSelf, "a new player sees the first-selection panel");
        Assert.False(Input.Cursor.Locked, "the cursor is free for the panel's cards");
        Assert.Equal(25000, Balance.Instance.Coins);

        // Picking a card closes the panel and stores both the creature and the first_selected flag
        // at once; no frame runs before the checks.
        run.Find("GameUI/FirstSelect/Panel/CardSpider")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(ui.panelFirstSelect.ActiveSelf);
        Assert.Equal((int)TamletEnum.Spider, PreferenceStore.GetInt("current_tamlet"));
        Assert.Equal(1, PreferenceStore.GetInt("first_selected"));

        var camera = Camera.Main!.Transform;
        // Looks about 31 degrees below the horizon (0.6 down for 1 forward), so the thrown ball
        // meets the ground nearby.
        camera.Forward = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0, -0.6f, 1));
        run.Find("GameUI/Hud/ThrowButton")!.GetComponent<TouchKey>()!.Press();
        // Waits for flight and summoning together, stopping as soon as a companion exists and
        // after 240 frames at the latest.
        for (var i = 0; i < 240 && KithSystem.Instance.SpawnedTamlet is null; i++) run.Step();

        var companion = KithSystem.Instance.SpawnedTamlet;
        Assert.NotNull(companion);
        Assert.StartsWith("Spider_1", companion!.Name);
        // A margin of 1.5 either way allows for the creature's pivot and uneven ground, yet still
        // catches one left in the air or sunk into the terrain.
        var ground = world.GetTerrainHeight(companion.Transform.Position, false);
        Assert.InRange(companion.Transform.Position.Y, ground - 1.5f, ground + 1.5f);
        Assert.True(ui.panelTamletHud!.ActiveSelf, "the companion's panel shows");
    }

    [Fact]
    public void TheRatingPromptFreesTheCursorAndPlayLocksItAgainWithAClick()
    {
        var (run, _) = StartGame("Cursor Test", returningPlayer: true);
        using var __ = run;
        var input = run.Runtime.GetSystem<InputState>();
        input.SetMousePosition(new System.Numerics.Vector2(640, 360));
        // The cursor has to be locked first, otherwise finding it free after the prompt would
        // prove nothing.
        input.SetMouseButton(0, true);
        run.Step();
        input.SetMouseButton(0, false);
        run.Step();
        Assert.True(Input.Cursor.Locked, "a click in the world captures the cursor for looking around");

        MobileServices.RequestRating(_ => { });
        run.Step(2);
        Assert.False(Input.Cursor.Locked, "the rating prompt gives the cursor back");
    }
}
