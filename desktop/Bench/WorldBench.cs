using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brickwild.Desktop.Cli;
using Brickwild.Desktop.Rendering;
using Engine;
using Platform.Voxel;

namespace Brickwild.Desktop.Bench;

/// <summary>
/// The --bench run of a world: a fresh world of a fixed seed at the visible distance of --view-distance (else
/// <see cref="VoxelWorld.DefaultVisibleDistance"/>), unsaved, with no frame cap and without the first-selection
/// panel over the view; once the area around the player is ready the player flies a fixed straight path
/// (north-east, <see cref="Speed"/> blocks a second of game time, <see cref="Altitude"/> above the ground or the
/// sea, looking a little down) until the run ends. Reports the cold start, the time until the whole visible area
/// is built, frame rate and frame times while flying, triangles and draw calls per frame, the chunks built per
/// second, the time chunks take from wanted to on screen, and memory.
/// </summary>
public sealed class WorldBench : Behaviour
{
    public const long Seed = 20250611;
    public const float Speed = 16f;
    public const float Altitude = 14f;
    public const float Pitch = 12f;
    public const float Heading = 45f;

    /// <summary>A frame this much longer than the median counts as a hitch.</summary>
    public const double HitchFactor = 1.5;

    [NonSerialized] private readonly FrameTimeStats _frames = new();
    [NonSerialized] private Brickwild.GameUI? _gameUI;
    [NonSerialized] private bool _flying;
    [NonSerialized] private Vector2 _start;
    [NonSerialized] private float _flown;
    [NonSerialized] private float _height;
    [NonSerialized] private long _lastFrame;
    [NonSerialized] private long _flightStarted;
    [NonSerialized] private int _chunksAtStart;
    [NonSerialized] private int _rebuiltAtStart;
    [NonSerialized] private long _triangles;
    [NonSerialized] private long _drawCalls;
    [NonSerialized] private long _chunkTriangles;
    [NonSerialized] private long _chunkDrawCalls;
    [NonSerialized] private long _peakManaged;
    [NonSerialized] private long _allocatedAtStart;
    [NonSerialized] private int _collectionsAtStart;
    [NonSerialized] private TimeSpan _pausedAtStart;

    /// <summary>The visible distance of the run.</summary>
    public int VisibleDistance { get; private set; }

