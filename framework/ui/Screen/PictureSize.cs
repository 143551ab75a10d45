using System.Buffers.Binary;

namespace Quillon.UI;

/// <summary>
/// Reads the size a PNG or JPEG file declares, from its header alone, so a picture too large to show is refused
/// before anything is decoded. The decoder checks the rest of the file.
/// </summary>
internal static class PictureSize
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> data, out int width, out int height, out string error)
    {
        width = height = 0;
        if (data.StartsWith(PngSignature)) return TryReadPng(data, out width, out height, out error);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return TryReadJpeg(data, out width, out height, out error);
        error = "the answer is not a PNG or JPEG picture";
        return false;
    }

    // The first chunk of a PNG is the header: length, "IHDR", width, height (big-endian).
    private static bool TryReadPng(ReadOnlySpan<byte> data, out int width, out int height, out string error)
    {
        width = height = 0;
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            error = "the PNG picture has no header";
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            error = $"the PNG picture declares the size {w}×{h}";
            return false;
        }
        (width, height, error) = ((int)w, (int)h, "");
        return true;
    }

    // Walks the segments before the picture data to the first frame header (SOF0 to SOF15 but DHT, JPG and DAC).
    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out int width, out int height, out string error)
    {
        width = height = 0;
        var position = 2;
        while (position + 4 <= data.Length)
        {
            if (data[position] != 0xFF) break;
            var marker = data[position + 1];
            if (marker == 0xFF)
            {
                position++;
                continue;
            }
            if (marker is 0xD9 or 0xDA) break;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 2)..]);
            if (length < 2 || position + 2 + length > data.Length) break;
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 8) break;
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 7)..]);
                if (width == 0 || height == 0) break;
                error = "";
                return true;
            }
            position += 2 + length;
        }
        width = height = 0;
        error = "the JPEG picture's header is damaged";
        return false;
    }
}
