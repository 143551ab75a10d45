/*
 * Writes RGBA bytes into one tile of a shared atlas buffer and supplies the noise that painters
 * shade with. Begin must come first: it sets the origin used by Set and Get and the seed behind
 * the noise. Coordinates are local to the tile and wrap at its edges, so drawing cannot spill into
 * a neighbouring tile.
 */
namespace Platform.Voxel;

/// <summary>Pixel access to one tile of the atlas image while it is drawn, with tile-periodic noise helpers.</summary>
internal sealed class AtlasCanvas
{
    private readonly byte[] _pixels;
    private int _originX;
    private int _originY;
    private uint _seed;

    public AtlasCanvas(byte[] pixels) => _pixels = pixels;

    public const int N = BlockAtlas.TileSize;

    public void Begin(AtlasTile tile)
    {
        (_originX, _originY) = BlockAtlas.GetPixelOrigin(tile);
        // The multiplier is odd, so different tiles get different seeds and the same coordinates
        // and salt can serve in each of them.
        _seed = (uint)tile * 0x9E3779B1u + 0x7F4A7C15u;
    }

    public void Set(int x, int y, Rgba32 color)
    {
        // The mask wraps only while N is a power of two; -1 becomes N - 1 and N becomes 0.
        x &= N - 1;
        y &= N - 1;
        var i = ((_originY + y) * BlockAtlas.Size + _originX + x) * 4;
        _pixels[i] = color.R;
        _pixels[i + 1] = color.G;
        _pixels[i + 2] = color.B;
        _pixels[i + 3] = color.A;
    }

    public Rgba32 Get(int x, int y)
    {
        x &= N - 1;
        y &= N - 1;
        var i = ((_originY + y) * BlockAtlas.Size + _originX + x) * 4;
        return new Rgba32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Rgba32 color)
    {
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                Set(x, y, color);
            }
        }
    }

    /// <summary>White noise in [0, 1) for a pixel, varied by <paramref name="salt"/>.</summary>
    public float Random(int x, int y, int salt = 0)
    {
        // Coordinates take eight bits each and the salt the bits from 16 up. Callers also pass
        // indexes as x or y; these wrap at N too, so larger ones repeat.
        var h = Hashing.Mix((uint)(x & (N - 1)) | (uint)(y & (N - 1)) << 8 | (uint)salt << 16, _seed);
        // The 24 bits left by the shift fit a float exactly, so the result cannot round up to 1.
        return (h >> 8) * (1f / 16777216f);
    }

    /// <summary>Smooth value noise in [0, 1) that repeats every tile; <paramref name="cell"/> is 1, 2, 4, 8 or 16.</summary>
    public float Smooth(float x, float y, int cell, int salt = 0)
    {
        var gx = x / cell;
        var gy = y / cell;
        var x0 = (int)MathF.Floor(gx);
        var y0 = (int)MathF.Floor(gy);
        var fx = gx - x0;
        var fy = gy - y0;
        // Easing flattens the slope at lattice points, which hides the grid.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // A cell larger than N would make the period zero and the remainder in Lattice throw.
        var period = N / cell;
        var a = Lattice(x0, y0, period, salt);
        var b = Lattice(x0 + 1, y0, period, salt);
        var c = Lattice(x0, y0 + 1, period, salt);
        var d = Lattice(x0 + 1, y0 + 1, period, salt);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of <see cref="Smooth"/>, in [0, 1).</summary>
    public float Layered(float x, float y, int salt = 0) =>
        Smooth(x, y, 8, salt) * 0.5f + Smooth(x, y, 4, salt + 1) * 0.3f + Smooth(x, y, 2, salt + 2) * 0.2f;

    private float Lattice(int x, int y, int period, int salt)
    {
        // The second remainder handles negatives: with a period of 4, -1 gives -1, then 3.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = Hashing.Mix((uint)x | (uint)y << 8 | (uint)(salt + 101) << 16, _seed ^ 0xA5A5A5A5u);
        return (h >> 8) * (1f / 16777216f);
    }
}
