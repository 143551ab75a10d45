using System.Numerics;

namespace Platform.Voxel;

/// <summary>
/// The position-seeded random source of the loaded world, for the game's detail generators. The world sets
/// <see cref="Current"/> when it starts; until then a world with seed 0 answers. Main thread only: each thread
/// (the game's main thread, or a test's) has its own.
/// </summary>
public static class WorldRandom
{
    [ThreadStatic] private static ChunkRandom? _current;

    /// <summary>The sequence of the loaded world.</summary>
    public static ChunkRandom Current
    {
        get => _current ??= new ChunkRandom(0);
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A float in [0, 1) that depends only on the world and the chunk holding <paramref name="position"/>; restarts the sequence there.</summary>
    public static float GetValue(Vector3 position) => Current.GetValue(position);

    /// <summary>The next draw of the sequence as an integer in [min, max − 1].</summary>
    public static int Range(int min, int max) => Current.Range(min, max);
}
