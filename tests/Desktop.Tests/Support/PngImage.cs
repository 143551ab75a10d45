namespace Desktop.Tests.Support;

/// <summary>A decoded PNG as RGBA8, top row first, read with the engine's decoder.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Load(string file) => Decode(File.ReadAllBytes(file));

    public static PngImage Decode(byte[] png)
    {
        var texture = new Engine.Texture2D();
        if (!texture.TryLoadImage(png, out var error)) throw new InvalidDataException(error);
        return new PngImage(texture.Width, texture.Height, texture.RawData);
    }

    /// <summary>The share of pixels in a rectangle that differ from another image by more than <paramref name="tolerance"/> in a channel.</summary>
    public double DifferenceIn(PngImage other, int x, int y, int w, int h, int tolerance = 24)
    {
        var changed = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
        {
            var (r1, g1, b1) = this[i, j];
            var (r2, g2, b2) = other[i, j];
            if (Math.Abs(r1 - r2) > tolerance || Math.Abs(g1 - g2) > tolerance || Math.Abs(b1 - b2) > tolerance) changed++;
        }
        }

        return (double)changed / (w * h);
    }

    /// <summary>How many different colours appear, counted on a coarse grid (a blank frame has one).</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
        {
            var (r, g, b) = this[x, y];
            seen.Add(r << 16 | g << 8 | b);
        }
        }

        return seen.Count;
    }
}
