using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The save file format. A 20-byte header — the magic "VXMR", the format version (16 bits), reserved (16 bits),
/// the payload's length before and after compression (32 bits each) and a CRC-32 of the header's first 16 bytes
/// and the compressed payload — followed by the payload compressed with Deflate. The payload holds the seed, the
/// mode, the player's position, yaw and pitch, and the block changes sorted by position, each stored as the
/// difference to the one before (zigzag variable-length integers) and its block id. All numbers little-endian.
/// </summary>
public static class SaveFileCodec
{
    public const int Version = 1;
    public const int HeaderSize = 20;

    /// <summary>Payloads larger than this are refused as damaged rather than allocated.</summary>
    public const int MaxPayloadBytes = 256 * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "VXMR"u8;

    private const int FixedPayloadBytes = 8 + 1 + 5 * 4;

    public static byte[] Encode(WorldSave save)
    {
        BlockChange[] changes = [.. save.Changes];
        Array.Sort(changes, static (a, b) =>
        {
            var c = a.Position.X.CompareTo(b.Position.X);
            if (c == 0)
            {
                c = a.Position.Z.CompareTo(b.Position.Z);
            }

            return c != 0 ? c : a.Position.Y.CompareTo(b.Position.Y);
        });

        var payload = new ArrayBufferWriter<byte>(FixedPayloadBytes + 5 + changes.Length * 5);
        var fixedPart = payload.GetSpan(FixedPayloadBytes);
        BinaryPrimitives.WriteInt64LittleEndian(fixedPart, save.Seed);
        fixedPart[8] = save.IsCreative ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteSingleLittleEndian(fixedPart[9..], save.PlayerPosition.X);
        BinaryPrimitives.WriteSingleLittleEndian(fixedPart[13..], save.PlayerPosition.Y);
        BinaryPrimitives.WriteSingleLittleEndian(fixedPart[17..], save.PlayerPosition.Z);
        BinaryPrimitives.WriteSingleLittleEndian(fixedPart[21..], save.Yaw);
        BinaryPrimitives.WriteSingleLittleEndian(fixedPart[25..], save.Pitch);
        payload.Advance(FixedPayloadBytes);

        WriteVarUInt(payload, (uint)changes.Length);
        BlockCoord previous = default;
        foreach (var change in changes)
        {
            var p = change.Position;
            WriteVarInt(payload, p.X - previous.X);
            WriteVarInt(payload, p.Z - previous.Z);
            WriteVarInt(payload, p.Y - previous.Y);
            payload.GetSpan(1)[0] = (byte)change.Block;
            payload.Advance(1);
            previous = p;
        }

        using var output = new MemoryStream(HeaderSize + payload.WrittenCount / 2 + 64);
        output.Write(new byte[HeaderSize]);
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(payload.WrittenSpan);
        }

