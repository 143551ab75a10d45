using System.Diagnostics;

namespace Platform.Voxel;

/// <summary>
/// Real-time figures of a world's chunk streaming, for benchmarks: how long the first area took, how many
/// chunks were integrated, and (when <see cref="TrackLatency"/> is on) the time from a chunk becoming wanted
/// to its being on screen. Main thread only.
/// </summary>
public sealed class StreamingStats
{
    private readonly Dictionary<ChunkCoord, long> _wantedAt = new();
    private readonly List<double> _latencies = new();
    private readonly List<double> _frameMs = new();
    private readonly List<ChunkCoord> _scratch = new();
    private long _startedAt;

    /// <summary>Record each chunk's time from wanted to integrated (costs a pass over the wanted chunks each frame).</summary>
    public bool TrackLatency { get; set; }

    /// <summary>Seconds from the world's start until the area around the player was ready, or null.</summary>
    public double? SecondsToPlayable { get; private set; }

    /// <summary>Seconds from the world's start until every chunk of the visible distance was in, or null.</summary>
    public double? SecondsToFullyLoaded { get; private set; }

    /// <summary>Chunks in the world when the whole visible distance was first in.</summary>
    public int ChunksWhenFullyLoaded { get; private set; }

    /// <summary>Chunks that came into the world (first loads and loads after leaving the visible distance).</summary>
    public int ChunksIntegrated { get; private set; }

    /// <summary>Chunks meshed again after block changes or a reload.</summary>
    public int ChunksRebuilt { get; private set; }

    /// <summary>Milliseconds from wanted to integrated, one entry per tracked chunk.</summary>
    public IReadOnlyList<double> LatenciesMs => _latencies;

    /// <summary>Main-thread milliseconds the world spent streaming, one entry per frame (while tracking).</summary>
    public IReadOnlyList<double> StreamingFrameMs => _frameMs;

    /// <summary>The nearest-rank percentile of <see cref="LatenciesMs"/>; 0 without entries.</summary>
    public double LatencyPercentile(double percent) => Percentile(_latencies, percent);

    /// <summary>The nearest-rank percentile of <see cref="StreamingFrameMs"/>; 0 without entries.</summary>
    public double StreamingPercentile(double percent) => Percentile(_frameMs, percent);

    private static double Percentile(List<double> values, double percent)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        double[] sorted = [.. values];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    internal void Start()
    {
        _startedAt = Stopwatch.GetTimestamp();
        SecondsToPlayable = null;
        SecondsToFullyLoaded = null;
        _wantedAt.Clear();
    }

    internal void Observe(ChunkStreamer streamer)
    {
        if (!TrackLatency)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        streamer.GetWantedChunks(_scratch);
        foreach (var chunk in _scratch)
        {
            if (!streamer.IsLoaded(chunk))
            {
                _wantedAt.TryAdd(chunk, now);
            }
        }
    }

    internal void Integrated(ChunkCoord chunk, bool isNew)
    {
        if (!isNew)
        {
            ChunksRebuilt++;
            return;
        }

        ChunksIntegrated++;
        if (_wantedAt.Remove(chunk, out var since))
        {
            _latencies.Add(Stopwatch.GetElapsedTime(since).TotalMilliseconds);
        }
    }

    internal void Dropped(ChunkCoord chunk) => _wantedAt.Remove(chunk);

    internal void FrameStreamed(long startTimestamp)
    {
        if (TrackLatency)
        {
            _frameMs.Add(Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds);
        }
    }

    internal void MarkPlayable() => SecondsToPlayable ??= Stopwatch.GetElapsedTime(_startedAt).TotalSeconds;

    internal void MarkFullyLoaded()
    {
        if (SecondsToFullyLoaded is null)
        {
            SecondsToFullyLoaded = Stopwatch.GetElapsedTime(_startedAt).TotalSeconds;
            ChunksWhenFullyLoaded = ChunksIntegrated;
        }
    }
}
