/*
 * Paints the ground tiles by computing a brightness from the canvas noise for each pixel and
 * scaling a base colour with it. The tile must already be chosen with Begin, since position and
 * noise seed both come from the canvas. Separate salts keep decisions about the same pixel
 * independent, while a reused salt ties them together. DirtPixel serves both the plain dirt tile
 * and the dirt below a fringe, so a change there shows in both.
 */
namespace Platform.Voxel;

// Ground: stone, dirt and grass, sand and gravel, snow and ice, water, clay.
internal static partial class AtlasPainter
{
    private static readonly Rgba32 DirtColor = new(134, 96, 67);
    private static readonly Rgba32 SideGrassColor = new(98, 160, 62);

    /// <summary>
    /// Ore paints its flecks over this, so changes here show in ore tiles too.
    /// </summary>
    private static void Stone(AtlasCanvas c)
    {
        var baseColor = new Rgba32(128, 128, 130);
        EachPixel(c, (x, y) =>
        {
            var shade = 0.82f + 0.28f * c.Layered(x, y);
            var r = c.Random(x, y);
            // One random value decides both cases, so a pixel is never both: about 8% turn darker
            // and 5% lighter.
            if (r < 0.08f)
            {
                shade *= 0.78f;
            }
            else if (r > 0.95f)
            {
                shade *= 1.12f;
            }

            return baseColor.Scale(shade);
        });
    }

    private static void Dirt(AtlasCanvas c) => EachPixel(c, (x, y) => DirtPixel(c, x, y));

    private static Rgba32 DirtPixel(AtlasCanvas c, int x, int y)
    {
        var shade = 0.8f + 0.32f * c.Layered(x, y, 3);
        var r = c.Random(x, y, 3);
        if (r < 0.09f)
        {
            return DirtColor.Scale(shade * 0.72f);
        }

        // About 3.5% of the pixels become pebbles in a colour of their own, still shaded by the
        // surrounding noise.
        if (r > 0.965f)
        {
            return new Rgba32(168, 140, 108).Scale(shade);
        }

        return DirtColor.Scale(shade);
    }

    private static void GrassTop(AtlasCanvas c) => EachPixel(c, (x, y) =>
    {
        // The weights add up to 1, so brightness runs from 0.62 to just under 1 before the darker
        // specks.
        var v = 0.62f + 0.22f * c.Smooth(x, y, 4) + 0.16f * c.Random(x, y);
        if (c.Random(x, y, 9) < 0.06f)
        {
            v *= 0.8f;
        }

        return Grey(v);
    });

    // Dirt under a fringe of 2 to 5 pixels hanging from the top edge: grass on a grass side, snow on a snow side.
    private static void DirtWithFringe(AtlasCanvas c, Rgba32 fringe, bool grassy)
    {
        for (var x = 0; x < AtlasCanvas.N; x++)
        {
            // Truncation gives 0 to 3 extra pixels: a random 0.6 makes 2.394, cut to 2, so the
            // fringe is 4 long.
            var length = 2 + (int)(c.Random(x, 0, 11) * 3.99f);
            for (var y = 0; y < AtlasCanvas.N; y++)
            {
                if (y < length)
                {
                    var shade = grassy ? 0.82f + 0.3f * c.Random(x, y, 12) : 0.94f + 0.06f * c.Random(x, y, 12);
                    c.Set(x, y, fringe.Scale(shade));
                }
                else if (y == length && c.Random(x, y, 13) < 0.5f)
                {
                    c.Set(x, y, fringe.Scale(grassy ? 0.7f : 0.9f));
                }
                else
                {
                    c.Set(x, y, DirtPixel(c, x, y));
                }
            }
        }
    }

    // Fine speckled grains of one colour: sand, sandstone tops and bottoms, the cactus bottom.
    private static void Grains(AtlasCanvas c, Rgba32 baseColor) => EachPixel(c, (x, y) =>
    {
        // Brightness stays between 0.9 and 1.05; about one pixel in twenty is then darkened under
        // its own salt.
        var shade = 0.9f + 0.08f * c.Smooth(x, y, 4) + 0.07f * c.Random(x, y);
        if (c.Random(x, y, 5) < 0.05f)
        {
            shade *= 0.86f;
        }

        return baseColor.Scale(shade);
    });

    private static void Gravel(AtlasCanvas c)
    {
        Cells(c, 11, out var px, out var py);
        EachPixel(c, (x, y) =>
        {
            Nearest(px, py, x, y, out var cell, out var edge);
            // Tone is drawn from the cell index, not the pixel, so a whole stone has one colour:
            // 35% the first, 35% the second, 30% the third.
            var tone = c.Random(cell, 0, 21);
            var stone = tone < 0.35f ? new Rgba32(120, 112, 108) : tone < 0.7f ? new Rgba32(150, 142, 136) : new Rgba32(104, 92, 84);
            var shade = edge < 0.9f ? 0.62f : 0.9f + 0.15f * c.Random(x, y);
            return stone.Scale(shade);
        });
    }

    private static void Snow(AtlasCanvas c) =>
        EachPixel(c, (x, y) => new Rgba32(240, 246, 252).Scale(0.93f + 0.07f * c.Layered(x, y)));

    private static void Ice(AtlasCanvas c) => EachPixel(c, (x, y) =>
    {
        var shade = 0.88f + 0.1f * c.Smooth(x, y, 8);
        // Streaks slant two pixels left for each row down, as in (11, 0), (9, 1), (7, 2); the
        // random test breaks them up by dropping about a fifth of their pixels.
        var streak = (x + 2 * y) % 11;
        if (streak == 0 && c.Random(x, y) < 0.8f)
        {
            shade = 1.06f;
        }

        return new Rgba32(164, 204, 246).Scale(shade);
    });

    private static void Water(AtlasCanvas c) => EachPixel(c, (x, y) =>
    {
        // Doubling y squeezes the waves into flat bands, and adding half of y to x slants them.
        var wave = c.Smooth(x + 0.5f * y, y * 2f, 8, 31);
        var shade = 0.82f + 0.24f * wave;
        // Crests jump to one flat brightness; just below the threshold it is only about 1.01, so
        // they stand out.
        if (wave > 0.78f)
        {
            shade = 1.15f;
        }

        return new Rgba32(54, 104, 206, 190).Scale(shade);
    });

    private static void Clay(AtlasCanvas c) =>
        EachPixel(c, (x, y) => new Rgba32(160, 166, 180).Scale(0.94f + 0.08f * c.Layered(x, y, 131)));
}
