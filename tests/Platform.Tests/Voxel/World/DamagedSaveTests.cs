/*
 * Checks that the world keeps data it cannot load or replace at its save path. One test spoils a
 * good save in several ways and starts a world on it; the other puts a directory where the save
 * file belongs, so that saving fails. Both use a temporary DataFolder and look at the disk, the
 * warning log and the messages shown to the player.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Each entry names a kind of damage and gives a function from the bytes of a good save to
    /// spoiled ones. The flipped bit keeps the length unchanged, so a check of the size alone would
    /// not notice it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", bytes => bytes[..(bytes.Length / 2)] },
        { "bit-flipped", bytes => { var copy = (byte[])bytes.Clone(); copy[^3] ^= 0x10; return copy; } },
        { "foreign", _ => "PK\u0003\u0004 not a world at all"u8.ToArray() },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedSaveFileIsRefusedKeptAsideAndANewWorldStarts(string damage, Func<byte[], byte[]> spoil)
    {
        using var folder = new DataFolder();
        // A save of another world with a change, written as the world writes it.
        var path = Path.Combine(folder.SaveFolder, "Test.bytes");
        // The stored seed and change act as markers: had any of this save been taken over, the
        // seed or the edit count of 0 checked below would be off.
        WorldSaveFile.Write(path, new WorldSave(1234, false, new Vector3(0.5f, 101f, 0.5f), 0f, 0f, [new BlockChange(new BlockCoord(0, 100, 0), BlockId.Brick)]));
        // Shows that the save is good before it is spoiled, so the later refusal comes from the
        // damage alone.
        Assert.Equal(SaveReadStatus.Loaded, WorldSaveFile.Read(path).Status);
        var spoiled = spoil(File.ReadAllBytes(path));
        File.WriteAllBytes(path, spoiled);

        using var t = new TestWorld(folder.Path);
        t.StepUntilReady();

        Assert.Equal(TestWorld.Seed, t.World.Seed);
        Assert.Equal(0, t.World.Edits.Count);
        Assert.False(File.Exists(path), $"the {damage} file was left in place to be overwritten");
        // The end of the name varies, so the file is found by pattern, and Single fails on none as
        // well as on two.
        var aside = Assert.Single(Directory.GetFiles(folder.SaveFolder, "Test.bytes.damaged-*"));
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        Assert.True(t.World.Messages.IsShowing, "the player is told");
        Assert.StartsWith("The saved world \"Test\" could not be loaded:", t.World.Messages.CurrentText);
        Assert.Contains($"It was kept as \"{Path.GetFileName(aside)}\" and a new world was started.", t.World.Messages.CurrentText);
        Assert.Contains(t.Run.Log.Messages(LogLevel.Warning), m => m.Contains(aside, StringComparison.Ordinal));

        Assert.True(t.World.SaveGame(), "the new world saves under the original name");
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        Assert.True(WorldSaveFile.Read(path).IsLoaded);
    }

    [Fact]
    public void WhatStandsAtTheSavePathIsNeverOverwritten()
    {
        using var folder = new DataFolder();
        var blocker = Path.Combine(folder.SaveFolder, "Test.bytes");
        // A directory with a file in it cannot simply be replaced by a save file, so the save must
        // fail and leave the content alone.
        Directory.CreateDirectory(blocker);
        File.WriteAllText(Path.Combine(blocker, "keep.txt"), "mine");

        using var t = new TestWorld(folder.Path);
        t.StepUntilReady();

        Assert.False(t.World.SaveGame());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(blocker, "keep.txt")));
        Assert.False(File.Exists(blocker + WorldSaveFile.TemporarySuffix), "the temporary file was left behind");
        Assert.Contains(t.Run.Log.Messages(LogLevel.Warning), m => m.StartsWith("The world \"Test\" could not be saved:", StringComparison.Ordinal));
        Assert.StartsWith("The world \"Test\" could not be saved:", t.World.Messages.CurrentText);

        // The second failure is logged again, which makes two warnings, but the message history
        // still holds one entry, so the player is not told the same thing twice.
        Assert.False(t.World.SaveGame());
        Assert.Equal(2, t.Run.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("The world \"Test\" could not be saved:", StringComparison.Ordinal)));
        Assert.Single(t.World.Messages.History, m => m.StartsWith("The world \"Test\" could not be saved:", StringComparison.Ordinal));
    }
}
