namespace Platform.Voxel;

// Ores in stone and the lamp.
internal static partial class AtlasPainter
{
    // Stone with a few clusters of coloured flecks, each fleck lit on its upper left.
    private static void Ore(AtlasCanvas c, Rgba32 fleck, int salt)
    {
        Stone(c);
        for (var cluster = 0; cluster < 4; cluster++)
        {
            var cx = 2 + (int)(c.Random(cluster, 0, salt) * 11f);
            var cy = 2 + (int)(c.Random(cluster, 1, salt) * 11f);
            for (var i = 0; i < 5; i++)
            {
                var x = Math.Clamp(cx + (int)(c.Random(cluster, i + 2, salt) * 3f) - 1, 0, AtlasCanvas.N - 1);
                var y = Math.Clamp(cy + (int)(c.Random(cluster, i + 9, salt) * 3f) - 1, 0, AtlasCanvas.N - 1);
                c.Set(x, y, fleck.Scale(0.85f + 0.3f * c.Random(x, y, salt)));
            }
        }
    }

    // A warm glowing pane in a dark iron frame with a cross bar.
    private static void Lamp(AtlasCanvas c)
    {
        var frame = new Rgba32(70, 58, 44);
        EachPixel(c, (x, y) =>
        {
            if (IsBorder(x, y) || x == 7 || x == 8 || y == 7 || y == 8)
            {
                return frame.Scale(0.9f + 0.2f * c.Random(x, y, 711));
            }

            var dx = (x % 8) - 3.5f;
            var dy = (y % 8) - 3.5f;
            var glow = 1f - 0.05f * (dx * dx + dy * dy) / 4f;
            return new Rgba32(255, 214, 120).Scale(Math.Clamp(glow, 0.7f, 1f));
        });
    }
}
