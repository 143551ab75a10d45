using System.Numerics;
using Platform.Tests.Voxel;
using Platform.Voxel;

namespace Platform.Tests.Saving;

/// <summary>The variable-length numbers of a save: every length boundary reads back, a number past 32 bits is refused.</summary>
public sealed class SaveCodecNumberTests
{
    /// <summary>Offsets whose stored (zigzag) value sits at a boundary of the one- to five-byte lengths.</summary>
    public static TheoryData<int, uint> Offsets => new()
    {
        { 0, 0 },
        { 63, 126 },
        { -64, 127 },
        { 64, 128 },
        { -65, 129 },
        { -8192, 16383 },
        { 8192, 16384 },
        { -(1 << 20), (1 << 21) - 1 },
        { 1 << 20, 1 << 21 },
        { WorldBounds.Limit - 1, (1u << 25) - 2 },
        { -WorldBounds.Limit, (1u << 25) - 1 },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void AnOffsetAtALengthBoundaryRoundTripsInEveryPlaceOfAChange(int offset, uint stored)
    {
        Assert.Equal(CraftedSave.VarUInt(stored), CraftedSave.VarInt(offset));
        // The first change is read while the buffer holds five bytes or more, the last one byte by byte near the end;
        // the second lies the offset above or below the first.
        var changes = new[]
        {
            new BlockChange(new BlockCoord(offset, offset == 0 ? 1 : 0, offset), BlockId.Stone),
            new BlockChange(new BlockCoord(offset, offset, offset), BlockId.Grass),
        };

        var read = SaveFileCodec.Decode(SaveFileCodec.Encode(Save(changes)));

        Assert.Equal(changes.ToHashSet(), read.Changes.ToHashSet());
    }

    [Theory]
    [InlineData(127)]
    [InlineData(128)]
    [InlineData(16383)]
    [InlineData(16384)]
    [InlineData(20000)]
    public void AChangeCountAtALengthBoundaryRoundTrips(int count)
    {
        // 20000 changes of four bytes run the payload past the reader's 64 KiB buffer.
        var changes = Enumerable.Range(0, count).Select(i => new BlockChange(new BlockCoord(i, 64, 0), BlockId.Stone)).ToArray();

        var read = SaveFileCodec.Decode(SaveFileCodec.Encode(Save(changes)));

        Assert.Equal(changes, read.Changes);
    }

    private const string TooLong = "a number is too long";
    private const string CutOff = "its content is cut off";

    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "a count of five bytes that goes on", [.. CraftedSave.FixedPart(), 0x80, 0x80, 0x80, 0x80, 0x80, 0x01, .. new byte[16]], TooLong },
        { "a count of five bytes past 32 bits", [.. CraftedSave.FixedPart(), 0x80, 0x80, 0x80, 0x80, 0x10, .. new byte[16]], TooLong },
        { "an offset of six bytes as the payload's last bytes", [.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(1), 0x00, 0x00, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01], TooLong },
        { "an offset of five bytes past 32 bits as the payload's last bytes", [.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(1), 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x1F], TooLong },
        { "an offset whose payload ends after four of its bytes", [.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(1), 0x00, 0x00, 0x80, 0x80, 0x80, 0x80], CutOff },
        { "an offset that goes on across the reader's buffer", AcrossTheBuffer(3, [0x80, 0x80, 0x80, 0x80, 0x80, 0x01]), TooLong },
        { "an offset past 32 bits across the reader's buffer", AcrossTheBuffer(3, [0x80, 0x80, 0x80, 0x80, 0x20]), TooLong },
        { "an offset of five bytes, four in the reader's buffer, past 32 bits", AcrossTheBuffer(4, [0x80, 0x80, 0x80, 0x80, 0x20]), TooLong },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ANumberLongerThan32BitsOrCutOffIsRefused(string craft, byte[] payload, string reason)
    {
        var refused = Assert.Throws<SaveFileException>(() => SaveFileCodec.Decode(CraftedSave.Wrap(payload)));

        Assert.Equal(SaveFileProblem.Damaged, refused.Problem);
        Assert.True(refused.Message == $"The save file is damaged: {reason}.", $"{craft}: {refused.Message}");
    }

    [Fact]
    public void AFiveByteNumberThatFitsIn32BitsIsRead()
    {
        // 2^28 + 3 as five bytes: the last one carries the top bits; read as x of the first change, outside the world.
        var payload = CraftedSave.Wrap([.. CraftedSave.FixedPart(), .. CraftedSave.VarUInt(1), 0x86, 0x80, 0x80, 0x80, 0x02, 0x00, 0x00, 0x01]);

        var refused = Assert.Throws<SaveFileException>(() => SaveFileCodec.Decode(payload));

        Assert.Contains("a block change lies outside the world, at (268435459, 0, 0)", refused.Message);
    }

    // The number is an offset of the last change (its z with three bytes, its x with four) and starts that many bytes before the 64 KiB buffer ends.
    private static byte[] AcrossTheBuffer(int bytesBeforeTheEnd, byte[] number)
    {
        const int changesBefore = 16375;
        var head = new List<byte>(CraftedSave.FixedPart());
        head.AddRange(CraftedSave.VarUInt(changesBefore + 1));
        head.AddRange(CraftedSave.Change(64, 0, 0));
        for (var i = 1; i < changesBefore; i++) head.AddRange(CraftedSave.Change(1, 0, 0));
        head.AddRange(bytesBeforeTheEnd == 3 ? CraftedSave.VarInt(1) : []);
        Assert.Equal(64 * 1024 - bytesBeforeTheEnd, head.Count);
        return [.. head, .. number, 0x00, (byte)BlockId.Stone, .. new byte[8]];
    }

    private static WorldSave Save(IReadOnlyList<BlockChange> changes) => new(7, false, new Vector3(1, 70, 1), 0f, 0f, changes);
}
