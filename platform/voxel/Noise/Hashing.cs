using System.Runtime.CompilerServices;

namespace Platform.Voxel;

/// <summary>Integer hash functions: fast, stateless and identical on every platform.</summary>
public static class Hashing
{
    /// <summary>Mixes a value with a seed into a well-spread 32-bit hash.</summary>
    public static uint Mix(uint value, uint seed)
    {
        var h = value * 0x9E3779B1u ^ seed;
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h;
    }

    /// <summary>The SplitMix64 finaliser: a bijective 64-bit mix.</summary>
    public static ulong Mix64(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A hash of a 2D lattice point.</summary>
    public static uint Hash2(int x, int z, uint seed) =>
        Avalanche((uint)x * 0x8DA6B343u ^ (uint)z * 0xD8163841u ^ seed);

    /// <summary>A hash of a 3D lattice point.</summary>
    public static uint Hash3(int x, int y, int z, uint seed) =>
        Avalanche((uint)x * 0x8DA6B343u ^ (uint)y * 0xCB1AB31Fu ^ (uint)z * 0xD8163841u ^ seed);

    /// <summary>A 2D lattice hash as a float in [0, 1).</summary>
    public static float Unit2(int x, int z, uint seed) => (Hash2(x, z, seed) >> 8) * (1f / 16777216f);

    /// <summary>Derives an independent 32-bit seed for a named use of a world seed.</summary>
    public static uint DeriveSeed(long worldSeed, uint salt) =>
        (uint)Mix64((ulong)worldSeed ^ Mix64(salt + 0x632BE59BD9B4E019UL));

    // Spreads every input bit over the whole hash: the finaliser of the lattice hashes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Avalanche(uint h)
    {
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }
}
