using System.Runtime.CompilerServices;

namespace Platform.Voxel;

/// <summary>
/// Seeded gradient noise in 2D and 3D with fractal layering. Gradients come from an integer hash of the lattice
/// point, so there are no tables to build and the values are the same on every platform for the same seed.
/// Single samples lie in about [−1, 1].
/// </summary>
public sealed class GradientNoise
{
    // The twelve edge directions of a cube, repeated to 16 so a 4-bit hash picks one.
    private static readonly sbyte[] Gradients3 =
    [
        1, 1, 0, -1, 1, 0, 1, -1, 0, -1, -1, 0,
        1, 0, 1, -1, 0, 1, 1, 0, -1, -1, 0, -1,
        0, 1, 1, 0, -1, 1, 0, 1, -1, 0, -1, -1,
        1, 1, 0, -1, 1, 0, 0, -1, 1, 0, -1, -1,
    ];

    private readonly uint _seed;

    public GradientNoise(uint seed) => _seed = seed;

    public uint Seed => _seed;

    /// <summary>Noise at a 2D point.</summary>
    public float Sample(float x, float y) => Sample(x, y, _seed);

    /// <summary>Noise at a 3D point.</summary>
    public float Sample(float x, float y, float z) => Sample(x, y, z, _seed);

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> layers, each at <paramref name="lacunarity"/> times the frequency
    /// and <paramref name="gain"/> times the amplitude of the last, normalised to about [−1, 1].
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fractal(float x, float y, int octaves, float lacunarity = 2f, float gain = 0.5f)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        var seed = _seed;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(x, y, seed) * amplitude;
            total += amplitude;
            amplitude *= gain;
            x = x * lacunarity + 17.13f;
            y = y * lacunarity - 31.71f;
            seed = seed * 0x2C1B3C6Du + 0x9E3779B9u;
        }

        return sum / total;
    }

    /// <summary>Fractal sum in 3D, as <see cref="Fractal(float, float, int, float, float)"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fractal(float x, float y, float z, int octaves, float lacunarity = 2f, float gain = 0.5f)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        var seed = _seed;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(x, y, z, seed) * amplitude;
            total += amplitude;
            amplitude *= gain;
            x = x * lacunarity + 17.13f;
            y = y * lacunarity - 31.71f;
            z = z * lacunarity + 5.37f;
            seed = seed * 0x2C1B3C6Du + 0x9E3779B9u;
        }

        return sum / total;
    }

    private static float Sample(float x, float y, uint seed)
    {
        var floorX = MathF.Floor(x);
        var floorY = MathF.Floor(y);
        var x0 = (int)floorX;
        var y0 = (int)floorY;
        var fx = x - floorX;
        var fy = y - floorY;
        var u = Fade(fx);
        var v = Fade(fy);

        var n00 = Dot2(LatticeHash(x0, y0, seed), fx, fy);
        var n10 = Dot2(LatticeHash(x0 + 1, y0, seed), fx - 1f, fy);
        var n01 = Dot2(LatticeHash(x0, y0 + 1, seed), fx, fy - 1f);
        var n11 = Dot2(LatticeHash(x0 + 1, y0 + 1, seed), fx - 1f, fy - 1f);

        var a = n00 + (n10 - n00) * u;
        var b = n01 + (n11 - n01) * u;
        return (a + (b - a) * v) * 1.4142135f;
    }

    // A light hash: only its top four bits are used, to pick a gradient.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint LatticeHash(int x, int y, uint seed)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        return h ^ (h >> 12);
    }

    // Eight gradients: the four axis directions and the four diagonals (unit length).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Dot2(uint hash, float x, float y)
    {
        var u = (hash & 0x10000000u) != 0 ? -x : x;
        var v = (hash & 0x20000000u) != 0 ? -y : y;
        return (hash & 0x40000000u) != 0 ? ((hash & 0x80000000u) != 0 ? u : v) : (u + v) * 0.70710677f;
    }

    private static float Sample(float x, float y, float z, uint seed)
    {
        var floorX = MathF.Floor(x);
        var floorY = MathF.Floor(y);
        var floorZ = MathF.Floor(z);
        var x0 = (int)floorX;
        var y0 = (int)floorY;
        var z0 = (int)floorZ;
        var fx = x - floorX;
        var fy = y - floorY;
        var fz = z - floorZ;
        var u = Fade(fx);
        var v = Fade(fy);
        var w = Fade(fz);

        var n000 = Dot3(Hashing.Hash3(x0, y0, z0, seed), fx, fy, fz);
        var n100 = Dot3(Hashing.Hash3(x0 + 1, y0, z0, seed), fx - 1f, fy, fz);
        var n010 = Dot3(Hashing.Hash3(x0, y0 + 1, z0, seed), fx, fy - 1f, fz);
        var n110 = Dot3(Hashing.Hash3(x0 + 1, y0 + 1, z0, seed), fx - 1f, fy - 1f, fz);
        var n001 = Dot3(Hashing.Hash3(x0, y0, z0 + 1, seed), fx, fy, fz - 1f);
        var n101 = Dot3(Hashing.Hash3(x0 + 1, y0, z0 + 1, seed), fx - 1f, fy, fz - 1f);
        var n011 = Dot3(Hashing.Hash3(x0, y0 + 1, z0 + 1, seed), fx, fy - 1f, fz - 1f);
        var n111 = Dot3(Hashing.Hash3(x0 + 1, y0 + 1, z0 + 1, seed), fx - 1f, fy - 1f, fz - 1f);

        var x00 = n000 + (n100 - n000) * u;
        var x10 = n010 + (n110 - n010) * u;
        var x01 = n001 + (n101 - n001) * u;
        var x11 = n011 + (n111 - n011) * u;
        var y0v = x00 + (x10 - x00) * v;
        var y1v = x01 + (x11 - x01) * v;
        return y0v + (y1v - y0v) * w;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Dot3(uint hash, float x, float y, float z)
    {
        var g = (int)(hash >> 28) * 3;
        return Gradients3[g] * x + Gradients3[g + 1] * y + Gradients3[g + 2] * z;
    }
}
