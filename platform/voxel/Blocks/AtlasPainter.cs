/*
 * Builds the whole atlas image in memory and holds the helpers its painters share. Paint creates
 * one pixel buffer and one canvas over it, then Draw selects each tile in turn and runs its
 * painter. The canvas is the only state passed along, and its current tile decides where a
 * painter's output goes. BlockAtlas calls Paint once for its cached pixels and again for each
 * DrawPixels call. EachPixel, IsBorder and Grey serve single pixels, while Cells and Nearest work
 * as a pair: the first scatters points, the second finds the closest.
 */
namespace Platform.Voxel;

/// <summary>
/// Draws every tile of the block atlas. Tiles tinted by biome (grass top, leaves, tall grass, fern) are drawn in
/// grey so the vertex colour gives them their hue; everything else carries its own colour. The painters are
/// grouped by what they paint: AtlasPainter.Ground.cs, .Wood.cs, .Built.cs, .Plants.cs and .Ores.cs.
/// </summary>
internal static partial class AtlasPainter
{
    /// <summary>
    /// Alpha 0 is what makes a hole; Leaves and SpruceNeedles return this for their gaps.
    /// </summary>
    private static readonly Rgba32 Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Returns a new array on each call, so a caller of DrawPixels may change its copy without
    /// touching the cached one.
    /// </summary>
    public static byte[] Paint()
    {
        // Four bytes per pixel: 256 * 256 * 4 = 262144.
        var pixels = new byte[BlockAtlas.Size * BlockAtlas.Size * 4];
        var c = new AtlasCanvas(pixels);

        // A painter that takes just the canvas is passed directly; one that needs colours or
        // numbers is wrapped in a lambda. A new tile needs its own line here to be painted.
        Draw(c, AtlasTile.Stone, Stone);
        Draw(c, AtlasTile.Dirt, Dirt);
        Draw(c, AtlasTile.GrassTop, GrassTop);
        Draw(c, AtlasTile.GrassSide, t => DirtWithFringe(t, SideGrassColor, true));
        Draw(c, AtlasTile.Sand, t => Grains(t, new Rgba32(219, 207, 163)));
        Draw(c, AtlasTile.Gravel, Gravel);
        Draw(c, AtlasTile.SnowTop, Snow);
        Draw(c, AtlasTile.SnowSide, t => DirtWithFringe(t, new Rgba32(240, 246, 252), false));
        Draw(c, AtlasTile.Ice, Ice);
        Draw(c, AtlasTile.Water, Water);
        Draw(c, AtlasTile.OakLogSide, t => Bark(t, new Rgba32(104, 80, 48), new Rgba32(70, 52, 30)));
        // The third colour of each Rings call equals the light bark colour of the same tree's side
        // tile, so rim and side match; change both together.
        Draw(c, AtlasTile.OakLogTop, t => Rings(t, new Rgba32(182, 146, 92), new Rgba32(150, 116, 70), new Rgba32(104, 80, 48)));
        Draw(c, AtlasTile.BirchLogSide, BirchBark);
        Draw(c, AtlasTile.BirchLogTop, t => Rings(t, new Rgba32(212, 196, 150), new Rgba32(184, 168, 122), new Rgba32(222, 222, 212)));
        Draw(c, AtlasTile.SpruceLogSide, t => Bark(t, new Rgba32(74, 54, 32), new Rgba32(50, 36, 22)));
        Draw(c, AtlasTile.SpruceLogTop, t => Rings(t, new Rgba32(150, 112, 68), new Rgba32(120, 88, 52), new Rgba32(74, 54, 32)));
        Draw(c, AtlasTile.JungleLogSide, JungleBark);
        Draw(c, AtlasTile.JungleLogTop, t => Rings(t, new Rgba32(176, 134, 84), new Rgba32(146, 106, 62), new Rgba32(112, 88, 46)));
        Draw(c, AtlasTile.AcaciaLogSide, t => Bark(t, new Rgba32(108, 102, 94), new Rgba32(80, 74, 68)));
        Draw(c, AtlasTile.AcaciaLogTop, t => Rings(t, new Rgba32(178, 98, 54), new Rgba32(150, 78, 42), new Rgba32(108, 102, 94)));
        // The numbers are hole rate, darkest grey and brightest grey. The tone stays grey because
        // leaf blocks are multiplied by the foliage colour.
        Draw(c, AtlasTile.OakLeaves, t => Leaves(t, 0.1f, 0.62f, 0.95f));
        Draw(c, AtlasTile.BirchLeaves, t => Leaves(t, 0.09f, 0.75f, 1f));
        Draw(c, AtlasTile.SpruceLeaves, SpruceNeedles);
        Draw(c, AtlasTile.JungleLeaves, t => Leaves(t, 0.07f, 0.58f, 0.92f));
        Draw(c, AtlasTile.AcaciaLeaves, t => Leaves(t, 0.12f, 0.66f, 0.96f));
        Draw(c, AtlasTile.CactusSide, CactusSide);
        Draw(c, AtlasTile.CactusTop, CactusTop);
        Draw(c, AtlasTile.CactusBottom, t => Grains(t, new Rgba32(196, 206, 142)));
        Draw(c, AtlasTile.Planks, Planks);
        Draw(c, AtlasTile.Cobblestone, Cobblestone);
        Draw(c, AtlasTile.Glass, Glass);
        Draw(c, AtlasTile.Brick, Brick);
        Draw(c, AtlasTile.SandstoneTop, t => Grains(t, new Rgba32(216, 200, 150)));
        Draw(c, AtlasTile.SandstoneSide, SandstoneSide);
        Draw(c, AtlasTile.SandstoneBottom, t => Grains(t, new Rgba32(200, 184, 136)));
        Draw(c, AtlasTile.Clay, Clay);
        Draw(c, AtlasTile.TallGrass, TallGrass);
        Draw(c, AtlasTile.Fern, Fern);
        Draw(c, AtlasTile.RedFlower, t => Flower(t, new Rgba32(206, 34, 34), new Rgba32(60, 20, 20)));
        Draw(c, AtlasTile.YellowFlower, t => Flower(t, new Rgba32(244, 210, 44), new Rgba32(226, 150, 20)));
        Draw(c, AtlasTile.BlueFlower, t => Flower(t, new Rgba32(80, 116, 226), new Rgba32(240, 240, 200)));
        Draw(c, AtlasTile.DeadBush, DeadBush);
        Draw(c, AtlasTile.CoalOre, t => Ore(t, new Rgba32(40, 40, 42), 701));
        Draw(c, AtlasTile.IronOre, t => Ore(t, new Rgba32(206, 160, 128), 702));
        Draw(c, AtlasTile.GoldOre, t => Ore(t, new Rgba32(246, 208, 62), 703));
        Draw(c, AtlasTile.Lamp, Lamp);
        return pixels;
    }

