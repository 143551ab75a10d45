using System.Buffers.Binary;
using StbImageSharp;

namespace Engine;

/// <summary>
/// Reads PNG and JPEG files into RGBA32 pixels, top row first. The size is read and checked before anything is
/// decoded (at most <see cref="MaxPixels"/> pixels), and a PNG passes <see cref="PngStructure"/> first; damage
/// is reported as an <see cref="InvalidDataException"/> that says what is wrong.
/// </summary>
internal static class ImageDecoder
{
    /// <summary>The most pixels an image may have: 64 Mi, 256 MiB of RGBA.</summary>
    public const long MaxPixels = 1 << 26;

    public static DecodedImage Decode(ReadOnlySpan<byte> data)
    {
        var (width, height) = PngStructure.IsPng(data) ? PngStructure.Check(data, MaxPixels)
            : IsJpeg(data) ? JpegSize(data)
            : throw new InvalidDataException("not a PNG or JPEG file (the signature is missing)");

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException("the image data is damaged and cannot be decoded", e);
        }
        if (image.Width != width || image.Height != height || image.Data.Length != (long)width * height * 4)
            throw new InvalidDataException($"the image decodes to {image.Width}×{image.Height}, not the {width}×{height} its header says");
        return new DecodedImage(width, height, image.Data);
    }

    private static bool IsJpeg(ReadOnlySpan<byte> data) => data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    /// <summary>
    /// The size in a JPEG's frame header (the first SOF segment), found by walking the segments before the
    /// picture data without decoding anything.
    /// </summary>
    private static (int Width, int Height) JpegSize(ReadOnlySpan<byte> data)
    {
        var position = 2;
        while (position + 4 <= data.Length)
        {
            if (data[position] != 0xFF) throw new InvalidDataException("the JPEG header is damaged (a segment does not start with a marker)");
            var marker = data[position + 1];
            if (marker == 0xFF)
            {
                position++;
                continue;
            }
            if (marker is 0xD9 or 0xDA) break;
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 2)..]);
            if (length < 2 || position + 2 + length > data.Length) throw new InvalidDataException("the JPEG header is damaged (a segment is longer than the file)");
            if (IsFrameHeader(marker))
            {
                if (length < 8) throw new InvalidDataException("the JPEG frame header is too short");
                int height = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 5)..]);
                int width = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 7)..]);
                if (width == 0 || height == 0 || (long)width * height > MaxPixels)
                    throw new InvalidDataException($"unsupported image size {width}×{height} (at most {MaxPixels} pixels are read)");
                return (width, height);
            }
            position += 2 + length;
        }
        throw new InvalidDataException("the JPEG header is damaged (no frame with a size)");
    }

    /// <summary>SOF0 to SOF15, leaving out DHT (C4), JPG (C8) and DAC (CC), which share the range.</summary>
    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}
