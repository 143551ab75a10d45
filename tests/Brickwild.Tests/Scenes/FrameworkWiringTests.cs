/*
 * Checks that framework components placed in the shipped menu and play scenes act together with
 * the game's own settings, input and creatures. Settings tests change a value through the menu,
 * dispose that run, and open new runs on the same data folder, so only what was saved can carry
 * over. The remaining tests use one run each, either MenuRun for the menu or StartGame for the
 * play scene, and inspect managers, sound sources, capture requests or particles.
 */
using System.Numerics;
using Brickwild.Tests.Menu;
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform;
using Platform.Voxel;
using Quillon;
using Quillon.Particles;
using Quillon.UI;

namespace Brickwild.Tests.Scenes;

/// <summary>The framework's components as the shipped scenes place them: managers, settings, clicks, captures, hit sparks.</summary>
public sealed class FrameworkWiringTests
{
    private const string Settings = "MenuUI/Settings/SafeArea/Panel";

    /// <summary>
    /// Reads the mixer asset through the given run's own content, so each run is asked for its own
    /// state and not for that of an earlier one.
    /// </summary>
    private static float MixerValue(HeadlessRunner run, string parameter)
    {
        run.Runtime.Content.LoadAsset<AudioMixer>("audio/Mixer").GetFloat(parameter, out var value);
        return value;
    }

    /// <summary>
    /// Passing a data folder lets the play scene start from settings an earlier run saved there;
    /// null leaves the choice of folder to the runner.
    /// </summary>
    private static HeadlessRunner StartGame(string? dataFolder = null)
    {
        var run = new HeadlessRunner(dataFolder);
        run.Runtime.MakeCurrent();
        // Marks the first selection as done before the scene loads, so the play scene starts as
        // for a returning player.
        PreferenceStore.SetInt("first_selected", 1);
        PlaySetup.Create("Framework Test", creative: true);
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        world.visibleDistance = 2;
        world.readyDistance = 1;
        world.workerCount = 0;
        // Ends early once the area is ready; the limit of 30 frames keeps a world that does not
        // get there from hanging the test.
        for (var i = 0; i < 30 && !world.IsAreaReady; i++) run.Step();
        return run;
    }

