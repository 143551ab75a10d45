/*
 * Assembles small PNG files in memory for decoder tests, using only the framework's zlib stream
 * and its own chunk and CRC code. Build is the entry point: it takes scanlines that already carry
 * their filter bytes, compresses them and wraps the result in chunks. Unfiltered and Adam7 prepare
 * such scanlines from a pixel function, for plain and interlaced images. Corrupt damages a
 * finished file in place.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Codecs;

/// <summary>Builds PNG files chunk by chunk (with its own CRC), so the decoder is checked against bytes it did not write.</summary>
internal static class PngFixture
{
    /// <summary>
    /// Arguments are written as given, without checking that they agree, so a test can claim more
    /// rows than the scanlines hold. When compressed is passed, scanlines is ignored.
    /// </summary>
    public static byte[] Build(int width, int height, byte bitDepth, byte colorType, byte[] scanlines,
        byte[]? palette = null, byte[]? transparency = null, bool interlaced = false, bool splitData = false, byte[]? compressed = null)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(ms, "IHDR", header);
        Chunk(ms, "tEXt", Encoding.ASCII.GetBytes("Comment\0handmade"));
        if (palette is not null) Chunk(ms, "PLTE", palette);
        if (transparency is not null) Chunk(ms, "tRNS", transparency);
        compressed ??= Deflate(scanlines);
        if (splitData)
        {
            // The cut falls in the middle of the zlib stream, so neither chunk can be inflated
            // alone.
            var half = compressed.Length / 2;
            Chunk(ms, "IDAT", compressed[..half]);
            Chunk(ms, "IDAT", compressed[half..]);
        }
        else
        {
            Chunk(ms, "IDAT", compressed);
        }

        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>Scanlines of RGBA8 pixels (top row first), each row prefixed with filter 0.</summary>
    public static byte[] Unfiltered(int width, int height, Func<int, int, byte[]> pixel)
    {
        var rows = new List<byte>();
        for (var y = 0; y < height; y++)
        {
            rows.Add(0);
            for (var x = 0; x < width; x++) rows.AddRange(pixel(x, y));
        }
        return rows.ToArray();
    }

    /// <summary>The seven Adam7 sub-images of an RGBA8 image, one after another, each row with filter 0.</summary>
    public static byte[] Adam7(int width, int height, Func<int, int, byte[]> pixel)
    {
        // Each tuple is first column, first row, column step, row step.
        var passes = new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };
        var data = new List<byte>();
        foreach (var (x0, y0, dx, dy) in passes)
        {
            for (var y = y0; y < height; y += dy)
            {
                // A pass without columns must not emit filter bytes either: at width 4, the second
                // pass starts at column 4 and adds nothing.
                if (x0 >= width) break;
                data.Add(0);
                for (var x = x0; x < width; x += dx) data.AddRange(pixel(x, y));
            }
        }
        return data.ToArray();
    }

    /// <summary>
    /// Flips the first byte after the chunk's type and leaves the stored CRC alone. ASCII decoding
    /// gives one character per byte, so the string index is also the byte index. The chunk must be
    /// present.
    /// </summary>
    public static void Corrupt(byte[] png, string chunk)
    {
        var at = Encoding.ASCII.GetString(png).IndexOf(chunk, StringComparison.Ordinal);
        png[at + 4] ^= 0xFF;
    }

    private static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        // The zlib stream must be disposed before the output is read, since that writes its final
        // block and checksum.
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(data);
        return output.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        // The CRC covers type and body, but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes.Concat(body)));
        s.Write(word);
    }

    private static uint Crc(IEnumerable<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
