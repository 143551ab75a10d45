/*
 * Checks which save names a world accepts. A name that would lead out of the save folder or cannot
 * serve as a file name must make SaveGame return false, show a message and write no save, while
 * the world itself stays usable. An ordinary name with spaces and accents must reach the disk
 * unchanged.
 */
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class SaveNameTests
{
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("nested/world")]
    [InlineData("back\\slash")]
    [InlineData("CON")]
    [InlineData("lpt1.txt")]
    [InlineData("tab\there")]
    [InlineData("")]
    [InlineData("a-name-of-sixty-five-characters-is-one-too-long-for-a-save-file-x")]
    public void AnUnsafeSaveNameIsRefusedWithAMessageAndNothingIsWritten(string name)
    {
        using var folder = new DataFolder();
        var before = folder.AllFiles();
        using var t = new TestWorld(folder.Path, configure: w => w.saveName = name);
        t.StepUntilReady();
        t.World.SetBlock(new BlockCoord(1, 100, 1), BlockId.Brick);

        var saved = t.World.SaveGame();
        // Quitting is tried as well as the explicit save, so that neither way leaves a file
        // behind.
        t.Run.Runtime.Quit();

        Assert.False(saved);
        Assert.Null(t.World.SaveFilePath);
        Assert.False(Directory.Exists(folder.SaveFolder), "the save folder was created for an unsafe name");
        // Settings files are not saves, so they are left out of the comparison.
        Assert.Equal(before, folder.AllFiles().Where(f => !f.StartsWith("settings", StringComparison.Ordinal)));
        // Joined to the data folder, "../escape" would land one level up, so that place is checked
        // too.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "escape.bytes")), "a file was written outside the data folder");
        Assert.True(t.World.Messages.IsShowing);
        Assert.Contains("cannot be used", t.World.Messages.CurrentText);
        Assert.Contains(t.Run.Log.Messages(LogLevel.Warning), m => m.Contains("cannot be used as a save file name", StringComparison.Ordinal));
        Assert.Equal(BlockId.Brick, t.World.GetBlock(new BlockCoord(1, 100, 1)));
    }

    [Fact]
    public void AnOrdinaryNameWithSpacesAndAccentsIsSaved()
    {
        using var folder = new DataFolder();
        using var t = new TestWorld(folder.Path, configure: w => w.saveName = "Mia's Île 2");
        t.StepUntilReady();

        Assert.True(t.World.SaveGame());
        Assert.True(File.Exists(Path.Combine(folder.SaveFolder, "Mia's Île 2.bytes")));
    }
}
