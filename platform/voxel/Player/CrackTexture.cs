using Engine;

namespace Platform.Voxel;

/// <summary>
/// The cracks drawn over a block while it breaks: <see cref="Stages"/> tiles of the atlas's tile size side by
/// side, drawn by code, each holding the cracks of the one before and more. Dark, partly transparent pixels on
/// a clear ground.
/// </summary>
public static class CrackTexture
{
    public const int Stages = 8;

    private const int Edge = BlockAtlas.TileSize;

    /// <summary>The strip as a texture: <see cref="Stages"/> × 16 by 16 pixels.</summary>
    public static Texture2D Create()
    {
        var texture = new Texture2D(Stages * Edge, Edge) { Name = "Block Cracks", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        texture.SetRawData(Draw());
        texture.Apply();
        return texture;
    }

    /// <summary>The strip's pixels, RGBA rows from the top.</summary>
    public static byte[] Draw()
    {
        var width = Stages * Edge;
        var pixels = new byte[width * Edge * 4];
        var cracked = new bool[Edge, Edge];
        var random = new System.Random(41);
        var tips = new List<(int X, int Y)> { (Edge / 2, Edge / 2) };
        for (var stage = 0; stage < Stages; stage++)
        {
            // Each stage grows one or more crack tips by a few steps, now and then splitting one.
            for (var grow = 0; grow < 1 + stage / 2; grow++)
            {
                var at = random.Next(tips.Count);
                var (x, y) = tips[at];
                var dx = random.Next(3) - 1;
                var dy = random.Next(3) - 1;
                if (dx == 0 && dy == 0) dx = 1;
                for (var step = 0; step < 3 + random.Next(3); step++)
                {
                    x = Math.Clamp(x + dx, 0, Edge - 1);
                    y = Math.Clamp(y + dy, 0, Edge - 1);
                    cracked[x, y] = true;
                    if (random.Next(4) == 0) dx = Math.Clamp(dx + random.Next(3) - 1, -1, 1);
                }
                if (random.Next(3) == 0) tips.Add((x, y));
                else tips[at] = (x, y);
            }

            for (var y = 0; y < Edge; y++)
            {
                for (var x = 0; x < Edge; x++)
                {
                    if (!cracked[x, y]) continue;
                    var i = (y * width + stage * Edge + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 18;
                    pixels[i + 3] = (byte)(150 + 10 * stage);
                }
            }
        }

        return pixels;
    }
}
