using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>Save files built by hand around any payload, with a correct header and checksum, as a crafted file would be.</summary>
public static class CraftedSave
{
    /// <summary>The 29 fixed payload bytes: seed, mode flags, position, yaw and pitch.</summary>
    public static byte[] FixedPart(long seed = 42, byte flags = 0, float x = 8f, float y = 70f, float z = 8f)
    {
        var bytes = new byte[29];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, seed);
        bytes[8] = flags;
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(9), x);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(13), y);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(17), z);
        return bytes;
    }

    public static byte[] VarUInt(uint value)
    {
        var bytes = new List<byte>();
        while (value >= 0x80)
        {
            bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }

        bytes.Add((byte)value);
        return [.. bytes];
    }

    public static byte[] VarInt(int value) => VarUInt((uint)((value << 1) ^ (value >> 31)));

    /// <summary>One change as the format stores it: offsets in x, z, y from the change before, then the block.</summary>
    public static byte[] Change(int dx, int dz, int dy, BlockId block = BlockId.Stone) =>
        [.. VarInt(dx), .. VarInt(dz), .. VarInt(dy), (byte)block];

    /// <summary>A file holding <paramref name="payload"/>; <paramref name="announcedLength"/> replaces the true payload length in the header.</summary>
    public static byte[] Wrap(byte[] payload, uint? announcedLength = null)
    {
        using var output = new MemoryStream();
        output.Write(new byte[SaveFileCodec.HeaderSize]);
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(payload);
        }

        var file = output.ToArray();
        "VXMR"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), SaveFileCodec.Version);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), announcedLength ?? (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), (uint)(file.Length - SaveFileCodec.HeaderSize));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), Engine.Crc32.Compute(file.AsSpan(0, 16), file.AsSpan(SaveFileCodec.HeaderSize)));
        return file;
    }
}