        var file = output.ToArray();
        var compressed = file.Length - HeaderSize;
        var header = file.AsSpan(0, HeaderSize);
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header[8..], (uint)payload.WrittenCount);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], (uint)compressed);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], Checksum(file));
        return file;
    }

    /// <summary>Reads a save file's bytes; throws <see cref="SaveFileException"/> with the reason when it cannot.</summary>
    public static WorldSave Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Magic.Length && Magic.StartsWith(file))
        {
            throw new SaveFileException(SaveFileProblem.Truncated, $"The save file is truncated: it has only {file.Length} bytes.");
        }

        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
        {
            throw new SaveFileException(SaveFileProblem.NotASaveFile, "This is not a world save file: it does not start with the save file header.");
        }

        if (file.Length < HeaderSize)
        {
            throw new SaveFileException(SaveFileProblem.Truncated, $"The save file is truncated: it has {file.Length} bytes, fewer than its {HeaderSize}-byte header.");
        }

        int version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != Version)
        {
            throw new SaveFileException(SaveFileProblem.UnsupportedVersion,
                $"The save file has format version {version}; this game reads version {Version}.");
        }

        var payloadLength = BinaryPrimitives.ReadUInt32LittleEndian(file[8..]);
        var compressedLength = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]);
        var expected = HeaderSize + (long)compressedLength;
        if (file.Length < expected)
        {
            throw new SaveFileException(SaveFileProblem.Truncated,
                $"The save file is truncated: it has {file.Length} bytes, but its header announces {expected}.");
        }

        if (file.Length > expected)
        {
            throw new SaveFileException(SaveFileProblem.Damaged,
                $"The save file is damaged: it has {file.Length - expected} bytes more than its header announces.");
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(file[16..]) != Checksum(file))
        {
            throw new SaveFileException(SaveFileProblem.Damaged, "The save file is damaged: its checksum does not match its content.");
        }

        if (payloadLength > MaxPayloadBytes || payloadLength < FixedPayloadBytes + 1)
        {
            throw new SaveFileException(SaveFileProblem.Damaged, $"The save file is damaged: it announces an impossible size of {payloadLength} bytes.");
        }

        var payload = Inflate(file[HeaderSize..], (int)payloadLength);
        return ReadPayload(payload);
    }

    private static uint Checksum(ReadOnlySpan<byte> file) => Crc32.Compute(file[..16], file[HeaderSize..]);

    private static byte[] Inflate(ReadOnlySpan<byte> compressed, int length)
    {
        var payload = new byte[length];
        try
        {
            using var input = new MemoryStream(compressed.ToArray(), writable: false);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            var read = 0;
            while (read < length)
            {
                var n = deflate.Read(payload, read, length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            if (read != length || deflate.ReadByte() >= 0)
            {
                throw new SaveFileException(SaveFileProblem.Damaged, "The save file is damaged: its content does not have the announced size.");
            }
        }
        catch (InvalidDataException e)
        {
            throw new SaveFileException(SaveFileProblem.Damaged, "The save file is damaged: its content cannot be decompressed.", e);
        }

        return payload;
    }

    private static WorldSave ReadPayload(byte[] payload)
    {
        ReadOnlySpan<byte> span = payload;
        var seed = BinaryPrimitives.ReadInt64LittleEndian(span);
        var flags = span[8];
        if ((flags & ~1) != 0)
        {
            throw Damaged("unknown mode flags");
        }

        var position = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(span[9..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[13..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[17..]));
        var yaw = BinaryPrimitives.ReadSingleLittleEndian(span[21..]);
        var pitch = BinaryPrimitives.ReadSingleLittleEndian(span[25..]);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || !float.IsFinite(yaw) || !float.IsFinite(pitch))
        {
            throw Damaged("the player's position is not a number");
        }

        var offset = FixedPayloadBytes;
        var count = ReadVarUInt(span, ref offset);
        if (count > (uint)(span.Length - offset) / 4)
        {
            throw Damaged($"it announces {count} block changes but has room for fewer");
        }

        var changes = new List<BlockChange>((int)count);
        int x = 0, y = 0, z = 0;
        for (uint i = 0; i < count; i++)
        {
            x += ReadVarInt(span, ref offset);
            z += ReadVarInt(span, ref offset);
            y += ReadVarInt(span, ref offset);
            if (offset >= span.Length)
            {
                throw Damaged("a block change is cut off");
            }

            var block = (BlockId)span[offset++];
            if (!BlockTable.IsDefined(block))
            {
                throw Damaged($"a block change names the unknown block {(int)block}");
            }

            changes.Add(new BlockChange(new BlockCoord(x, y, z), block));
        }

        if (offset != span.Length)
        {
            throw Damaged("there are bytes after the last block change");
        }

        return new WorldSave(seed, (flags & 1) != 0, position, yaw, pitch, changes);
    }

    private static SaveFileException Damaged(string detail) =>
        new(SaveFileProblem.Damaged, $"The save file is damaged: {detail}.");

    private static void WriteVarInt(ArrayBufferWriter<byte> output, int value) =>
        WriteVarUInt(output, (uint)((value << 1) ^ (value >> 31)));

    private static void WriteVarUInt(ArrayBufferWriter<byte> output, uint value)
    {
        var span = output.GetSpan(5);
        var n = 0;
        while (value >= 0x80)
        {
            span[n++] = (byte)(value | 0x80);
            value >>= 7;
        }

        span[n++] = (byte)value;
        output.Advance(n);
    }

    private static int ReadVarInt(ReadOnlySpan<byte> span, ref int offset)
    {
        var raw = ReadVarUInt(span, ref offset);
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    private static uint ReadVarUInt(ReadOnlySpan<byte> span, ref int offset)
    {
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (offset >= span.Length)
            {
                throw Damaged("a number is cut off");
            }

            var b = span[offset++];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        throw Damaged("a number is too long");
    }
}
