/*
 * Checks what happens when a world opens on an existing save or on a place where saving cannot
 * work. The tests prepare a DataFolder or a scratch mount, by playing and saving a first world,
 * writing a save directly or putting an obstacle in the way. They then open a TestWorld there,
 * step until it is ready and look at its mode, blocks, player position, messages and files. A
 * first world is disposed before the second opens on the same folder.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;
using Tests.Shared;

namespace Platform.Tests.Voxel.World;

/// <summary>What a saved world brings back when it opens: its mode, its name whatever the case, a usable place.</summary>
[Collection(VoxelWorldCollection.Name)]
public sealed class SavedWorldOpeningTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASavedWorldOpensInItsSavedModeWhateverTheLaunchAsks(bool savedCreative, bool launchCreative)
    {
        using var folder = new DataFolder();
        using (var first = new TestWorld(folder.Path, configure: w => w.isCreative = savedCreative))
        {
            first.StepUntilReady();
            Assert.True(first.World.SaveGame());
        }

        using var t = new TestWorld(folder.Path);
        // The launch's wishes come from this settings object, which is created before the first
        // step so that it is there when the world loads.
        var setup = t.Run.Create("EnvSettings").AddComponent<TestEnvSettings>();
        setup.saveName = "Test";
        setup.isCreative = launchCreative;
        setup.isLoadSavedGame = true;
        t.StepUntilReady();

        // In both cases the launch asks for the opposite of what was saved, so a world that
        // followed the launch would fail either way.
        Assert.Equal(savedCreative, t.World.IsCreative);
        Assert.Equal(savedCreative, t.Player!.CanFly);
        Assert.True(t.World.SaveGame());
        // The mode must also survive the next save, or the launch would win one session later.
        Assert.Equal(savedCreative, WorldSaveFile.Read(t.World.SaveFilePath!).Save!.IsCreative);
    }

    [Fact]
    public void ANewWorldTakesTheModeTheLaunchAsksFor()
    {
        using var t = new TestWorld();
        var setup = t.Run.Create("EnvSettings").AddComponent<TestEnvSettings>();
        setup.saveName = "Fresh";
        setup.isCreative = true;
        t.StepUntilReady();

        Assert.True(t.World.IsCreative);
    }

    [Fact]
    public void NamesThatDifferOnlyInCaseAreOneWorld()
    {
        using var folder = new DataFolder();
        using (var first = new TestWorld(folder.Path, configure: w => w.saveName = "Meadow"))
        {
            first.StepUntilReady();
            first.World.SetBlock(new BlockCoord(3, 90, 3), BlockId.Brick);
            Assert.True(first.World.SaveGame());
        }

        using var t = new TestWorld(folder.Path, configure: w => w.saveName = "MEADOW");
        t.StepUntilReady();
        Assert.Equal(BlockId.Brick, t.World.GetBlock(new BlockCoord(3, 90, 3)));
        t.World.SetBlock(new BlockCoord(4, 90, 3), BlockId.Stone);
        Assert.True(t.World.SaveGame());

        // There is still one file, under its first spelling. On a case-sensitive disk, using the
        // new spelling as it stands would leave a second file here.
        Assert.Equal(["Meadow.bytes"], folder.SaveFolderFiles());
        // The brick of the first session and the stone of the second make two changes, so the
        // second save kept what it had loaded.
        Assert.Equal(2, WorldSaveFile.Read(Path.Combine(folder.SaveFolder, "Meadow.bytes")).Save!.Changes.Count);
    }

    [Theory]
    [InlineData(1e9f, 70f, 0f)]
    [InlineData(0f, -3e7f, 0f)]
    [InlineData(-2e7f, 70f, 2e7f)]
    public void APlayerSavedFarOutsideTheWorldIsBroughtBackToTheSpawnPointWithAMessage(float x, float y, float z)
    {
        using var folder = new DataFolder();
        var path = WorldSaveFile.GetPath(folder.Path, "Test");
        // Writing the save directly puts the player at a place it could not reach by play in a
        // test. The seed is the test world's own and there are no block changes.
        WorldSaveFile.Write(path, new WorldSave(TestWorld.Seed, false, new Vector3(x, y, z), 30f, 0f, []));

        using var t = new TestWorld(folder.Path);
        t.StepUntilReady();

        var (spawn, _) = SpawnPoint.Find(t.World.Generator);
        var feet = t.Player!.Transform.Position;
        // Only X and Z are compared, since the height can change while the player falls to the
        // ground.
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(spawn.X, spawn.Z)) < 1f, $"the player stands at the spawn point {spawn}, not at {feet}");
        Assert.Contains(t.World.Messages.History, m => m.Contains("outside the world", StringComparison.Ordinal));
        Assert.Contains(t.Run.Log.Messages(LogLevel.Warning), m => m.Contains("far outside the world", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderInTheSaveFilesPlaceIsShownWhenTheWorldOpensNotOnlyAtQuit()
    {
        using var folder = new DataFolder();
        // A directory that bears the save file's own name makes it impossible to write a file
        // there.
        Directory.CreateDirectory(Path.Combine(folder.SaveFolder, "Test.bytes"));

        using var t = new TestWorld(folder.Path);
        t.StepUntilReady();

        Assert.Contains(t.World.Messages.History, m => m.StartsWith("The world \"Test\" cannot be saved: a folder is in the place of its save file", StringComparison.Ordinal));
        // Opening tries the save place out with a temporary file, which must be gone afterwards
        // even when the attempt fails.
        Assert.False(File.Exists(Path.Combine(folder.SaveFolder, "Test.bytes" + WorldSaveFile.TemporarySuffix)), "the probe is cleaned up");
    }

    [Fact]
    public void AWritableSaveFolderGivesNoWarningAndLeavesNoProbeBehind()
    {
        using var folder = new DataFolder();
        using var t = new TestWorld(folder.Path);
        t.StepUntilReady();

        Assert.DoesNotContain(t.World.Messages.History, m => m.Contains("cannot be saved", StringComparison.Ordinal));
        // Nothing has been saved yet, so an empty folder shows that the trial file was removed.
        Assert.Empty(folder.SaveFolderFiles());
    }

    [MountFact]
    public void AReadOnlySaveFolderIsShownWhenTheWorldOpens()
    {
        // The save folder is made in the callback, because it could not be created once the mount
        // is read-only.
        using var disk = ScratchMount.ReadOnly(path => Directory.CreateDirectory(Path.Combine(path, WorldSaveFile.FolderName)));
        using var t = new TestWorld(disk.Path);
        t.StepUntilReady();

        Assert.Contains(t.World.Messages.History, m => m.StartsWith("The world \"Test\" cannot be saved: the disk is read-only", StringComparison.Ordinal));
    }

    [MountFact]
    public void AFullDiskIsShownWhenTheWorldOpens()
    {
        // The save folder is already there when the world opens, so what is left to fail is
        // writing a file into it.
        using var disk = ScratchMount.Full(256, path => Directory.CreateDirectory(Path.Combine(path, WorldSaveFile.FolderName)));
        using var t = new TestWorld(disk.Path);
        t.StepUntilReady();

        Assert.Contains(t.World.Messages.History, m => m.StartsWith("The world \"Test\" cannot be saved: the disk is full", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(disk.Path, WorldSaveFile.FolderName, "Test.bytes" + WorldSaveFile.TemporarySuffix)), "the probe is cleaned up");
    }
}
