/*
 * Drives the shipped play scene headlessly with chosen mod switches and reads the outcome from the
 * log, the static post-processing state and the object tree. A test that wants mods calls
 * KeptModsManager first, sets switches on the ModsData it returns, and only then calls
 * StartPlayScene, since the scene picks the manager up when it starts. Skipping that first call
 * gives a play scene without mods.
 */
using Brickwild;
using Engine;
using Engine.Testing;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Mods;

/// <summary>The shipped play scene applying the mods switched on in the shipped mods data.</summary>
public sealed class ModInitTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ThePlaySceneAppliesTheSwitchedOnModsAndRebuildsTheWorldOnce(bool water, bool ambience)
    {
        using var run = new HeadlessRunner();
        var mods = KeptModsManager(run);
        mods.SetModEnable(ModsData.RealisticWater, water);
        mods.SetModEnable(ModsData.BiomeAmbience, ambience);

        StartPlayScene(run);
        // StartPlayScene has already run two frames; these thirty give the rebuild time to finish
        // and would also reveal a second one.
        run.Step(30);

        var world = VoxelWorld.Instance!;
        // Single fails on zero matches as well as on two, so it proves both that the rebuild
        // happened and that it was not repeated.
        Assert.Single(run.Log.Messages(LogLevel.Info), m => m.StartsWith("World \"") && m.Contains(" rebuilt (changes kept"));
        Assert.Equal(water, world.realisticWater);
        Assert.Equal(water, PostProcessing.Enabled);
        Assert.Equal(water ? 1 : 0, run.Log.Messages(LogLevel.Info).Count(m => m == "Post-processing on"));
        var sounds = run.Runtime.FindObjectsOfType<BetterSoundsMod>();
        Assert.Equal(ambience ? 1 : 0, sounds.Count());
        var source = run.Find("Player/" + BetterSoundsMod.SourceName);
        Assert.Equal(ambience, source is not null);
        if (ambience)
        {
            Assert.NotNull(source!.GetComponent<AudioSource>()!.Clip);
        }
    }

    [Fact]
    public void PostProcessingSwitchedOnForThePlaySceneIsSwitchedOffWhenItEnds()
    {
        using var run = new HeadlessRunner();
        KeptModsManager(run).SetModEnable(ModsData.RealisticWater, true);
        // An empty scene is enough here, because the test needs only to leave the play scene, not
        // to run the real menu.
        run.Runtime.Scenes.Register("Menu stand-in", _ => new GameObject("Menu"));
        StartPlayScene(run);
        Assert.True(PostProcessing.Enabled, "the water mod switched post-processing on");

        run.LoadScene("Menu stand-in");
        run.Step();

        Assert.False(PostProcessing.Enabled, "back in the menu, post-processing is off again");
    }

    [Fact]
    public void APlaySceneStartedWithoutTheMenuHasNoModsAndStillRebuildsTheWorld()
    {
        using var run = new HeadlessRunner();
        StartPlayScene(run);

        Assert.Single(run.Log.Messages(LogLevel.Info), m => m.Contains(" rebuilt (changes kept"));
        Assert.False(PostProcessing.Enabled);
        Assert.Empty(run.Runtime.FindObjectsOfType<BetterSoundsMod>());
    }

    /// <summary>The mods manager as the menu leaves it: kept across scene loads, with the shipped mods, all available.</summary>
    internal static ModsData KeptModsManager(HeadlessRunner run)
    {
        var manager = run.Create("ModsManager", typeof(ModsManager)).GetComponent<ModsManager>()!;
        manager.mods = run.Runtime.Content.LoadAsset<ModsData>("worlds/ModsData");
        // One frame runs before availability is read, so the manager has processed the ModsData
        // assigned above.
        run.Step();
        Assert.All(Enumerable.Range(0, manager.GetModsCount()), i => Assert.True(manager.IsModAvaliable(i), $"mod {i} is available"));
        return manager.mods;
    }

    /// <summary>Loads the shipped play scene with its world shrunk to a few chunks built on the main thread, and starts it.</summary>
    internal static void StartPlayScene(HeadlessRunner run)
    {
        PlaySetup.Create("Mods Test", creative: false, loadSavedGame: false);
        PreferenceStore.SetInt(KithSystem.FirstSelectedKey, 1);
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        // The world exists only once the scene is loaded, and these limits must be in place before
        // the first frame starts building chunks.
        world.visibleDistance = 1;
        world.readyDistance = 1;
        world.plantDistance = 1;
        world.workerCount = 0;
        run.Step(2);
    }
}
