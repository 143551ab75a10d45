namespace Desktop.Tests.Support;

/// <summary>Colour questions about regions of a screenshot.</summary>
public static class Pixels
{
    public static (double R, double G, double B) Mean(this PngImage image, int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
        {
            var p = image[i, j];
            r += p.R;
            g += p.G;
            b += p.B;
        }
        }

        var n = (double)w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>How many pixels of a region satisfy <paramref name="test"/>.</summary>
    public static int Count(this PngImage image, int x, int y, int w, int h, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            if (test(image[i, j])) count++;
        }

        return count;
    }

    /// <summary>The mean x of the pixels that satisfy <paramref name="test"/>, or null when there are none.</summary>
    public static double? CentreX(this PngImage image, Func<(byte R, byte G, byte B), bool> test, int y0 = 0, int y1 = -1)
    {
        if (y1 < 0) y1 = image.Height;
        long sum = 0, count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < image.Width; x++)
            if (test(image[x, y])) { sum += x; count++; }
        }

        return count == 0 ? null : (double)sum / count;
    }

    /// <summary>How many different colours a region holds, each channel taken in steps of <paramref name="step"/>.</summary>
    public static int DistinctColours(this PngImage image, int x, int y, int w, int h, int step = 8)
    {
        var seen = new HashSet<int>();
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                var (r, g, b) = image[i, j];
                seen.Add((r / step) << 16 | (g / step) << 8 | (b / step));
            }
        }

        return seen.Count;
    }
}
