/*
 * Draws the bark, log-end, foliage and plank tiles pixel by pixel from noise and fixed colours.
 * Paint reaches these painters through Draw, which has already selected the tile, so x and y count
 * from that tile's corner. Painters with one rule per pixel hand it to EachPixel; those needing a
 * value shared by a row or column run their own loops. Random and Smooth calls here all end in
 * different numbers, so a new pattern should take an unused one.
 */
namespace Platform.Voxel;

// Trees and wood: bark, log ends, leaves and needles, planks.
internal static partial class AtlasPainter
{
    // Vertical grooves of the dark colour in bark of the light one.
    private static void Bark(AtlasCanvas c, Rgba32 light, Rgba32 dark)
    {
        for (var x = 0; x < AtlasCanvas.N; x++)
        {
            // Picked once per column, so a value below 0.3 darkens the column from top to bottom.
            var stripe = c.Random(x, 0, 41);
            for (var y = 0; y < AtlasCanvas.N; y++)
            {
                // Scaling x by 4 makes the noise change faster across than down, which stretches
                // the grooves vertically.
                var groove = c.Smooth(x * 4f, y, 4, 42);
                var isGroove = stripe < 0.3f || groove > 0.72f;
                var color = isGroove ? dark : light;
                c.Set(x, y, color.Scale(0.88f + 0.2f * c.Random(x, y, 43)));
            }
        }
    }

    private static void BirchBark(AtlasCanvas c)
    {
        var white = new Rgba32(222, 222, 212);
        var mark = new Rgba32(44, 40, 36);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            var markedRow = c.Random(0, y, 51) < 0.3f;
            var markStart = (int)(c.Random(1, y, 52) * 16f);
            var markLength = 2 + (int)(c.Random(2, y, 53) * 5f);
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                // Marks wrap round the tile edge: with markStart 14 and markLength 4, x = 1 gives
                // (1 - 14 + 16) % 16 = 3, so columns 14, 15, 0 and 1 are dark.
                var offset = (x - markStart + AtlasCanvas.N) % AtlasCanvas.N;
                var isMark = markedRow && offset < markLength;
                var color = isMark ? mark : white.Scale(0.92f + 0.08f * c.Random(x, y, 54));
                c.Set(x, y, color);
            }
        }
    }

    // Bark with patches of moss.
    private static void JungleBark(AtlasCanvas c)
    {
        // Bark must run first, because the moss loop overwrites only some pixels and leaves the
        // rest as they are.
        Bark(c, new Rgba32(112, 88, 46), new Rgba32(80, 62, 30));
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                if (c.Smooth(x, y, 4, 61) > 0.7f)
                {
                    c.Set(x, y, new Rgba32(84, 118, 46).Scale(0.85f + 0.2f * c.Random(x, y, 62)));
                }
            }
        }
    }

    // A log end: growth rings of two colours inside a rim of bark.
    private static void Rings(AtlasCanvas c, Rgba32 light, Rgba32 dark, Rgba32 bark) => EachPixel(c, (x, y) =>
    {
        if (IsBorder(x, y))
        {
            return bark.Scale(0.9f + 0.15f * c.Random(x, y, 71));
        }

        // 7.5 is the middle of pixel indexes 0 to 15.
        var dx = x - 7.5f;
        var dy = y - 7.5f;
        var distance = MathF.Sqrt(dx * dx + dy * dy) + 0.8f * c.Smooth(x, y, 4, 72);
        // Even bands are dark, each about 1.1 pixels wide: distance 4.5 gives (int)4.05 = 4, dark;
        // 3.5 gives 3, light.
        var ring = (int)(distance * 0.9f) % 2 == 0;
        return (ring ? dark : light).Scale(0.94f + 0.08f * c.Random(x, y, 73));
    });

    // Grey leaves with see-through holes, more of them where the clumps thin out.
    private static void Leaves(AtlasCanvas c, float holes, float low, float high) => EachPixel(c, (x, y) =>
    {
        var clump = c.Smooth(x, y, 4, 81);
        // With holes at 0.1 the threshold falls from 0.14 at clump 0 to 0.04 at clump 1.
        if (c.Random(x, y, 82) < holes * (1.4f - clump))
        {
            return Transparent;
        }

        var v = low + (high - low) * (0.5f * clump + 0.5f * c.Random(x, y, 83));
        return Grey(v);
    });

    private static void SpruceNeedles(AtlasCanvas c) => EachPixel(c, (x, y) =>
    {
        if (c.Random(x, y, 91) < 0.08f)
        {
            return Transparent;
        }

        // Two crossing sets of diagonals; 32 is a multiple of 4, so it keeps the operand positive
        // without shifting the pattern.
        var needle = (x + y) % 3 == 0 || (x - y + 32) % 4 == 0;
        var v = needle ? 0.45f + 0.1f * c.Random(x, y, 92) : 0.62f + 0.16f * c.Random(x, y, 93);
        return Grey(v);
    });

    // Four boards, each with its own shade and one seam.
    private static void Planks(AtlasCanvas c)
    {
        var wood = new Rgba32(164, 132, 80);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            // Rows 0 to 3 are board 0, and so on; seam and shade use the board number, so its rows
            // agree.
            var board = y / 4;
            var seamX = (int)(c.Random(board, 0, 101) * 16f);
            var boardShade = 0.92f + 0.12f * c.Random(board, 1, 102);
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var shade = boardShade * (0.92f + 0.1f * c.Smooth(x * 0.25f, y * 4f, 4, 103));
                if (y % 4 == 3)
                {
                    // Replaces the shade instead of multiplying it, so the gap under a board is
                    // uniform and the seam can't darken it further.
                    shade = 0.55f;
                }
                else if (x == seamX)
                {
                    shade *= 0.65f;
                }

                c.Set(x, y, wood.Scale(shade));
            }
        }
    }
}
