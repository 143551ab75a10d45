/*
 * Exercises WorldSaveFile on real files: where a world is stored, what Write and Read keep, and
 * how broken files are refused and set aside. Most tests write SampleWorld to WorldPath, sometimes
 * alter the bytes on disk, then check the status, problem and message that Read returns. The tests
 * for damage go on to MoveAside, which renames the file so its bytes survive. xUnit builds a new
 * instance for each test, so each has its own DataFolder and disposes it at the end.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the name given by MoveAside predictable; 12:00:05 becomes the "120005" in
    /// the expected suffix.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 5, DateTimeKind.Utc);
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static WorldSave SampleWorld(int changes = 300)
    {
        var list = new List<BlockChange>();
        for (var i = 0; i < changes; i++)
        {
            // X grows by 7 each step, so no two changes share a position. For i = 60 the position
            // is (-580, 0, 220). Block ids run from 1 to BlockTable.Count - 1 and then start over,
            // which leaves out 0.
            list.Add(new BlockChange(new BlockCoord(i * 7 - 1000, (i % 50) - 10, -i * 3 + 400), (BlockId)(1 + i % (BlockTable.Count - 1))));
        }

        return new WorldSave(-8_123_456_789L, true, new Vector3(12.25f, 71.5f, -3.75f), 135.5f, -20f, list);
    }

    private string WorldPath(string name = "My World") => WorldSaveFile.GetPath(_data.Path, name);

    [Fact]
    public void TheFileLivesInTheVoxmereFolderWhichIsCreatedWhenMissing()
    {
        var path = WorldPath();

        // Nothing has made the save folder yet, so Write has to create it.
        WorldSaveFile.Write(path, SampleWorld());

        Assert.Equal(Path.Combine(_data.Path, "Voxmere", "My World.bytes"), path);
        Assert.Equal(["My World.bytes"], _data.SaveFolderFiles());
    }

    [Fact]
    public void ASavedWorldLoadsWithItsSeedModePositionAndChanges()
    {
        var saved = SampleWorld();
        var path = WorldPath();

        WorldSaveFile.Write(path, saved);
        var result = WorldSaveFile.Read(path);

        Assert.Equal(SaveReadStatus.Loaded, result.Status);
        var loaded = result.Save!;
        Assert.Equal(saved.Seed, loaded.Seed);
        Assert.True(loaded.IsCreative);
        Assert.Equal(saved.PlayerPosition, loaded.PlayerPosition);
        Assert.Equal(saved.Yaw, loaded.Yaw);
        Assert.Equal(saved.Pitch, loaded.Pitch);
        // Sets make the comparison independent of order, and the count on the next line catches
        // duplicates that a set would hide.
        Assert.Equal(saved.Changes.ToHashSet(), loaded.Changes.ToHashSet());
        Assert.Equal(saved.Changes.Count, loaded.Changes.Count);
    }

    [Fact]
    public void SavingAgainReplacesTheFileAndLeavesNoTemporaryFileBehind()
    {
        var path = WorldPath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Plants a stale file under the temporary name, which must neither stop the next save nor
        // remain afterwards.
        File.WriteAllText(path + WorldSaveFile.TemporarySuffix, "left over from a crash");

        WorldSaveFile.Write(path, SampleWorld());
        // The second save differs in mode and has no changes, so anything surviving from the first
        // would show up below.
        WorldSaveFile.Write(path, SampleWorld() with { IsCreative = false, Changes = [] });

        var result = WorldSaveFile.Read(path);
        Assert.False(result.Save!.IsCreative);
        Assert.Empty(result.Save.Changes);
        Assert.Equal(["My World.bytes"], _data.SaveFolderFiles());
    }

    [Fact]
    public void AMissingFileStartsANewWorld()
    {
        // A file that does not exist is a status of its own, neither an exception nor a refusal,
        // so a caller can tell a new world from a damaged one.
        var result = WorldSaveFile.Read(WorldPath("Never Saved"));

        Assert.Equal(SaveReadStatus.Missing, result.Status);
        Assert.Null(result.Save);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.001)]
    [InlineData(0.3)]
    [InlineData(0.999)]
    public void ATruncatedFileIsRefusedAndKeptAsideUnchanged(double keep)
    {
        var path = WorldPath();
        WorldSaveFile.Write(path, SampleWorld());
        var whole = File.ReadAllBytes(path);
        // The cast rounds down, so each case drops at least one byte, and 0.0 leaves an empty file
        // that must also count as truncated.
        var cut = whole[..(int)(whole.Length * keep)];
        File.WriteAllBytes(path, cut);

        var result = WorldSaveFile.Read(path);

        Assert.Equal(SaveReadStatus.Refused, result.Status);
        Assert.Equal(SaveFileProblem.Truncated, result.Problem);
        Assert.Contains("truncated", result.Message);
        // Reading a refused file must not alter it; only the explicit MoveAside call below takes
        // it away from its path.
        Assert.Equal(cut, File.ReadAllBytes(path));

        var aside = WorldSaveFile.MoveAside(path, Noon);
        Assert.Equal(path + ".damaged-20250314-120005", aside);
        Assert.False(File.Exists(path));
        Assert.Equal(cut, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(9, 3)]
    [InlineData(17, 7)]
    [InlineData(25, 1)]
    [InlineData(-1, 0)]
    [InlineData(-40, 6)]
    public void ABitFlippedFileIsRefusedAndKeptAsideUnchanged(int offset, int bit)
    {
        var path = WorldPath();
        WorldSaveFile.Write(path, SampleWorld());
        var bytes = File.ReadAllBytes(path);
        // A negative offset counts from the end, so -1 is the last byte. The XOR flips exactly one
        // bit: bit 3 changes the byte by 8.
        bytes[offset < 0 ? bytes.Length + offset : offset] ^= (byte)(1 << bit);
        File.WriteAllBytes(path, bytes);

        var result = WorldSaveFile.Read(path);

        // No particular problem is expected here, because the check that trips depends on which
        // part of the file the flipped bit lies in.
        Assert.Equal(SaveReadStatus.Refused, result.Status);
        Assert.NotNull(result.Message);
        Assert.Contains(path, result.Message);
        var aside = WorldSaveFile.MoveAside(path, Noon);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void AForeignFileAndAnotherVersionAreRefusedWithTheirReason()
    {
        var path = WorldPath();
        // File.WriteAllText does not create folders, and no save has been written yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"this\": \"is a settings file, not a world\"}");
        var foreign = WorldSaveFile.Read(path);

        WorldSaveFile.Write(path, SampleWorld());
        var bytes = File.ReadAllBytes(path);
        // Byte 4 carries the format version, as the number in the expected message below shows.
        bytes[4] = 9;
        File.WriteAllBytes(path, bytes);
        var newer = WorldSaveFile.Read(path);

        Assert.Equal(SaveFileProblem.NotASaveFile, foreign.Problem);
        Assert.Contains("not a world save file", foreign.Message);
        Assert.Equal(SaveFileProblem.UnsupportedVersion, newer.Problem);
        Assert.Contains("format version 9", newer.Message);
    }

    [Fact]
    public void MovingAsideNeverOverwritesAnEarlierDamagedFile()
    {
        var path = WorldPath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "first damaged");
        // The same time is passed on all three calls to force a name clash. The first name has no
        // counter and the next ones end in -2 and -3. The path must be written again each time,
        // since MoveAside leaves nothing there.
        var first = WorldSaveFile.MoveAside(path, Noon);
        File.WriteAllText(path, "second damaged");
        var second = WorldSaveFile.MoveAside(path, Noon);
        File.WriteAllText(path, "third damaged");
        var third = WorldSaveFile.MoveAside(path, Noon);

        Assert.Equal(path + ".damaged-20250314-120005", first);
        Assert.Equal(path + ".damaged-20250314-120005-2", second);
        Assert.Equal(path + ".damaged-20250314-120005-3", third);
        Assert.Equal("first damaged", File.ReadAllText(first));
        Assert.Equal("second damaged", File.ReadAllText(second));
        Assert.Equal("third damaged", File.ReadAllText(third));
    }

    [Fact]
    public void ChangesFromABlockWorldSurviveASaveAndLoad()
    {
        var world = new BlockWorld(new TerrainGenerator(99));
        world.SetBlock(1, 60, 1, BlockId.Brick);
        // Removing a block is an edit too: Air has to be stored, or the generated block would
        // return on loading.
        world.SetBlock(-40, 20, 13, BlockId.Air);
        world.SetBlock(5000, 3, -5000, BlockId.Glass);
        var path = WorldPath();

        WorldSaveFile.Write(path, new WorldSave(99, false, Vector3.Zero, 0f, 0f, world.Edits.ToList()));
        // The second world uses the same seed, and only the edits come from the file. The count at
        // the end shows that none was lost or added.
        var restored = new BlockWorld(new TerrainGenerator(99));
        restored.Edits.Load(WorldSaveFile.Read(path).Save!.Changes);

        Assert.Equal(BlockId.Brick, restored.GetBlock(1, 60, 1));
        Assert.Equal(BlockId.Air, restored.GetBlock(-40, 20, 13));
        Assert.Equal(BlockId.Glass, restored.GetBlock(5000, 3, -5000));
        Assert.Equal(3, restored.Edits.Count);
    }
}
