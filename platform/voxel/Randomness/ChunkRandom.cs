using System.Numerics;

namespace Platform.Voxel;

/// <summary>
/// A position-seeded random sequence for a world: <see cref="GetValue"/> restarts the sequence from the world seed
/// and the chunk that holds a position and returns its first value; <see cref="Range"/> continues it. The same
/// world and chunk give the same values on every run and platform.
/// </summary>
public sealed class ChunkRandom
{
    private readonly ulong _worldKey;
    private SplitMix64 _sequence;

    public ChunkRandom(long worldSeed)
    {
        WorldSeed = worldSeed;
        _worldKey = Hashing.Mix64((ulong)worldSeed ^ 0x5DEECE66DUL);
        _sequence = new SplitMix64(_worldKey);
    }

    public long WorldSeed { get; }

    /// <summary>
    /// Restarts the sequence for the chunk holding <paramref name="position"/> and returns its first value, a float
    /// in [0, 1). Any point of a chunk, its <c>position</c> (centre) included, gives the same value.
    /// </summary>
    public float GetValue(Vector3 position) => GetValue(ChunkCoord.FromWorld(position));

    /// <summary>Restarts the sequence for a chunk and returns its first value, a float in [0, 1).</summary>
    public float GetValue(ChunkCoord chunk)
    {
        var key = _worldKey;
        key = Hashing.Mix64(key ^ (uint)chunk.X);
        key = Hashing.Mix64(key ^ ((ulong)(uint)chunk.Y << 21));
        key = Hashing.Mix64(key ^ ((ulong)(uint)chunk.Z << 42));
        _sequence = new SplitMix64(key);
        return _sequence.NextFloat();
    }

    /// <summary>The next draw of the sequence as an integer in [min, max − 1]; <paramref name="min"/> when max ≤ min.</summary>
    public int Range(int min, int max) => _sequence.NextInt(min, max);
}
