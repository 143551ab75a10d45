namespace Platform.Voxel;

/// <summary>A small, fast pseudo-random sequence (SplitMix64); the same state gives the same draws everywhere.</summary>
public struct SplitMix64
{
    private ulong _state;

    public SplitMix64(ulong state) => _state = state;

    public ulong State => _state;

    public ulong NextUInt64()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Hashing.Mix64(_state);
    }

    /// <summary>A float in [0, 1) with 24 random bits.</summary>
    public float NextFloat() => (NextUInt64() >> 40) * (1f / 16777216f);

    /// <summary>An integer in [min, max − 1]; <paramref name="min"/> when the range is empty.</summary>
    public int NextInt(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var range = (ulong)((long)max - min);
        var high = (NextUInt64() >> 32) * range >> 32;
        return (int)(min + (long)high);
    }
}
