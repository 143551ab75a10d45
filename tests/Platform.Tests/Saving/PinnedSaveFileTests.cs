using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Saving;

/// <summary>
/// A save file with fixed bytes, written by hand after the format (Fixtures/Pinned.bytes), pins the format: the reader
/// must read it and the writer must write the same header and payload, so a change to both cannot slip through.
/// </summary>
public sealed class PinnedSaveFileTests
{
    private static readonly WorldSave Pinned = new(
        0x0123456789ABCDEF, true, new Vector3(12.25f, 71.5f, -3.75f), 135.5f, -20f,
        [
            new BlockChange(new BlockCoord(-64, 5, 400), BlockId.Stone),
            new BlockChange(new BlockCoord(0, 64, -2), BlockId.Grass),
            new BlockChange(new BlockCoord(0, 65, -2), BlockId.Air),
            new BlockChange(new BlockCoord(8192, 0, 1 << 20), BlockId.Stone),
            new BlockChange(new BlockCoord(WorldBounds.Limit - 1, -WorldBounds.Limit, -WorldBounds.Limit), BlockId.Stone),
        ]);

    /// <summary>The payload of the pinned file: seed, mode, player, then each change as zigzag offsets in x, z, y and its block.</summary>
    private const string PinnedPayload =
        "efcdab8967452301" + "01" + "00004441" + "00008f42" + "000070c0" + "00800743" + "0000a0c1" + "05" +
        "7f" + "a006" + "0a" + "01" +
        "8001" + "a306" + "76" + "03" +
        "00" + "00" + "02" + "00" +
        "808001" + "84808001" + "8101" + "01" +
        "fefffe0f" + "ffffff10" + "ffffff0f" + "01";

    private static byte[] File() => System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Saving", "Fixtures", "Pinned.bytes"));

    [Fact]
    public void ThePinnedFileReadsAsTheSaveItHolds()
    {
        var save = SaveFileCodec.Decode(File());

        Assert.Equal((Pinned.Seed, Pinned.IsCreative, Pinned.PlayerPosition, Pinned.Yaw, Pinned.Pitch),
            (save.Seed, save.IsCreative, save.PlayerPosition, save.Yaw, save.Pitch));
        Assert.Equal(Pinned.Changes, save.Changes);
    }

    [Fact]
    public void ThePinnedFilesHeaderAndChecksumAreTheFormats()
    {
        var file = File();

        Assert.Equal("VXMR"u8.ToArray(), file[..4]);
        Assert.Equal((1, 0), (BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4)), BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(6))));
        Assert.Equal((uint)(PinnedPayload.Length / 2), BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(8)));
        Assert.Equal((uint)(file.Length - SaveFileCodec.HeaderSize), BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12)));
        Assert.Equal(0x59251CAEu, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16)));
        Assert.Equal(PinnedPayload, Convert.ToHexStringLower(Inflate(file)));
    }

    [Fact]
    public void TheWriterWritesThePinnedHeaderPayloadAndChecksum()
    {
        var written = SaveFileCodec.Encode(Pinned);

        // The compressed bytes may differ with the compressor; what they inflate to, and everything the header says, may not.
        Assert.Equal(File()[..12], written[..12]);
        Assert.Equal((uint)(written.Length - SaveFileCodec.HeaderSize), BinaryPrimitives.ReadUInt32LittleEndian(written.AsSpan(12)));
        Assert.Equal(PinnedPayload, Convert.ToHexStringLower(Inflate(written)));
        var checksum = System.IO.Hashing.Crc32.HashToUInt32([.. written[..16], .. written[SaveFileCodec.HeaderSize..]]);
        Assert.True(checksum == BinaryPrimitives.ReadUInt32LittleEndian(written.AsSpan(16)), "the checksum is the CRC-32 of the header's first 16 bytes and the compressed payload");
    }

    private static byte[] Inflate(byte[] file)
    {
        using var deflate = new DeflateStream(new MemoryStream(file[SaveFileCodec.HeaderSize..]), CompressionMode.Decompress);
        using var payload = new MemoryStream();
        deflate.CopyTo(payload);
        return payload.ToArray();
    }
}
