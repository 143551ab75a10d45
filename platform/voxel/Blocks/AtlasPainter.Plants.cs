/*
 * Paints plants in two ways. The cactus tiles compute a colour for each pixel, while the others
 * clear the tile to transparent and then set single pixels, later strokes covering earlier ones.
 * Rows count downwards, so plants grow from row N - 1 towards 0. Strokes must stay inside the
 * tile, because the canvas wraps a coordinate that leaves it to the opposite edge.
 */
namespace Platform.Voxel;

// Plants: cactus, tall grass and fern, flowers, the dead bush; all but the cactus on a see-through tile.
internal static partial class AtlasPainter
{
    private static void CactusSide(AtlasCanvas c)
    {
        var green = new Rgba32(84, 140, 50);
        EachPixel(c, (x, y) =>
        {
            // Spines sit on the light ribs, which share the x % 4 == 2 test, so they must be
            // tested first.
            if (x % 4 == 2 && y % 5 == 1)
            {
                return new Rgba32(226, 222, 180);
            }

            if (x == 0 || x == AtlasCanvas.N - 1)
            {
                return green.Scale(0.6f);
            }

            return x % 4 == 2 ? green.Scale(1.15f) : green.Scale(0.9f + 0.12f * c.Random(x, y));
        });
    }

    private static void CactusTop(AtlasCanvas c)
    {
        var green = new Rgba32(96, 154, 58);
        EachPixel(c, (x, y) =>
        {
            // The distance limits keep x and y within 4 to 11, giving a cross eight pixels long
            // with arms two wide.
            var cross = (x == 7 || x == 8 || y == 7 || y == 8) && Math.Abs(x - 7.5f) < 4 && Math.Abs(y - 7.5f) < 4;
            return IsBorder(x, y) ? green.Scale(0.6f) : cross ? green.Scale(1.2f) : green.Scale(0.92f + 0.1f * c.Random(x, y));
        });
    }

    private static void TallGrass(AtlasCanvas c)
    {
        c.Fill(Transparent);
        for (var blade = 0; blade < 9; blade++)
        {
            var root = 1 + (int)(c.Random(blade, 0, 141) * 14f);
            var height = 6 + (int)(c.Random(blade, 1, 142) * 9f);
            // Sideways drift per row, from -0.3 to 0.3; over the 13 steps of the tallest blade
            // that is nearly 4 pixels, hence the clamp below.
            var lean = (c.Random(blade, 2, 143) - 0.5f) * 0.6f;
            for (var i = 0; i < height; i++)
            {
                var x = Math.Clamp((int)MathF.Round(root + lean * i), 0, AtlasCanvas.N - 1);
                // Runs from 0.55 at the root to just under 1 at the tip; the float factor comes
                // first, so i / height is not an integer division.
                var v = 0.55f + 0.45f * i / height;
                c.Set(x, AtlasCanvas.N - 1 - i, Grey(v));
            }
        }
    }

    private static void Fern(AtlasCanvas c)
    {
        c.Fill(Transparent);
        for (var frond = 0; frond < 3; frond++)
        {
            var root = 3 + frond * 5;
            var height = 9 + (int)(c.Random(frond, 0, 151) * 5f);
            for (var i = 0; i < height; i++)
            {
                var y = AtlasCanvas.N - 1 - i;
                c.Set(root, y, Grey(0.5f));
                // Skipping i = 0 matters: leaflets start at y + 1, which would be N there and wrap
                // to the top row.
                if (i > 1 && i % 2 == 0)
                {
                    // Leaflets shorten towards the tip: with height 13 the span is 3 at i = 2 and
                    // 1 at i = 12.
                    var span = Math.Max(1, (height - i) / 3);
                    for (var s = 1; s <= span; s++)
                    {
                        // Integer halving puts the first pixel one row below y and the next two on
                        // y, so leaflets rise outwards.
                        c.Set(root - s, y + 1 - s / 2, Grey(0.7f + 0.1f * s));
                        c.Set(root + s, y + 1 - s / 2, Grey(0.7f + 0.1f * s));
                    }
                }
            }
        }
    }

    private static void Flower(AtlasCanvas c, Rgba32 petal, Rgba32 centre)
    {
        c.Fill(Transparent);
        var stem = new Rgba32(62, 128, 40);
        // The stem goes in before the head, whose petals then cover its top pixel at row 6.
        for (var y = 6; y < AtlasCanvas.N; y++)
        {
            c.Set(7, y, stem);
        }

        c.Set(6, 11, stem);
        c.Set(5, 10, stem);
        c.Set(8, 12, stem);
        c.Set(9, 11, stem);
        for (var y = 1; y <= 6; y++)
        {
            for (var x = 4; x <= 10; x++)
            {
                var dx = x - 7f;
                var dy = y - 3.5f;
                // Squared distance from the head's middle at (7, 3.5): (6, 3) gives 1.25 and is
                // centre, (6, 1) gives 7.25 and is petal, (4, 1) gives 15.25 and stays clear.
                var d = dx * dx + dy * dy;
                if (d <= 2.5f)
                {
                    c.Set(x, y, centre);
                }
                else if (d <= 9.5f)
                {
                    c.Set(x, y, petal.Scale(0.9f + 0.15f * c.Random(x, y, 161)));
                }
            }
        }
    }

    private static void DeadBush(AtlasCanvas c)
    {
        c.Fill(Transparent);
        var twig = new Rgba32(124, 86, 44);
        for (var y = 8; y < AtlasCanvas.N; y++)
        {
            c.Set(7, y, twig);
        }

        // Paired by index with the start rows below, so both arrays need the same length.
        int[] dirs = [-1, 1, -1, 1];
        int[] starts = [12, 11, 9, 8];
        for (var b = 0; b < dirs.Length; b++)
        {
            var x = 7;
            // Each branch climbs six rows; the lower limit of 1 would only cut in for a start
            // below 6.
            for (var y = starts[b]; y > starts[b] - 6 && y >= 1; y--)
            {
                // Stepping before drawing puts the first pixel beside the trunk, not on it.
                x += dirs[b];
                c.Set(x, y, twig.Scale(0.85f + 0.3f * c.Random(x, y, 171)));
            }
        }
    }
}
