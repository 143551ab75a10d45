namespace Platform.Voxel;

/// <summary>
/// Draws every tile of the block atlas. Tiles tinted by biome (grass top, leaves, tall grass, fern) are drawn in
/// grey so the vertex colour gives them their hue; everything else carries its own colour.
/// </summary>
internal static class AtlasPainter
{
    private static readonly Rgba32 DirtColor = new(134, 96, 67);
    private static readonly Rgba32 SideGrassColor = new(98, 160, 62);
    private static readonly Rgba32 Transparent = new(0, 0, 0, 0);

    public static byte[] Paint()
    {
        var pixels = new byte[BlockAtlas.Size * BlockAtlas.Size * 4];
        var c = new AtlasCanvas(pixels);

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
        Draw(c, AtlasTile.OakLogTop, t => Rings(t, new Rgba32(182, 146, 92), new Rgba32(150, 116, 70), new Rgba32(104, 80, 48)));
        Draw(c, AtlasTile.BirchLogSide, BirchBark);
        Draw(c, AtlasTile.BirchLogTop, t => Rings(t, new Rgba32(212, 196, 150), new Rgba32(184, 168, 122), new Rgba32(222, 222, 212)));
        Draw(c, AtlasTile.SpruceLogSide, t => Bark(t, new Rgba32(74, 54, 32), new Rgba32(50, 36, 22)));
        Draw(c, AtlasTile.SpruceLogTop, t => Rings(t, new Rgba32(150, 112, 68), new Rgba32(120, 88, 52), new Rgba32(74, 54, 32)));
        Draw(c, AtlasTile.JungleLogSide, JungleBark);
        Draw(c, AtlasTile.JungleLogTop, t => Rings(t, new Rgba32(176, 134, 84), new Rgba32(146, 106, 62), new Rgba32(112, 88, 46)));
        Draw(c, AtlasTile.AcaciaLogSide, t => Bark(t, new Rgba32(108, 102, 94), new Rgba32(80, 74, 68)));
        Draw(c, AtlasTile.AcaciaLogTop, t => Rings(t, new Rgba32(178, 98, 54), new Rgba32(150, 78, 42), new Rgba32(108, 102, 94)));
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
        return pixels;
    }

    private static void Draw(AtlasCanvas canvas, AtlasTile tile, Action<AtlasCanvas> painter)
    {
        canvas.Begin(tile);
        painter(canvas);
    }