    /// <summary>Sets the play scene's world up for the benchmark (before its first frame) and starts watching it.</summary>
    public static WorldBench? Attach(Runtime runtime)
    {
        runtime.MakeCurrent();
        if (VoxelWorld.Instance is not { } world)
        {
            Log.Warning("--bench with --world: the scene has no voxel world to fly over");
            return null;
        }

        var distance = LaunchOptions.Current.ViewDistance ?? VoxelWorld.DefaultVisibleDistance;
        runtime.GetSystem<VoxelWorldSystem>().VisibleDistanceOverride = distance;
        world.seed = Seed;
        world.saveOnQuit = false;
        world.Stats.TrackLatency = true;
        Time.TargetFrameRate = 0;
        var bench = new GameObject("World Bench").AddComponent<WorldBench>();
        bench.VisibleDistance = distance;
        return bench;
    }

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        var world = VoxelWorld.Instance;
        var stats = world?.Stats;
        var seconds = _flightStarted == 0 ? 0 : Stopwatch.GetElapsedTime(_flightStarted).TotalSeconds;
        var integrated = stats is null ? 0 : stats.ChunksIntegrated - _chunksAtStart;
        var rebuilt = stats is null ? 0 : stats.ChunksRebuilt - _rebuiltAtStart;
        using var process = Process.GetCurrentProcess();
        var fps = _frames.Mean > 0 ? 1000.0 / _frames.Mean : 0;
        var median = _frames.Percentile(50);
        var frames = Math.Max(1, _frames.Count);
        var draw = WorldDrawStats.Last;
        return string.Join(Environment.NewLine,
            string.Format(c, "bench world: seed {0}, visible distance {1}, {2} chunks in the scene at the end ({3} held by the renderer, {4} hidden from the camera)",
                Seed, VisibleDistance, world?.Chunks.Count ?? 0, draw.Chunks, draw.HiddenChunks),
            string.Format(c, "bench world: cold start playable after {0:F2} s, whole visible area built after {1} s ({2} chunks, {3:F0} chunks/s)",
                stats?.SecondsToPlayable ?? double.NaN,
                stats?.SecondsToFullyLoaded is { } full ? full.ToString("F2", c) : "(not reached)",
                stats?.ChunksWhenFullyLoaded ?? 0,
                stats?.SecondsToFullyLoaded is { } s && s > 0 ? stats.ChunksWhenFullyLoaded / s : 0),
            string.Format(c, "bench world: flight {0} frames, {1:F1} s real time, {2:F0} blocks at {3} blocks/s of game time", _frames.Count, seconds, _flown, Speed),
            string.Format(c, "bench world: flight {0:F1} fps, frame time ms p50 {1:F2}  p95 {2:F2}  p99 {3:F2}  max {4:F2}  mean {5:F2}; {6} frames over {7}x the median",
                fps, median, _frames.Percentile(95), _frames.Percentile(99), _frames.Percentile(100), _frames.Mean, _frames.CountAbove(median * HitchFactor), HitchFactor),
            string.Format(c, "bench world: per frame (mean) {0:F0} triangles, {1:F1} draw calls; of the chunks {2:F0} triangles, {3:F1} draw calls",
                (double)_triangles / frames, (double)_drawCalls / frames, (double)_chunkTriangles / frames, (double)_chunkDrawCalls / frames),
            string.Format(c, "bench world: chunks built and brought in while flying {0:F1}/s ({1} new, {2} rebuilt)",
                seconds > 0 ? (integrated + rebuilt) / seconds : 0, integrated, rebuilt),
            string.Format(c, "bench world: chunk ready latency ms p50 {0:F0}  p95 {1:F0}  max {2:F0} ({3} chunks)",
                stats?.LatencyPercentile(50) ?? 0, stats?.LatencyPercentile(95) ?? 0, stats?.LatencyPercentile(100) ?? 0, stats?.LatenciesMs.Count ?? 0),
            string.Format(c, "bench world: main-thread streaming ms per frame p50 {0:F2}  p95 {1:F2}  max {2:F2}",
                stats?.StreamingPercentile(50) ?? 0, stats?.StreamingPercentile(95) ?? 0, stats?.StreamingPercentile(100) ?? 0),
            string.Format(c, "bench world: while flying {0:F1} MiB/s allocated, {1} collections pausing {2:F0} ms in all",
                seconds > 0 ? (GC.GetTotalAllocatedBytes() - _allocatedAtStart) / 1048576.0 / seconds : 0, GC.CollectionCount(0) - _collectionsAtStart,
                (GC.GetTotalPauseDuration() - _pausedAtStart).TotalMilliseconds),
            string.Format(c, "bench world: memory peak working set {0:F1} MiB, peak managed heap {1:F1} MiB (now {2:F1} and {3:F1} MiB), chunk buffers {4:F1} MiB",
                process.PeakWorkingSet64 / 1048576.0, Math.Max(_peakManaged, GC.GetTotalMemory(false)) / 1048576.0,
                process.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, draw.ChunkGpuBytes / 1048576.0));
    }

    protected override void Update()
    {
        HideFirstSelection();
        _peakManaged = Math.Max(_peakManaged, GC.GetTotalMemory(false));
        if (VoxelWorld.Instance is not { IsAreaReady: true } world || world.player is not { } player)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        if (!_flying)
        {
            _flying = true;
            _flightStarted = now;
            _chunksAtStart = world.Stats.ChunksIntegrated;
            _allocatedAtStart = GC.GetTotalAllocatedBytes();
            _collectionsAtStart = GC.CollectionCount(0);
            _pausedAtStart = GC.GetTotalPauseDuration();
            _rebuiltAtStart = world.Stats.ChunksRebuilt;
            var p = player.Transform.Position;
            _start = new Vector2(p.X, p.Z);
            _height = p.Y + Altitude;
            player.CanFly = true;
            player.SetFlying(true);
        }
        else
        {
            _frames.Add(Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds);
            var drawn = WorldDrawStats.Last;
            _triangles += drawn.Triangles;
            _drawCalls += drawn.DrawCalls;
            _chunkTriangles += drawn.ChunkTriangles;
            _chunkDrawCalls += drawn.ChunkDrawCalls;
        }

        _lastFrame = now;
        _flown += Speed * Time.DeltaTime;
        var heading = Heading * MathUtil.Deg2Rad;
        var along = _start + new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * _flown;
        // Follow the ground ahead, easing over hills so the view does not jump.
        var ahead = along + new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * 24f;
        var ground = Math.Max(world.GetTerrainHeight(new Vector3(along.X, 0f, along.Y), true), world.GetTerrainHeight(new Vector3(ahead.X, 0f, ahead.Y), true));
        _height += (ground + Altitude - _height) * (1f - MathF.Exp(-1.5f * Time.DeltaTime));
        player.Teleport(new Vector3(along.X, _height, along.Y), Heading, Pitch);
    }

    // The benchmark measures the world, not the panel a new player is asked to choose a companion on.
    private void HideFirstSelection()
    {
        _gameUI ??= _flying ? null : FindObjectOfType<Brickwild.GameUI>();
        if (_gameUI is { panelFirstSelect: { ActiveSelf: true } panel })
        {
            panel.SetActive(false);
        }
    }
}