    private static void Draw(AtlasCanvas canvas, AtlasTile tile, Action<AtlasCanvas> painter)
    {
        // Must come before the painter, which is never told its tile and would otherwise draw over
        // the one selected before.
        canvas.Begin(tile);
        painter(canvas);
    }

    // Sets every pixel of the tile to what the painter gives for it.
    private static void EachPixel(AtlasCanvas c, Func<int, int, Rgba32> pixel)
    {
        // Calls the function once per pixel, row by row, and writes its result at once, so the
        // function need not touch the canvas except to read noise.
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                c.Set(x, y, pixel(x, y));
            }
        }
    }

    /// <summary>
    /// True for the outermost ring, one pixel wide.
    /// </summary>
    private static bool IsBorder(int x, int y) => x == 0 || y == 0 || x == AtlasCanvas.N - 1 || y == AtlasCanvas.N - 1;

    private static Rgba32 Grey(float value, byte alpha = 255)
    {
        // Adding 0.5 rounds to nearest, and clamping comes before the byte cast so bright values
        // can't wrap: 1.02 gives 260, stored as 255 rather than 4.
        var v = (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
        return new Rgba32(v, v, v, alpha);
    }

    // Feature points for cell patterns, repeating with the tile.
    private static void Cells(AtlasCanvas c, int count, out float[] px, out float[] py)
    {
        px = new float[count];
        py = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Scaled to pixel units, since Nearest compares these points with pixel positions.
            px[i] = c.Random(i, 0, 181) * AtlasCanvas.N;
            py[i] = c.Random(i, 1, 182) * AtlasCanvas.N;
        }
    }

    // Nearest feature point with wrap-around, and how far the pixel is from the boundary with the second nearest.
    private static void Nearest(float[] px, float[] py, int x, int y, out int cell, out float edge)
    {
        // Starting at the maximum lets the first point always win. With a single point second
        // stays there and edge is huge; with none, cell and edge are both 0.
        var best = float.MaxValue;
        var second = float.MaxValue;
        cell = 0;
        for (var i = 0; i < px.Length; i++)
        {
            // Measures from the pixel's centre, hence the 0.5.
            var dx = MathF.Abs(x + 0.5f - px[i]);
            var dy = MathF.Abs(y + 0.5f - py[i]);
            // Takes the shorter way round the tile, so cells join across its edges: from x = 0 to
            // a point at 15.5 the distance is 15 directly but 1 round the edge.
            dx = MathF.Min(dx, AtlasCanvas.N - dx);
            dy = MathF.Min(dy, AtlasCanvas.N - dy);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < best)
            {
                // The old best has to move down before it is overwritten. Distances 5, 3, 4 end
                // with best 3, second 4, cell 1 and edge 1.
                second = best;
                best = d;
                cell = i;
            }
            else if (d < second)
            {
                // A tie with the best lands here too, so the earlier point keeps the cell and edge
                // becomes 0.
                second = d;
            }
        }

        // Never negative, and 0 exactly on a boundary. It is a difference of two distances, so on
        // the line between two points it grows by 2 for each pixel away from the boundary.
        edge = second - best;
    }
}
