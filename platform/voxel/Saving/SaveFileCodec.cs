using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The save file format. A 20-byte header — the magic "VXMR", the format version (16 bits), the terrain
/// generator's version (16 bits; 0 for version 1, as in files written before it was recorded),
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

    /// <summary>The most a Deflate stream can expand (its longest match per bit), with room for the stream's own overhead.</summary>
    private const int MaxDeflateRatio = 1032;

    /// <summary>Encodes a save; a block change outside <see cref="WorldBounds"/> is refused, as no file may hold what cannot be read back.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A block change lies outside the world.</exception>
    public static byte[] Encode(WorldSave save)
    {
        BlockChange[] changes = [.. save.Changes];
        foreach (var change in changes)
        {
            if (!WorldBounds.Contains(change.Position))
            {
                throw new ArgumentOutOfRangeException(nameof(save), change.Position, $"the block change at {change.Position} lies outside the world");
            }
        }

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
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], (ushort)(save.GeneratorVersion == TerrainGenerator.FirstVersion ? 0 : save.GeneratorVersion));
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

        if (payloadLength > MaxPayloadBytes || payloadLength < FixedPayloadBytes + 1 ||
            payloadLength > (long)compressedLength * MaxDeflateRatio + 64)
        {
            throw new SaveFileException(SaveFileProblem.Damaged, $"The save file is damaged: it announces an impossible size of {payloadLength} bytes.");
        }

        // The payload is read as it inflates, so a file refused part-way never costs the memory its header announces.
        int generatorVersion = BinaryPrimitives.ReadUInt16LittleEndian(file[6..]);
        if (generatorVersion > TerrainGenerator.CurrentVersion)
        {
            throw new SaveFileException(SaveFileProblem.UnsupportedVersion,
                $"The save file's terrain was made by generator version {generatorVersion}; this game knows versions up to {TerrainGenerator.CurrentVersion}.");
        }

        using var input = new MemoryStream(file[HeaderSize..].ToArray(), writable: false);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        var reader = new SavePayloadReader(deflate, (int)payloadLength);
        try
        {
            var save = ReadPayload(reader);
            reader.EnsureEnd();
            return save with { GeneratorVersion = Math.Max(generatorVersion, TerrainGenerator.FirstVersion) };
        }
        catch (InvalidDataException e)
        {
            throw new SaveFileException(SaveFileProblem.Damaged, "The save file is damaged: its content cannot be decompressed.", e);
        }
    }

    private static uint Checksum(ReadOnlySpan<byte> file) => Crc32.Compute(file[..16], file[HeaderSize..]);

    private static WorldSave ReadPayload(SavePayloadReader reader)
    {
        Span<byte> fixedPart = stackalloc byte[FixedPayloadBytes];
        reader.Read(fixedPart);
        var seed = BinaryPrimitives.ReadInt64LittleEndian(fixedPart);
        var flags = fixedPart[8];
        if ((flags & ~1) != 0)
        {
            throw Damaged("unknown mode flags");
        }

        var position = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(fixedPart[9..]),
            BinaryPrimitives.ReadSingleLittleEndian(fixedPart[13..]),
            BinaryPrimitives.ReadSingleLittleEndian(fixedPart[17..]));
        var yaw = BinaryPrimitives.ReadSingleLittleEndian(fixedPart[21..]);
        var pitch = BinaryPrimitives.ReadSingleLittleEndian(fixedPart[25..]);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || !float.IsFinite(yaw) || !float.IsFinite(pitch))
        {
            throw Damaged("the player's position is not a number");
        }

        var count = reader.ReadVarUInt();
        // Each change takes at least four bytes: three one-byte offsets and its block.
        if (count > (uint)reader.Remaining / 4)
        {
            throw Damaged($"it announces {count} block changes but has room for fewer");
        }

        // Room for every change up to a bound; a larger count grows the list as its changes are really read.
        var changes = new List<BlockChange>((int)Math.Min(count, 65536));
        long x = 0, y = 0, z = 0;
        for (uint i = 0; i < count; i++)
        {
            x += reader.ReadVarInt();
            z += reader.ReadVarInt();
            y += reader.ReadVarInt();
            if (!WorldBounds.Contains(x, y, z))
            {
                throw Damaged($"a block change lies outside the world, at ({x}, {y}, {z})");
            }

            var block = (BlockId)reader.ReadByte();
            if (!BlockTable.IsDefined(block))
            {
                throw Damaged($"a block change names the unknown block {(int)block}");
            }

            changes.Add(new BlockChange(new BlockCoord((int)x, (int)y, (int)z), block));
        }

        if (reader.Remaining != 0)
        {
            throw Damaged("there are bytes after the last block change");
        }

        return new WorldSave(seed, (flags & 1) != 0, position, yaw, pitch, changes);
    }

    internal static SaveFileException Damaged(string detail) =>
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
}