    private static Rgba32 Grey(float value, byte alpha = 255)
    {
        var v = (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
        return new Rgba32(v, v, v, alpha);
    }

    private static void Stone(AtlasCanvas c)
    {
        var baseColor = new Rgba32(128, 128, 130);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var shade = 0.82f + 0.28f * c.Layered(x, y);
                var r = c.Random(x, y);
                if (r < 0.08f)
                {
                    shade *= 0.78f;
                }
                else if (r > 0.95f)
                {
                    shade *= 1.12f;
                }

                c.Set(x, y, baseColor.Scale(shade));
            }
        }
    }

    private static void Dirt(AtlasCanvas c)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                c.Set(x, y, DirtPixel(c, x, y));
            }
        }
    }

    private static Rgba32 DirtPixel(AtlasCanvas c, int x, int y)
    {
        var shade = 0.8f + 0.32f * c.Layered(x, y, 3);
        var r = c.Random(x, y, 3);
        if (r < 0.09f)
        {
            return DirtColor.Scale(shade * 0.72f);
        }

        if (r > 0.965f)
        {
            return new Rgba32(168, 140, 108).Scale(shade);
        }

        return DirtColor.Scale(shade);
    }

    private static void GrassTop(AtlasCanvas c)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var v = 0.62f + 0.22f * c.Smooth(x, y, 4) + 0.16f * c.Random(x, y);
                if (c.Random(x, y, 9) < 0.06f)
                {
                    v *= 0.8f;
                }

                c.Set(x, y, Grey(v));
            }
        }
    }

    private static void DirtWithFringe(AtlasCanvas c, Rgba32 fringe, bool grassy)
    {
        for (var x = 0; x < AtlasCanvas.N; x++)
        {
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

    private static void Grains(AtlasCanvas c, Rgba32 baseColor)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var shade = 0.9f + 0.08f * c.Smooth(x, y, 4) + 0.07f * c.Random(x, y);
                if (c.Random(x, y, 5) < 0.05f)
                {
                    shade *= 0.86f;
                }

                c.Set(x, y, baseColor.Scale(shade));
            }
        }
    }

    private static void Gravel(AtlasCanvas c)
    {
        Cells(c, 11, out var px, out var py);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                Nearest(px, py, x, y, out var cell, out var edge);
                var tone = c.Random(cell, 0, 21);
                var stone = tone < 0.35f ? new Rgba32(120, 112, 108) : tone < 0.7f ? new Rgba32(150, 142, 136) : new Rgba32(104, 92, 84);
                var shade = edge < 0.9f ? 0.62f : 0.9f + 0.15f * c.Random(x, y);
                c.Set(x, y, stone.Scale(shade));
            }
        }
    }

    private static void Snow(AtlasCanvas c)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var shade = 0.93f + 0.07f * c.Layered(x, y);
                c.Set(x, y, new Rgba32(240, 246, 252).Scale(shade));
            }
        }
    }

    private static void Ice(AtlasCanvas c)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var shade = 0.88f + 0.1f * c.Smooth(x, y, 8);
                var streak = (x + 2 * y) % 11;
                if (streak == 0 && c.Random(x, y) < 0.8f)
                {
                    shade = 1.06f;
                }

                c.Set(x, y, new Rgba32(164, 204, 246).Scale(shade));
            }
        }
    }

    private static void Water(AtlasCanvas c)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var wave = c.Smooth(x + 0.5f * y, y * 2f, 8, 31);
                var shade = 0.82f + 0.24f * wave;
                if (wave > 0.78f)
                {
                    shade = 1.15f;
                }

                c.Set(x, y, new Rgba32(54, 104, 206, 190).Scale(shade));
            }
        }
    }

    private static void Bark(AtlasCanvas c, Rgba32 light, Rgba32 dark)
    {
        for (var x = 0; x < AtlasCanvas.N; x++)
        {
            var stripe = c.Random(x, 0, 41);
            for (var y = 0; y < AtlasCanvas.N; y++)
            {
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
                var offset = (x - markStart + AtlasCanvas.N) % AtlasCanvas.N;
                var isMark = markedRow && offset < markLength;
                var color = isMark ? mark : white.Scale(0.92f + 0.08f * c.Random(x, y, 54));
                c.Set(x, y, color);
            }
        }
    }

    private static void JungleBark(AtlasCanvas c)
    {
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

    private static void Rings(AtlasCanvas c, Rgba32 light, Rgba32 dark, Rgba32 bark)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                if (x == 0 || y == 0 || x == AtlasCanvas.N - 1 || y == AtlasCanvas.N - 1)
                {
                    c.Set(x, y, bark.Scale(0.9f + 0.15f * c.Random(x, y, 71)));
                    continue;
                }

                var dx = x - 7.5f;
                var dy = y - 7.5f;
                var distance = MathF.Sqrt(dx * dx + dy * dy) + 0.8f * c.Smooth(x, y, 4, 72);
                var ring = (int)(distance * 0.9f) % 2 == 0;
                c.Set(x, y, (ring ? dark : light).Scale(0.94f + 0.08f * c.Random(x, y, 73)));
            }
        }
    }

    private static void Leaves(AtlasCanvas c, float holes, float low, float high)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var clump = c.Smooth(x, y, 4, 81);
                if (c.Random(x, y, 82) < holes * (1.4f - clump))
                {
                    c.Set(x, y, Transparent);
                    continue;
                }

                var v = low + (high - low) * (0.5f * clump + 0.5f * c.Random(x, y, 83));
                c.Set(x, y, Grey(v));
            }
        }
    }

    private static void SpruceNeedles(AtlasCanvas c)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                if (c.Random(x, y, 91) < 0.08f)
                {
                    c.Set(x, y, Transparent);
                    continue;
                }

                var needle = (x + y) % 3 == 0 || (x - y + 32) % 4 == 0;
                var v = needle ? 0.45f + 0.1f * c.Random(x, y, 92) : 0.62f + 0.16f * c.Random(x, y, 93);
                c.Set(x, y, Grey(v));
            }
        }
    }

    private static void CactusSide(AtlasCanvas c)
    {
        var green = new Rgba32(84, 140, 50);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                Rgba32 color;
                if (x == 0 || x == AtlasCanvas.N - 1)
                {
                    color = green.Scale(0.6f);
                }
                else if (x % 4 == 2)
                {
                    color = green.Scale(1.15f);
                }
                else
                {
                    color = green.Scale(0.9f + 0.12f * c.Random(x, y));
                }

                if (x % 4 == 2 && y % 5 == 1)
                {
                    color = new Rgba32(226, 222, 180);
                }

                c.Set(x, y, color);
            }
        }
    }

    private static void CactusTop(AtlasCanvas c)
    {
        var green = new Rgba32(96, 154, 58);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var border = x == 0 || y == 0 || x == AtlasCanvas.N - 1 || y == AtlasCanvas.N - 1;
                var cross = (x == 7 || x == 8 || y == 7 || y == 8) && Math.Abs(x - 7.5f) < 4 && Math.Abs(y - 7.5f) < 4;
                var color = border ? green.Scale(0.6f) : cross ? green.Scale(1.2f) : green.Scale(0.92f + 0.1f * c.Random(x, y));
                c.Set(x, y, color);
            }
        }
    }

    private static void Planks(AtlasCanvas c)
    {
        var wood = new Rgba32(164, 132, 80);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            var board = y / 4;
            var seamX = (int)(c.Random(board, 0, 101) * 16f);
            var boardShade = 0.92f + 0.12f * c.Random(board, 1, 102);
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var shade = boardShade * (0.92f + 0.1f * c.Smooth(x * 0.25f, y * 4f, 4, 103));
                if (y % 4 == 3)
                {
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

    private static void Cobblestone(AtlasCanvas c)
    {
        Cells(c, 9, out var px, out var py);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                Nearest(px, py, x, y, out var cell, out var edge);
                var tone = 0.78f + 0.3f * c.Random(cell, 3, 111);
                var shade = edge < 1.1f ? 0.45f : tone * (0.94f + 0.1f * c.Random(x, y, 112));
                c.Set(x, y, new Rgba32(130, 130, 128).Scale(shade));
            }
        }
    }

    private static void Glass(AtlasCanvas c)
    {
        var frame = new Rgba32(214, 236, 244);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var border = x == 0 || y == 0 || x == AtlasCanvas.N - 1 || y == AtlasCanvas.N - 1;
                var shine = (x + y == 6 || x + y == 7 || x + y == 17) && x > 1 && y > 1 && x < 14 && y < 14;
                c.Set(x, y, border ? frame : shine ? new Rgba32(240, 250, 255, 200) : Transparent);
            }
        }
    }

    private static void Brick(AtlasCanvas c)
    {
        var mortar = new Rgba32(196, 186, 176);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            var row = y / 4;
            var offset = row % 2 == 0 ? 0 : 4;
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var bx = (x + offset) % AtlasCanvas.N;
                if (y % 4 == 3 || bx % 8 == 7)
                {
                    c.Set(x, y, mortar.Scale(0.92f + 0.08f * c.Random(x, y, 121)));
                    continue;
                }

                var brick = row * 2 + bx / 8;
                var tone = 0.86f + 0.22f * c.Random(brick, 7, 122);
                c.Set(x, y, new Rgba32(152, 62, 46).Scale(tone * (0.94f + 0.08f * c.Random(x, y, 123))));
            }
        }
    }

    private static void SandstoneSide(AtlasCanvas c)
    {
        var sand = new Rgba32(216, 200, 150);
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                var shade = y < 3 ? 1.04f : y % 5 == 4 ? 0.84f : 0.94f + 0.05f * c.Random(x, y);
                c.Set(x, y, sand.Scale(shade));
            }
        }
    }

    private static void Clay(AtlasCanvas c)
    {
        for (var y = 0; y < AtlasCanvas.N; y++)
        {
            for (var x = 0; x < AtlasCanvas.N; x++)
            {
                c.Set(x, y, new Rgba32(160, 166, 180).Scale(0.94f + 0.08f * c.Layered(x, y, 131)));
            }
        }
    }

    private static void TallGrass(AtlasCanvas c)
    {
        c.Fill(Transparent);
        for (var blade = 0; blade < 9; blade++)
        {
            var root = 1 + (int)(c.Random(blade, 0, 141) * 14f);
            var height = 6 + (int)(c.Random(blade, 1, 142) * 9f);
            var lean = (c.Random(blade, 2, 143) - 0.5f) * 0.6f;
            for (var i = 0; i < height; i++)
            {
                var x = Math.Clamp((int)MathF.Round(root + lean * i), 0, AtlasCanvas.N - 1);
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
                if (i > 1 && i % 2 == 0)
                {
                    var span = Math.Max(1, (height - i) / 3);
                    for (var s = 1; s <= span; s++)
                    {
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

        int[] dirs = [-1, 1, -1, 1];
        int[] starts = [12, 11, 9, 8];
        for (var b = 0; b < dirs.Length; b++)
        {
            var x = 7;
            for (var y = starts[b]; y > starts[b] - 6 && y >= 1; y--)
            {
                x += dirs[b];
                c.Set(x, y, twig.Scale(0.85f + 0.3f * c.Random(x, y, 171)));
            }
        }
    }

    // Feature points for cell patterns, repeating with the tile.
    private static void Cells(AtlasCanvas c, int count, out float[] px, out float[] py)
    {
        px = new float[count];
        py = new float[count];
        for (var i = 0; i < count; i++)
        {
            px[i] = c.Random(i, 0, 181) * AtlasCanvas.N;
            py[i] = c.Random(i, 1, 182) * AtlasCanvas.N;
        }
    }

    // Nearest feature point with wrap-around, and how far the pixel is from the boundary with the second nearest.
    private static void Nearest(float[] px, float[] py, int x, int y, out int cell, out float edge)
    {
        var best = float.MaxValue;
        var second = float.MaxValue;
        cell = 0;
        for (var i = 0; i < px.Length; i++)
        {
            var dx = MathF.Abs(x + 0.5f - px[i]);
            var dy = MathF.Abs(y + 0.5f - py[i]);
            dx = MathF.Min(dx, AtlasCanvas.N - dx);
            dy = MathF.Min(dy, AtlasCanvas.N - dy);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < best)
            {
                second = best;
                best = d;
                cell = i;
            }
            else if (d < second)
            {
                second = d;
            }
        }

        edge = second - best;
    }
}
