/*
 * Checks where a world gets its name, mode and load flag from: a play setup found in the scenes,
 * or else its own fields. The setup is read when the world starts in its first frame, so each test
 * creates it after the TestWorld but before stepping. Further tests cover a setup that outlives a
 * scene load and the lifetime of VoxelWorld.Instance.
 */
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class WorldSetupTests
{
    [Fact]
    public void TheWorldTakesNameModeAndLoadFlagFromThePlaySetupInTheLoadedScenes()
    {
        using var t = new TestWorld(configure: w =>
        {
            w.saveName = "Own";
            w.isCreative = false;
            w.isLoadSavedGame = true;
        });
        var setup = t.Run.Create("EnvSettings").AddComponent<TestEnvSettings>();
        // Each value is the opposite of the world's own or differs from it, so none of the checks
        // below can pass by chance.
        setup.saveName = "Meadow";
        setup.isCreative = true;
        setup.isLoadSavedGame = false;

        t.StepUntilReady();

        Assert.Equal("Meadow", t.World.saveName);
        Assert.True(t.World.IsCreative, "the play setup asked for creative mode");
        Assert.False(t.World.isLoadSavedGame);
        Assert.True(t.Player!.CanFly, "a creative world lets the player fly");
        Assert.Equal(Path.Combine(t.Run.DataFolder, "Voxmere", "Meadow.bytes"), t.World.SaveFilePath);
        Assert.Contains(t.Run.Log.Messages(LogLevel.Info), m => m.StartsWith("World setup from the play setup: \"Meadow\", creative", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAPlaySetupTheWorldKeepsItsOwnSettings()
    {
        using var t = new TestWorld(configure: w =>
        {
            w.saveName = "Own";
            w.isCreative = false;
        });

        t.StepUntilReady();

        Assert.Equal("Own", t.World.saveName);
        Assert.False(t.World.IsCreative);
        // The counterpart of the creative case above: flight follows the mode the world ended up
        // with.
        Assert.False(t.Player!.CanFly, "survival has no flight");
        Assert.Equal(Path.Combine(t.Run.DataFolder, "Voxmere", "Own.bytes"), t.World.SaveFilePath);
    }

    [Fact]
    public void ThePlaySetupIsReadBeforeTheSaveFileSoItsWorldIsTheOneLoaded()
    {
        using var folder = new DataFolder();
        // The inner block disposes the first world and its runtime before the second opens the
        // same folder.
        using (var first = new TestWorld(folder.Path, configure: w => w.saveName = "Meadow"))
        {
            first.StepUntilReady();
            first.World.SetBlock(new BlockCoord(3, 90, 3), BlockId.Brick);
            Assert.True(first.World.SaveGame());
        }

        using var second = new TestWorld(folder.Path, configure: w =>
        {
            // Neither this name nor this seed belongs to the save, so finding TestWorld.Seed and
            // the brick means that "Meadow" was chosen before the file was looked up.
            w.saveName = "Other";
            w.seed = 777;
        });
        // Must come after the second world's runtime exists and before its first frame, which
        // reads the setup.
        PlaySetup.Create("Meadow", creative: false);

        second.StepUntilReady();

        Assert.Equal(TestWorld.Seed, second.World.Seed);
        Assert.Equal(BlockId.Brick, second.World.GetBlock(new BlockCoord(3, 90, 3)));
    }

    [Fact]
    public void ThePlaySetupOfTheDesktopSurvivesTheLoadOfThePlayScene()
    {
        using var run = new Engine.Testing.HeadlessRunner();
        // The scene is registered with nothing in it, so a setup found after the load can only be
        // the one made before.
        run.Runtime.Scenes.Register("Play", _ => { });
        var setup = PlaySetup.Create("Meadow", creative: true);

        run.LoadScene("Play");

        Assert.True(EngineObject.IsAlive(setup), "the play setup was destroyed by the scene load");
        // The lookup goes through the interface, so it works for any component that implements
        // IPlaySetup.
        Assert.Same(setup, run.Runtime.FindObjectOfType<IPlaySetup>());
    }

    [Fact]
    public void InstanceIsTheWorldOfTheRunningRuntimeAndGoesWithIt()
    {
        using var t = new TestWorld();
        // Instance is already set before the first frame.
        Assert.Same(t.World, VoxelWorld.Instance);

        EngineObject.Destroy(t.World.GameObject);
        // The frame after Destroy lets the removal take effect before Instance is read.
        t.Run.Step();

        Assert.Null(VoxelWorld.Instance);
    }
}
