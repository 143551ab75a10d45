/*
 * Builds a complete PNG in memory from raw pixels. Encode filters the image row by row into one
 * buffer, each row led by its filter number, then writes the signature and the IHDR, IDAT and IEND
 * chunks in that order. Filter works from the unfiltered pixels of the current row and the one
 * above, and WriteChunk frames each body with its length, type and CRC.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Writes RGBA32 pixels (top row first) as an 8-bit RGBA PNG file: the rows filtered (adaptively by default),
/// compressed by the platform's zlib.
/// </summary>
public static class PngEncoder
{

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, PngFilter filter = PngFilter.Adaptive)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"a PNG image cannot be {width}×{height}");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} RGBA pixels need {width * height * 4} bytes, not {rgba.Length}");

        var rowBytes = width * 4;
        // One extra byte per row holds the filter number: a 2×3 image takes 3 × (8 + 1) = 27
        // bytes.
        var filtered = new byte[height * (rowBytes + 1)];
        var candidate = new byte[rowBytes];
        var best = new byte[rowBytes];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * rowBytes, rowBytes);
            // The top row has no neighbour above; the empty span makes Filter use zeros there.
            var above = y > 0 ? rgba.Slice((y - 1) * rowBytes, rowBytes) : ReadOnlySpan<byte>.Empty;
            byte chosen;
            if (filter != PngFilter.Adaptive)
            {
                chosen = (byte)filter;
                Filter(chosen, row, above, best);
            }
            else
            {
                chosen = 0;
                var bestScore = long.MaxValue;
                for (byte f = 0; f <= 4; f++)
                {
                    Filter(f, row, above, candidate);
                    long score = 0;
                    // Bytes count as signed distances from zero, so 255 scores 1 and 128 scores
                    // 128. A low sum is a cheap estimate of what deflates well.
                    foreach (var b in candidate) score += (sbyte)b < 0 ? -(sbyte)b : b;
                    // On a tie the lower filter number stays. The winner is kept by swapping
                    // buffers, so the next Filter call overwrites only the loser.
                    if (score >= bestScore) continue;
                    bestScore = score;
                    chosen = f;
                    (best, candidate) = (candidate, best);
                }
            }
            filtered[y * (rowBytes + 1)] = chosen;
            best.CopyTo(filtered, y * (rowBytes + 1) + 1);
        }

        using var output = new MemoryStream();
        output.Write(PngStructure.Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per channel, colour type 6 (RGBA). The last three bytes stay zero: standard
        // compression and filter methods, no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using (var compressed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so ToArray must come
            // after it.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(filtered);
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static void Filter(byte type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> result)
    {
        const int bpp = 4;
        for (var i = 0; i < row.Length; i++)
        {
            var left = i >= bpp ? row[i - bpp] : (byte)0;
            var up = above.IsEmpty ? (byte)0 : above[i];
            var upLeft = i >= bpp && !above.IsEmpty ? above[i - bpp] : (byte)0;
            // Differences wrap modulo 256, which a decoder undoes by adding: 10 − 250 is stored as
            // 16. The average's sum is an int and cannot wrap.
            result[i] = type switch
            {
                0 => row[i],
                1 => (byte)(row[i] - left),
                2 => (byte)(row[i] - up),
                3 => (byte)(row[i] - ((left + up) >> 1)),
                _ => (byte)(row[i] - Paeth(left, up, upLeft)),
            };
        }
    }

    /// <summary>The Paeth predictor: whichever of left, up and up-left is nearest to left + up − up-left.</summary>
    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties must resolve in the order left, up, up-left, as a decoder does, or the pixels come
        // back wrong.
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The CRC covers the type and the body, not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, body));
        output.Write(word);
    }
}
