namespace Platform.Voxel;

// Built blocks: cobblestone, glass, brick and the sandstone side.
internal static partial class AtlasPainter
{
    private static void Cobblestone(AtlasCanvas c)
    {
        Cells(c, 9, out var px, out var py);
        EachPixel(c, (x, y) =>
        {
            Nearest(px, py, x, y, out var cell, out var edge);
            var tone = 0.78f + 0.3f * c.Random(cell, 3, 111);
            var shade = edge < 1.1f ? 0.45f : tone * (0.94f + 0.1f * c.Random(x, y, 112));
            return new Rgba32(130, 130, 128).Scale(shade);
        });
    }

    // A pale frame with two glints across clear glass.
    private static void Glass(AtlasCanvas c)
    {
        var frame = new Rgba32(214, 236, 244);
        EachPixel(c, (x, y) =>
        {
            var shine = (x + y == 6 || x + y == 7 || x + y == 17) && x > 1 && y > 1 && x < 14 && y < 14;
            return IsBorder(x, y) ? frame : shine ? new Rgba32(240, 250, 255, 200) : Transparent;
        });
    }

    // Rows of bricks four pixels high, every other row offset by half a brick, in mortar.
    private static void Brick(AtlasCanvas c)
    {
        var mortar = new Rgba32(196, 186, 176);
        EachPixel(c, (x, y) =>
        {
            var row = y / 4;
            var bx = (x + (row % 2 == 0 ? 0 : 4)) % AtlasCanvas.N;
            if (y % 4 == 3 || bx % 8 == 7)
            {
                return mortar.Scale(0.92f + 0.08f * c.Random(x, y, 121));
            }

            var brick = row * 2 + bx / 8;
            var tone = 0.86f + 0.22f * c.Random(brick, 7, 122);
            return new Rgba32(152, 62, 46).Scale(tone * (0.94f + 0.08f * c.Random(x, y, 123)));
        });
    }

    // A light band at the top, then layers with a dark line every five pixels.
    private static void SandstoneSide(AtlasCanvas c)
    {
        var sand = new Rgba32(216, 200, 150);
        EachPixel(c, (x, y) => sand.Scale(y < 3 ? 1.04f : y % 5 == 4 ? 0.84f : 0.94f + 0.05f * c.Random(x, y)));
    }
}