    [Theory]
    [InlineData("Master", "MasterVolume", 0.5f)]
    [InlineData("Music", "MusicVolume", 0.25f)]
    [InlineData("Effects", "EffectsVolume", 0.1f)]
    public void AVolumeMovedOnTheSettingsPanelIsInTheMixerAtTheNextStartBeforeThePanelOpens(string row, string parameter, float linear)
    {
        // The random name gives each case its own folder, so cases cannot read each other's saved
        // volumes.
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-volume-" + Guid.NewGuid().ToString("N"));
        // The slider is linear while the mixer holds decibels: 0.5 gives about -6.02, 0.25 about
        // -12.04 and 0.1 gives -20.
        var expected = 20f * MathF.Log10(linear);
        try
        {
            // The inner block disposes this run before the next one opens the same folder, which
            // makes the second a real restart.
            using (var menu = new MenuRun(dataFolder: folder))
            {
                menu.Press("MenuUI/SettingsButton");
                menu.Step();
                menu.Run.Get<Slider>($"{Settings}/{row}Volume/Slider").Value = linear;
                menu.Step();
                Assert.Equal(expected, MixerValue(menu.Run, parameter), 2);
            }

            using (var again = new MenuRun(dataFolder: folder))
            {
                // Read before the settings button is pressed, so the value must have been applied
                // at start-up and not by the panel opening.
                Assert.Equal(expected, MixerValue(again.Run, parameter), 2);
                Assert.False(again.Panel("MenuUI/Settings").ActiveSelf, "the panel is still closed");
                again.Press("MenuUI/SettingsButton");
                again.Step();
                Assert.Equal(linear, again.Run.Get<Slider>($"{Settings}/{row}Volume/Slider").Value, 3);
            }

            // Scoped to the try block, so this run is disposed before the finally block deletes
            // the folder it uses.
            using var game = StartGame(folder);
            Assert.Equal(expected, MixerValue(game, parameter), 2);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ThePlayersFrameRateAndQualityChoicesStandInThePlaySceneAndTheManagerDoesNotSetItsOwnRate()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-fps-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var menu = new MenuRun(dataFolder: folder))
            {
                menu.Press("MenuUI/SettingsButton");
                menu.Step();
                // The low choices are made through the toggles a player would use, so both the
                // saving and the later loading are covered.
                menu.Run.Get<Toggle>($"{Settings}/FrameRate/Low").IsOn = true;
                menu.Run.Get<Toggle>($"{Settings}/Quality/Low").IsOn = true;
                menu.Step(3);
                Assert.Equal(FPSControl.LowFPS, Time.TargetFrameRate);
                Assert.Equal(0, QualitySettings.GetQualityLevel());
            }

            using var game = StartGame(folder);
            game.Step(3);
            // If the manager applied its own rate, it could overwrite the player's saved one,
            // which the next assertion expects to stand.
            Assert.False(game.Get<ApplicationManager>("ApplicationManager").applyTargetFramerate, "the application manager leaves the rate to the player's choice");
            Assert.Equal(FPSControl.LowFPS, Time.TargetFrameRate);
            Assert.Equal(0, QualitySettings.GetQualityLevel());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void BothScenesHoldTheManagersWithBundlesOffAndARoundTripLogsNoError()
    {
        using var menu = new MenuRun();
        Assert.False(menu.Run.Get<AssetManager>("AssetManager").useAssetBundles, "bundles are off by default");
        Assert.True(AssetManager.AssetsReady, "without bundles every asset is ready at once");
        Assert.NotNull(menu.Run.Find("ApplicationManager")?.GetComponent<SequenceManager>());

        PlaySetup.Create("Round Trip", creative: true);
        menu.Run.LoadScene("Game");
        menu.Step(2);
        // Each scene brings its own ApplicationManager, so the static Instance must point at the
        // one in the current scene; the same check is repeated after returning to the menu.
        Assert.Same(menu.Run.Get<ApplicationManager>("ApplicationManager"), ApplicationManager.Instance);
        Assert.NotNull(menu.Run.Find("AssetManager")?.GetComponent<AssetManager>());
        menu.LoadMenu();
        menu.Step(2);

        Assert.Same(menu.Run.Get<ApplicationManager>("ApplicationManager"), ApplicationManager.Instance);
        // Checked at the end, so the log covers the menu, the play scene and the way back.
        Assert.Empty(menu.Run.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain(menu.Run.Log.Messages(LogLevel.Info), m => m.StartsWith("No instance of Quillon", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("MenuUI/SettingsButton")]
    [InlineData("MenuUI/Play")]
    [InlineData("MenuUI/OfflineEarn/Panel/Close")]
    public void AMenuButtonPlaysOneOfTheUIClicks(string button)
    {
        using var menu = new MenuRun();
        // The expected clips come from the content asset, so adding or replacing a click sound
        // there needs no change here.
        var clicks = menu.Run.Runtime.Content.LoadAsset<Quillon.Audio.AudioCollection>("audio/Clicks").collection;

        menu.Press(button);

        var pool = Quillon.Audio.AudioManager.Instance!.Pool;
        // Looks through the pool for a source that is playing one of the clips, since which clip
        // and which source are used is left open. No frame runs after the press, so the sound must
        // start at once.
        Assert.Contains(pool, s => s.IsPlaying && clicks.Contains(s.Clip));
    }

    [Fact]
    public void TheScreenshotKeyOfThePlaySceneAsksForANumberedPictureInCaptures()
    {
        using var run = StartGame();
        var input = run.Runtime.GetSystem<InputState>();
        // Down for one frame and up for the next makes a single key press, and Single below then
        // requires exactly one request.
        input.SetKey(KeyCode.F12, true);
        run.Step();
        input.SetKey(KeyCode.F12, false);
        run.Step();

        var request = Assert.Single(run.Runtime.GetSystem<RenderingSystem>().TakeCaptureRequests());
        // In a fresh run the numbering starts at 0000. The request carries the full path, inside
        // the run's data folder.
        Assert.Equal(Path.Combine(run.DataFolder, "Captures", "Screenshot 0000.png"), request.Path);
        Assert.True(Directory.Exists(Path.Combine(run.DataFolder, "Captures")), "the captures folder is made in the data folder");
    }

    [Theory]
    [InlineData("creatures/Bat_Wild")]
    [InlineData("creatures/Spider_Wild")]
    [InlineData("creatures/Bee_2")]
    public void AHitCreatureBurstsTheSharedHitSparksAtItsBody(string template)
    {
        using var run = StartGame();
        var player = GameObject.FindWithTag("Player")!;
        // Three units along both X and Z, about 4.2 from the player, keeps the creature clear of
        // the player's body.
        var at = player.Transform.Position + new Vector3(3f, 0f, 3f);
        var creature = EngineObject.Instantiate(run.Runtime.Content.LoadTemplate(template), at, Quaternion.Identity);
        run.Step();
        var sparks = run.Get<ParticleSystem>("HitSparks");
        // Starting from zero means the particles counted after the hit all come from that hit.
        Assert.Equal(0, sparks.ParticleCount);

        creature.GetComponent<CreatureAI>()!.TakeDamage(1, player);

        // Counted before another frame runs, so the burst has to be emitted inside TakeDamage;
        // both 8 and 14 are accepted.
        Assert.InRange(sparks.ParticleCount, 8, 14);
        var worker = creature.Transform.Find("HitSparks")!;
        // The scene's one HitSparks system is moved to the creature's own child of the same name,
        // which marks where on the body to burst.
        Assert.Equal(worker.Position, sparks.Transform.Position);
        run.Step();
        Assert.True(sparks.ParticleCount > 0, "the burst lives on after the frame of the hit");
        Assert.True(worker.Position.Y > creature.Transform.Position.Y, "the sparks start at the body, above the feet");
    }
}
