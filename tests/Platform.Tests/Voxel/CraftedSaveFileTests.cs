/*
 * Feeds SaveFileCodec.Decode files from CraftedSave whose header and checksum are right, so a
 * refusal has to come from checking the contents. The refusal tests read the thread's allocation
 * counter just before and after Decode and hold the difference under AllocationLimit. The last
 * test comes from the other side: changes at the very edge of the world survive Encode and Decode,
 * and one past it is already refused by Encode.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>Files that pass the checksum but hold what no game wrote are refused, without the memory they announce.</summary>
public sealed class CraftedSaveFileTests
{
    /// <summary>What decoding a refused crafted file may allocate at most.</summary>
    private const long AllocationLimit = 8L * 1024 * 1024;

    /// <summary>
    /// Each payload is the fixed part, a change count and then the changes; the last text must
    /// occur in the refusal's message. In the final row three changes are announced but two are
    /// present: an offset of 1 takes one byte, so a change takes 4, and 8 bytes cannot hold three.
    /// </summary>
    public static TheoryData<string, byte[], string> Crafted => new()
    {
        {
            "a change at y 2^30",
            CraftedSave.Wrap([.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(1), .. CraftedSave.Change(0, 0, 1 << 30)]),
            "a block change lies outside the world, at (0, 1073741824, 0)"
        },
        {
            "offsets that add up past the integer range",
            CraftedSave.Wrap([.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(2), .. CraftedSave.Change(int.MaxValue, 0, 0), .. CraftedSave.Change(int.MaxValue, 0, 0)]),
            "a block change lies outside the world"
        },
        {
            "a change just past the world's edge",
            CraftedSave.Wrap([.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(1), .. CraftedSave.Change(0, -WorldBounds.Limit - 1, 0)]),
            "a block change lies outside the world"
        },
        {
            "four billion changes in a few bytes",
            CraftedSave.Wrap([.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(uint.MaxValue), .. CraftedSave.Change(0, 0, 0)]),
            "it announces 4294967295 block changes but has room for fewer"
        },
        {
            "two hundred megabytes announced for a few bytes",
            CraftedSave.Wrap([.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(0)], announcedLength: 200u * 1024 * 1024),
            "it announces an impossible size"
        },
        {
            "more changes announced than the payload holds",
            CraftedSave.Wrap([.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(3), .. CraftedSave.Change(1, 1, 1), .. CraftedSave.Change(1, 1, 1)]),
            "it announces 3 block changes but has room for fewer"
        },
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void ACraftedFileIsRefusedWithItsReasonWithoutALargeAllocation(string craft, byte[] file, string reason)
    {
        // The counter covers this thread only, so tests running in parallel do not disturb it. It
        // includes the exception and its message.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var refused = Assert.Throws<SaveFileException>(() => SaveFileCodec.Decode(file));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(SaveFileProblem.Damaged, refused.Problem);
        Assert.Contains(reason, refused.Message);
        Assert.True(allocated < AllocationLimit, $"refusing {craft} allocated {allocated / 1024} KiB");
    }

    [Fact]
    public void APayloadOfMillionsOfZerosIsRefusedAtItsFirstBadByteNotAfterInflatingItAll()
    {
        // Zeros make a valid start: 29 bytes of fixed part, then a change count of 0. The 31st
        // byte is already one too many, with 48 MiB still to inflate.
        var file = CraftedSave.Wrap(new byte[48 * 1024 * 1024]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var refused = Assert.Throws<SaveFileException>(() => SaveFileCodec.Decode(file));
        // The compressed file's own size is taken off, so the limit applies to what decoding needs
        // beyond it; inflating everything would exceed 8 MiB many times over.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before - file.Length;

        Assert.Contains("bytes after the last block change", refused.Message);
        Assert.True(allocated < AllocationLimit, $"refusing the zeros allocated {allocated / 1024} KiB beyond the file");
    }

    [Fact]
    public void ChangesAtTheWorldsEdgesRoundTripAndOnePastThemCannotBeSaved()
    {
        // Positions run from -Limit up to Limit - 1, so Limit itself is the first one outside.
        var edge = WorldBounds.Limit - 1;
        var changes = new List<BlockChange>
        {
            new(new BlockCoord(-WorldBounds.Limit, -WorldBounds.Limit, -WorldBounds.Limit), BlockId.Brick),
            new(new BlockCoord(edge, edge, edge), BlockId.Stone),
            new(new BlockCoord(edge, -WorldBounds.Limit, 0), BlockId.Planks),
        };
        var save = new WorldSave(7, false, Vector3.Zero, 0f, 0f, changes);

        var read = SaveFileCodec.Decode(SaveFileCodec.Encode(save));

        // Changes come back ordered by x, then z, then y, not as given: the third one here, with z
        // 0, moves ahead of the second.
        Assert.Equal(changes.OrderBy(c => c.Position.X).ThenBy(c => c.Position.Z).ThenBy(c => c.Position.Y), read.Changes);
        var beyond = save with { Changes = [new BlockChange(new BlockCoord(0, WorldBounds.Limit, 0), BlockId.Stone)] };
        // A bad position handed to Encode is a caller's error and not a damaged file, hence a
        // different exception type than in the tests above.
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => SaveFileCodec.Encode(beyond));
        Assert.Contains("outside the world", refused.Message);
    }
}
