/*
 * Turns the bytes of a PNG into top-down RGBA32 pixels in one call to Decode. Decode walks the
 * chunks, collects header, palette and transparency in a Header object and joins the image data
 * into one stream, and only after the end chunk inflates it to a length computed from the header.
 * DecodePass then undoes the row filters and WriteRow converts samples to RGBA, once for a plain
 * image or once per non-empty pass of an interlaced one. All state lives in locals and the Header,
 * so calls share nothing but read-only tables.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>A decoded image: RGBA32, top row first.</summary>
internal readonly record struct DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>
/// Reads PNG files: grey, grey with alpha, RGB, RGBA and palette images at every bit depth the format allows,
/// all five row filters, interlaced or not, with tRNS transparency. Damage is reported as an
/// <see cref="InvalidDataException"/> that says what is wrong.
/// </summary>
internal static class PngDecoder
{
    /// <summary>
    /// Cap of 67,108,864 pixels, checked in ReadHeader before any pixel buffer is allocated. At
    /// four bytes per pixel the output is at most 2^28 bytes, so the int arithmetic for sizes and
    /// pixel offsets cannot overflow; raise it only together with that arithmetic.
    /// </summary>
    private const int MaxPixels = 1 << 26;
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>
    /// One entry per interlace pass, in the order the passes follow each other in the data: first
    /// column, first row, column step, row step. The second entry covers columns 4, 12, 20 and so
    /// on of rows 0, 8, 16.
    /// </summary>
    private static readonly (int X, int Y, int DX, int DY)[] Adam7 =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    /// <summary>
    /// What the chunks say about the image. The nullable arrays stay null when their chunk is
    /// absent, and the later steps read that as no palette or no transparency.
    /// </summary>
    private sealed class Header
    {
        public int Width;
        public int Height;
        public int BitDepth;
        public int ColorType;
        public bool Interlaced;
        public byte[]? Palette;
        public byte[]? PaletteAlpha;
        /// <summary>
        /// One value for grey or three for RGB, kept as raw samples at the image's own bit depth
        /// rather than scaled to 8 bits.
        /// </summary>
        public int[]? TransparentKey;

        /// <summary>
        /// Samples per pixel; a palette pixel is a single index. ReadHeader rejects unknown types,
        /// so the last arm is reached only for type 6.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        /// <summary>
        /// The distance the row filters look back to the left. Pixels smaller than a byte still use
        /// 1: filters work on bytes, not samples.
        /// </summary>
        public int BytesPerPixel => Math.Max(1, BitsPerPixel / 8);
        /// <summary>
        /// Rounds up to whole bytes, as each row starts on a byte boundary: 5 pixels of 1 bit take
        /// (5 + 7) / 8 = 1 byte. The long matters because 2^26 pixels of 64 bits make 2^32 bits,
        /// too many for an int.
        /// </summary>
        public int RowBytes(int width) => (int)(((long)width * BitsPerPixel + 7) / 8);
    }

    public static DecodedImage Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (the signature is missing)");

        Header? header = null;
        using var compressed = new MemoryStream();
        var position = Signature.Length;
        var ended = false;
        while (!ended)
        {
            // 12 is the fixed cost of a chunk: 4 bytes each for length, type and CRC. This check
            // also keeps the subtraction in the next length test from going negative.
            if (data.Length - position < 12) throw new InvalidDataException("the file ends inside a chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[position..]);
            if (length > int.MaxValue || length > data.Length - position - 12)
                throw new InvalidDataException("a chunk is longer than the file");
            var type = data.Slice(position + 4, 4);
            var body = data.Slice(position + 8, (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data[(position + 8 + (int)length)..]);
            var name = System.Text.Encoding.ASCII.GetString(type);
            // The CRC covers type and body but not the length field.
            if (Crc32.Compute(type, body) != storedCrc) throw new InvalidDataException($"the {name} chunk is damaged (CRC mismatch)");
            position += 12 + (int)length;

            if (header is null && name != "IHDR") throw new InvalidDataException("the IHDR chunk must come first");
            switch (name)
            {
                case "IHDR":
                    if (header is not null) throw new InvalidDataException("more than one IHDR chunk");
                    header = ReadHeader(body);
                    break;
                case "PLTE":
                    if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 768)
                        throw new InvalidDataException("the palette must hold 1 to 256 RGB entries");
                    header!.Palette = body.ToArray();
                    break;
                case "tRNS":
                    ReadTransparency(header!, body);
                    break;
                case "IDAT":
                    // The image data is one zlib stream that may be cut at any byte between
                    // chunks, so the pieces are joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // An upper-case first letter marks a chunk the image cannot be decoded
                    // without; other unknown chunks are skipped.
                    if (char.IsUpper(name[0])) throw new InvalidDataException($"unsupported critical chunk {name}");
                    break;
            }
        }

        if (header is null) throw new InvalidDataException("no IHDR chunk");
        if (header.ColorType == 3 && header.Palette is null) throw new InvalidDataException("a palette image without a PLTE chunk");
        // Has to be tested before Inflate, whose ZLibStream closes this stream when disposed.
        if (compressed.Length == 0) throw new InvalidDataException("no image data (IDAT)");

        var raw = Inflate(compressed, ExpectedDataLength(header));
        var rgba = new byte[header.Width * header.Height * 4];
        if (!header.Interlaced)
        {
            DecodePass(header, raw, 0, header.Width, header.Height, rgba, 0, 0, 1, 1);
        }
        else
        {
            var offset = 0;
            foreach (var (x0, y0, dx, dy) in Adam7)
            {
                var (w, h) = PassSize(header, x0, y0, dx, dy);
                // An empty pass has no bytes in the data, not even filter bytes.
                // ExpectedDataLength skips the same passes; the two must agree or later offsets
                // shift.
                if (w == 0 || h == 0) continue;
                offset = DecodePass(header, raw, offset, w, h, rgba, x0, y0, dx, dy);
            }
        }
        return new DecodedImage(header.Width, header.Height, rgba);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new InvalidDataException("the IHDR chunk has the wrong size");
        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue || (long)width * height > MaxPixels)
            throw new InvalidDataException($"unsupported image size {width}×{height}");
        var header = new Header
        {
            Width = (int)width,
            Height = (int)height,
            BitDepth = body[8],
            ColorType = body[9],
            Interlaced = body[12] == 1,
        };
        // Runs before anything uses the depth: Sample and Scale rely on it being 1, 2, 4, 8 or 16.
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

    /// <summary>
    /// Stores palette alpha or a transparent colour, depending on the colour type. A palette image
    /// needs its palette read first, because the entry count is checked against it.
    /// </summary>
    private static void ReadTransparency(Header header, ReadOnlySpan<byte> body)
    {
        switch (header.ColorType)
        {
            case 3:
                if (header.Palette is null) throw new InvalidDataException("the tRNS chunk comes before the palette");
                if (body.Length > header.Palette.Length / 3) throw new InvalidDataException("the tRNS chunk has more entries than the palette");
                header.PaletteAlpha = body.ToArray();
                break;
            case 0:
                if (body.Length != 2) throw new InvalidDataException("the tRNS chunk of a grey image must hold 2 bytes");
                header.TransparentKey = new[] { (int)BinaryPrimitives.ReadUInt16BigEndian(body) };
                break;
            case 2:
                if (body.Length != 6) throw new InvalidDataException("the tRNS chunk of an RGB image must hold 6 bytes");
                header.TransparentKey = new[]
                {
                    (int)BinaryPrimitives.ReadUInt16BigEndian(body),
                    BinaryPrimitives.ReadUInt16BigEndian(body[2..]),
                    BinaryPrimitives.ReadUInt16BigEndian(body[4..]),
                };
                break;
            default:
                throw new InvalidDataException("a tRNS chunk in an image that already has alpha");
        }
    }

    /// <summary>
    /// Counts the pixels of a pass by dividing with rounding up, or 0 when the image ends before
    /// the pass starts. With first column 4 and step 8, width 4 gives 0, width 5 gives (5 - 4 + 7)
    /// / 8 = 1 and width 13 gives 2.
    /// </summary>
    private static (int W, int H) PassSize(Header header, int x0, int y0, int dx, int dy) =>
        (header.Width > x0 ? (header.Width - x0 + dx - 1) / dx : 0, header.Height > y0 ? (header.Height - y0 + dy - 1) / dy : 0);

    /// <summary>
    /// Size of the inflated data: each row costs one filter byte plus its packed pixels, summed
    /// over the non-empty passes when interlaced.
    /// </summary>
    private static int ExpectedDataLength(Header header)
    {
        if (!header.Interlaced) return checked(header.Height * (1 + header.RowBytes(header.Width)));
        var total = 0;
        foreach (var (x0, y0, dx, dy) in Adam7)
        {
            var (w, h) = PassSize(header, x0, y0, dx, dy);
            if (w > 0 && h > 0) total = checked(total + h * (1 + header.RowBytes(w)));
        }
        return total;
    }

    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        // Writing the chunks left the position at the end.
        compressed.Position = 0;
        var raw = new byte[expected];
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            var read = 0;
            // A single Read may return fewer bytes than asked for, so it repeats until the buffer
            // is full or the stream ends. Data beyond the expected length is not read.
            while (read < expected)
            {
                var n = zlib.Read(raw, read, expected - read);
                if (n == 0) break;
                read += n;
            }
            if (read < expected) throw new InvalidDataException($"the image data is truncated ({read} of {expected} bytes)");
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("the image data", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"the image data cannot be decompressed: {e.Message}", e);
        }
        return raw;
    }

    /// <summary>Unfilters one (sub-)image of <paramref name="width"/>×<paramref name="height"/> and writes its pixels.</summary>
    private static int DecodePass(Header header, byte[] raw, int offset, int width, int height, byte[] rgba, int x0, int y0, int dx, int dy)
    {
        var rowBytes = header.RowBytes(width);
        var bpp = header.BytesPerPixel;
        // Starts as zeros, which is what the filters expect above the first row of each pass.
        var previous = new byte[rowBytes];
        var current = new byte[rowBytes];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[offset];
            Array.Copy(raw, offset + 1, current, 0, rowBytes);
            offset += 1 + rowBytes;
            Unfilter(filter, current, previous, bpp);
            WriteRow(header, current, width, rgba, y0 + y * dy, x0, dx);
            (previous, current) = (current, previous);
        }
        return offset;
    }

    /// <summary>
    /// Rebuilds a row in place, adding modulo 256 (200 + 100 gives 44). It must run left to right,
    /// since the byte at i - bpp has to be restored already; bytes left of the row count as 0.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] above, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3:
                for (var i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < row.Length; i++)
                    row[i] += Paeth(i >= bpp ? row[i - bpp] : (byte)0, above[i], i >= bpp ? above[i - bpp] : (byte)0);
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and above-left (c) is closest to a + b - c, ties
    /// going to a, then b. For 10, 20, 12 the estimate is 18, the distances are 8, 2 and 6, and the
    /// result is 20.
    /// </summary>
    internal static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteRow(Header header, byte[] row, int width, byte[] rgba, int y, int x0, int dx)
    {
        var channels = header.Channels;
        var depth = header.BitDepth;
        var max = (1 << depth) - 1;
        Span<int> samples = stackalloc int[4];
        for (var x = 0; x < width; x++)
        {
            for (var c = 0; c < channels; c++) samples[c] = Sample(row, x * channels + c, depth);
            // Maps pass column x to its place in the full image; y is already a full-image row.
            var target = (y * header.Width + x0 + x * dx) * 4;
            byte r, g, b, a = 255;
            switch (header.ColorType)
            {
                case 0:
                    r = g = b = Scale(samples[0], depth, max);
                    // Compares the unscaled sample, so 16-bit values that differ only in the low
                    // byte stay distinct.
                    if (header.TransparentKey is { } grey && samples[0] == grey[0]) a = 0;
                    break;
                case 2:
                    r = Scale(samples[0], depth, max);
                    g = Scale(samples[1], depth, max);
                    b = Scale(samples[2], depth, max);
                    if (header.TransparentKey is { } key && samples[0] == key[0] && samples[1] == key[1] && samples[2] == key[2]) a = 0;
                    break;
                case 3:
                    var index = samples[0];
                    var palette = header.Palette!;
                    if (index * 3 + 2 >= palette.Length) throw new InvalidDataException($"palette index {index} is out of range");
                    r = palette[index * 3];
                    g = palette[index * 3 + 1];
                    b = palette[index * 3 + 2];
                    // The alpha list may be shorter than the palette; entries past its end stay
                    // opaque.
                    if (header.PaletteAlpha is { } alpha && index < alpha.Length) a = alpha[index];
                    break;
                case 4:
                    r = g = b = Scale(samples[0], depth, max);
                    a = Scale(samples[1], depth, max);
                    break;
                default:
                    r = Scale(samples[0], depth, max);
                    g = Scale(samples[1], depth, max);
                    b = Scale(samples[2], depth, max);
                    a = Scale(samples[3], depth, max);
                    break;
            }
            rgba[target] = r;
            rgba[target + 1] = g;
            rgba[target + 2] = b;
            rgba[target + 3] = a;
        }
    }

    /// <summary>Sample number <paramref name="index"/> of a row, at its own bit depth (packed high bits first).</summary>
    private static int Sample(byte[] row, int index, int depth)
    {
        switch (depth)
        {
            case 8: return row[index];
            case 16: return (row[index * 2] << 8) | row[index * 2 + 1];
            default:
                var bit = index * depth;
                // At depth 2, sample 5 starts at bit 10: byte 1, shift 8 - 2 - 2 = 4. Depths below
                // 8 divide 8 evenly, so no sample crosses a byte.
                var shift = 8 - depth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Brings a sample to 8 bits: 16-bit ones keep their high byte, and small ones are stretched so
    /// that max becomes 255. At depth 2, 2 becomes 2 * 255 / 3 = 170.
    /// </summary>
    private static byte Scale(int value, int depth, int max) => depth switch
    {
        8 => (byte)value,
        16 => (byte)(value >> 8),
        _ => (byte)(value * 255 / max),
    };
}
