/*
 * Checks that a world's changes survive saving, loading, reloading and quitting. SaveAChangedWorld
 * writes a save into a folder and disposes its world, so the tests that open the folder again
 * depend on the file alone. The reload tests stay within one world and look at its edits,
 * materials and chunk events.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class WorldSavingTests
{
    /// <summary>
    /// A fixed place, so tests can look for this block in a save without being told where it is.
    /// </summary>
    private static readonly BlockCoord Placed = new(2, 95, 2);

    // Builds a world, changes two blocks and saves; returns what a later load must find.
    private static (BlockCoord Dug, Vector3 Feet) SaveAChangedWorld(string folder, string name = "Test")
    {
        using var t = new TestWorld(folder, configure: w => w.saveName = name);
        t.StepUntilReady();
        // One below GroundAt is the topmost ground block, so setting it to air is a real change to
        // the generated land.
        var dug = new BlockCoord(4, t.GroundAt(4, 4) - 1, 4);
        Assert.True(t.World.SetBlock(Placed, BlockId.Brick));
        Assert.True(t.World.SetBlock(dug, BlockId.Air));
        // Moves and turns the player away from the spawn, so a load that ignored the saved place
        // would be noticed.
        t.Player!.Teleport(new Vector3(5.5f, 80f, -3.5f), 135f, 20f);
        Assert.True(t.World.SaveGame(), "saving failed");
        return (dug, t.Player.Transform.Position);
    }

    [Fact]
    public void SavingThenOpeningTheWorldAgainRestoresThePlayersChangesAndPlace()
    {
        using var folder = new DataFolder();
        (var dug, var feet) = SaveAChangedWorld(folder.Path);
        // Lists only what lies under the save folder's name, with separators made equal so that
        // the check holds on Windows too.
        Assert.Equal(["Voxmere/Test.bytes"], folder.AllFiles().Where(f => f.StartsWith("Voxmere", StringComparison.Ordinal)).Select(f => f.Replace('\\', '/')));

        // Seed 1 is deliberately not the saved one: the world can report TestWorld.Seed only if
        // the file replaced it.
        using var again = new TestWorld(folder.Path, configure: w => w.seed = 1);
        again.Run.Step();

        Assert.Equal(TestWorld.Seed, again.World.Seed);
        Assert.Equal(BlockId.Brick, again.World.GetBlock(Placed));
        Assert.Equal(BlockId.Air, again.World.GetBlock(dug));
        Assert.Equal(2, again.World.Edits.Count);
        Assert.Equal(feet, again.Player!.Transform.Position);
        Assert.Equal(135f, again.Player.Yaw, 3);
        Assert.Equal(20f, again.Player.Pitch, 3);
    }

    [Fact]
    public void TheSaveFileHoldsOnlyThePlayersChanges()
    {
        using var folder = new DataFolder();
        SaveAChangedWorld(folder.Path);

        var read = WorldSaveFile.Read(Path.Combine(folder.SaveFolder, "Test.bytes"));

        Assert.True(read.IsLoaded, read.Message);
        Assert.Equal(TestWorld.Seed, read.Save!.Seed);
        Assert.Equal(2, read.Save.Changes.Count);
        // The seed rebuilds the land, so the file needs just the two edits and not whole chunks.
        Assert.Contains(new BlockChange(Placed, BlockId.Brick), read.Save.Changes);
    }

    [Fact]
    public void WithoutTheLoadFlagANewWorldStarts()
    {
        using var folder = new DataFolder();
        SaveAChangedWorld(folder.Path);

        using var fresh = new TestWorld(folder.Path, configure: w =>
        {
            // With a save present under the same name, keeping seed 19 and having no edits shows
            // that it was left unread.
            w.isLoadSavedGame = false;
            w.seed = 19;
        });
        fresh.Run.Step();

        Assert.Equal(19, fresh.World.Seed);
        Assert.Equal(0, fresh.World.Edits.Count);
    }

    [Fact]
    public void AMissingSaveFileStartsANewWorldQuietly()
    {
        // The load flag stays at its default, which is on, as the reopening test above relies on;
        // here there is simply no file to find.
        using var t = new TestWorld();
        t.StepUntilReady();

        Assert.Equal(TestWorld.Seed, t.World.Seed);
        Assert.False(t.World.Messages.IsShowing, "a new world is not an error");
        Assert.DoesNotContain(t.Run.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void ReloadWorldKeepsThePlayersChangesWhenAskedAndDropsThemOtherwise()
    {
        using var t = new TestWorld();
        t.StepUntilFullyLoaded();
        var column = new BlockCoord(1, t.GroundAt(1, 1), 1);
        // Remembers what the generator put there, since the first block above the ground need not
        // be air.
        var generated = t.World.GetBlock(column);
        t.World.SetBlock(column, BlockId.Glass);
        t.Run.Step();

        // Each reload is followed by a frame, in which the chunks are built again, before the
        // block is read.
        t.World.ReloadWorld(true);
        t.Run.Step();
        Assert.Equal(BlockId.Glass, t.World.GetBlock(column));
        Assert.Equal(1, t.World.Edits.Count);

        t.World.ReloadWorld(false);
        t.Run.Step();
        Assert.Equal(generated, t.World.GetBlock(column));
        Assert.Equal(0, t.World.Edits.Count);
    }

    [Fact]
    public void ReloadWorldGivesTheWaterTheStyleSetBeforeIt()
    {
        using var t = new TestWorld();
        t.StepUntilFullyLoaded();

        // Setting the field is followed by a reload, which hands the new style to both the
        // materials and the draw set; no frame is needed in between.
        t.World.realisticWater = true;
        t.World.ReloadWorld(true);

        Assert.Equal(VoxelMaterials.RealisticWaterShader, t.World.Materials.For(ChunkMeshKind.Water).ShaderName);
        Assert.True(t.World.DrawSet.Materials.RealisticWater, "the renderer draws every chunk's water with the material of the style");
    }

    [Fact]
    public void ReloadWorldWithANewVisibleDistanceReloadsEveryChunk()
    {
        var listed = new RecordingGenerator { Name = "Recorder" };
        using var t = new TestWorld(configure: w => w.detailGenerators = [listed]);
        t.StepUntilFullyLoaded();
        // Counts on the generator the world holds, taken from its list, and not on the instance
        // passed in.
        var generator = (RecordingGenerator)t.World.DetailGenerators[0];
        var before = t.World.Chunks.Count;
        var exited = new List<ChunkCoord>();
        t.World.OnChunkExitVisibleDistance += c => exited.Add(c.Coord);

        t.World.visibleDistance = 1;
        t.World.ReloadWorld(true);
        t.StepUntilFullyLoaded();

        Assert.Equal(before, exited.Count);
        Assert.True(t.World.Chunks.Count < before, "a shorter distance holds fewer chunks");
        // Every chunk is detailed once per load: all of the first load and then all of the smaller
        // second one.
        Assert.Equal(before + t.World.Chunks.Count, generator.Details.Count);
    }

    [Fact]
    public void TheWorldIsSavedWhenTheApplicationQuits()
    {
        using var folder = new DataFolder();
        using var t = new TestWorld(folder.Path);
        t.StepUntilReady();
        t.World.SetBlock(Placed, BlockId.Planks);

        // SaveGame is not called here; quitting alone must write the file, which is read while the
        // world is not yet disposed.
        t.Run.Runtime.Quit();

        var read = WorldSaveFile.Read(Path.Combine(folder.SaveFolder, "Test.bytes"));
        Assert.True(read.IsLoaded, read.Message);
        Assert.Contains(new BlockChange(Placed, BlockId.Planks), read.Save!.Changes);
    }
}
