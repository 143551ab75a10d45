/*
 * Validates a PNG without producing pixels. Check walks the chunks in file order, verifying each
 * one's length and CRC before using its body, and gathers the IDAT bodies in a memory stream.
 * ReadHeader turns the IHDR body into a Header, ExpectedDataLength derives from it the number of
 * bytes the image needs, and CheckDataLength inflates the gathered data to compare. The inflating
 * comes last, once the size limit and the chunk checks have passed. Failed checks raise
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Checks a PNG file before its pixels are decoded: the signature, every chunk's length and CRC, the header (a
/// size within the limit, a known colour type with an allowed bit depth) and that the image data inflates to
/// exactly the bytes that size needs. Nothing is allocated for a size the file only claims, and no data expands
/// past the image's own size.
/// </summary>
internal static class PngStructure
{
    /// <summary>
    /// First column, first row, column step and row step of each interlace pass; together the seven
    /// passes cover each pixel once.
    /// </summary>
    private static readonly (int X, int Y, int DX, int DY)[] Adam7 =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
    {
        /// <summary>
        /// Samples per pixel. A palette image (3) stores one index, and the default arm stands for
        /// type 6, since ReadHeader refuses unknown types.
        /// </summary>
        private int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

        /// <summary>
        /// Rounds up to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes. The arithmetic
        /// is in long because a wide row's bit count can exceed an int.
        /// </summary>
        public long RowBytes(int width) => ((long)width * Channels * BitDepth + 7) / 8;
    }

    /// <summary>The image size, once the file has passed every check; an <see cref="InvalidDataException"/> says what is wrong otherwise.</summary>
    public static (int Width, int Height) Check(ReadOnlySpan<byte> data, long maxPixels)
    {
        if (!IsPng(data)) throw new InvalidDataException("not a PNG file (the signature is missing)");

        Header? header = null;
        var hasPalette = false;
        using var compressed = new MemoryStream();
        var position = Signature.Length;
        var ended = false;
        // Only IEND ends the loop, so a file without one fails on the length test below. Bytes
        // after IEND are not looked at.
        while (!ended)
        {
            // A chunk with an empty body still takes 12 bytes: length, type and CRC, 4 each.
            if (data.Length - position < 12) throw new InvalidDataException("the file ends inside a chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[position..]);
            // Must come before the slices: it keeps the casts to int in range and leaves room for
            // the body and its CRC.
            if (length > int.MaxValue || length > data.Length - position - 12)
                throw new InvalidDataException("a chunk is longer than the file");
            var type = data.Slice(position + 4, 4);
            var body = data.Slice(position + 8, (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data[(position + 8 + (int)length)..]);
            var name = System.Text.Encoding.ASCII.GetString(type);
            if (Crc32.Compute(type, body) != storedCrc) throw new InvalidDataException($"the {name} chunk is damaged (CRC mismatch)");
            position += 12 + (int)length;

            // Guarantees that a header exists, and its size limit has been applied, before any
            // other chunk is handled.
            if (header is null && name != "IHDR") throw new InvalidDataException("the IHDR chunk must come first");
            switch (name)
            {
                case "IHDR":
                    if (header is not null) throw new InvalidDataException("more than one IHDR chunk");
                    header = ReadHeader(body, maxPixels);
                    break;
                case "PLTE":
                    if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 768)
                        throw new InvalidDataException("the palette must hold 1 to 256 RGB entries");
                    hasPalette = true;
                    break;
                case "IDAT":
                    // The image data may be split over several IDAT chunks; joined in file order
                    // they form one zlib stream.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // An upper-case first letter marks a chunk a reader must understand, so an
                    // unknown one is refused. Others, such as tEXt, are skipped.
                    if (char.IsUpper(name[0])) throw new InvalidDataException($"unsupported critical chunk {name}");
                    break;
            }
        }

        // Never null here: IEND ends the loop, and it is refused as a first chunk.
        var image = header!.Value;
        if (image.ColorType == 3 && !hasPalette) throw new InvalidDataException("a palette image without a PLTE chunk");
        if (compressed.Length == 0) throw new InvalidDataException("no image data (IDAT)");
        CheckDataLength(compressed, ExpectedDataLength(image));
        return (image.Width, image.Height);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body, long maxPixels)
    {
        if (body.Length != 13) throw new InvalidDataException("the IHDR chunk has the wrong size");
        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        // The product is taken in long, where two values up to int.MaxValue cannot overflow.
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue || (long)width * height > maxPixels)
            throw new InvalidDataException($"unsupported image size {width}×{height} (at most {maxPixels} pixels are read)");
        // Any interlace value other than 1 reads as not interlaced here; values above 1 are
        // refused further down, before the header is returned.
        var header = new Header((int)width, (int)height, body[8], body[9], body[12] == 1);
        var depthAllowed = header.ColorType switch
        {
            0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
            2 or 4 or 6 => header.BitDepth is 8 or 16,
            3 => header.BitDepth is 1 or 2 or 4 or 8,
            _ => throw new InvalidDataException($"unknown colour type {header.ColorType}"),
        };
        if (!depthAllowed) throw new InvalidDataException($"bit depth {header.BitDepth} is not allowed for colour type {header.ColorType}");
        if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("unknown compression or filter method");
        if (body[12] > 1) throw new InvalidDataException($"unknown interlace method {body[12]}");
        return header;
    }

    /// <summary>Bytes of filtered rows (a filter byte each) the image needs, all seven sub-images when interlaced.</summary>
    private static long ExpectedDataLength(Header header)
    {
        // Each row adds one filter byte: 3×2 pixels of 8-bit RGBA need 2 × (1 + 12) = 26 bytes.
        if (!header.Interlaced) return header.Height * (1 + header.RowBytes(header.Width));
        var total = 0L;
        foreach (var (x0, y0, dx, dy) in Adam7)
        {
            // Counts the pass's columns, rounding up. For the second pass (start 4, step 8) a
            // width of 5 gives (1 + 7) / 8 = 1 and a width of 4 gives 0. A pass without columns or
            // rows has no filter bytes either.
            var w = header.Width > x0 ? (header.Width - x0 + dx - 1) / dx : 0;
            var h = header.Height > y0 ? (header.Height - y0 + dy - 1) / dy : 0;
            if (w > 0 && h > 0) total += h * (1 + header.RowBytes(w));
        }
        return total;
    }

    /// <summary>Inflates the image data into a small buffer, only to count it: it must come to exactly <paramref name="expected"/> bytes.</summary>
    private static void CheckDataLength(MemoryStream compressed, long expected)
    {
        compressed.Position = 0;
        var buffer = new byte[64 * 1024];
        var total = 0L;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            int n;
            // Asks for at most one byte more than expected, enough to prove the data too long
            // without inflating the rest. The count requested stays at least 1, so a result of 0
            // means the stream has ended.
            while ((n = zlib.Read(buffer, 0, (int)Math.Min(buffer.Length, expected + 1 - total))) > 0)
            {
                total += n;
                if (total > expected) throw new InvalidDataException($"the image data is longer than the {expected} bytes its size needs");
            }
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("the image data", StringComparison.Ordinal))
        {
            // Wraps only the decompressor's own errors; the filter above lets the "longer than"
            // error through unchanged, by its opening words.
            throw new InvalidDataException($"the image data cannot be decompressed: {e.Message}", e);
        }
        if (total < expected) throw new InvalidDataException($"the image data is truncated ({total} of {expected} bytes)");
    }
}
