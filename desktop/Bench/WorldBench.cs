using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Brickwild.Desktop.Bench;

/// <summary>
/// The --bench run of a world: a fresh world of a fixed seed at visible distance 10, unsaved; once the area
/// around the player is ready the player flies a fixed straight path (north-east, <see cref="Speed"/> blocks a
/// second of game time, <see cref="Altitude"/> above the ground or the sea, looking a little down) until the run ends. Reports the cold
/// start, frame times while flying, the time chunks take from wanted to on screen, chunks brought in per
/// second while flying, and memory.
/// </summary>
public sealed class WorldBench : Behaviour
{
    public const long Seed = 20250611;
    public const int VisibleDistance = 10;
    public const float Speed = 16f;
    public const float Altitude = 14f;
    public const float Pitch = 12f;
    public const float Heading = 45f;

    [NonSerialized] private readonly FrameTimeStats _frames = new();
    [NonSerialized] private bool _flying;
    [NonSerialized] private Vector2 _start;
    [NonSerialized] private float _flown;
    [NonSerialized] private float _height;
    [NonSerialized] private long _lastFrame;
    [NonSerialized] private long _flightStarted;
    [NonSerialized] private int _chunksAtStart;
    [NonSerialized] private int _rebuiltAtStart;

    /// <summary>Sets the play scene's world up for the benchmark (before its first frame) and starts watching it.</summary>
    public static WorldBench? Attach(Runtime runtime)
    {
        runtime.MakeCurrent();
        if (VoxelWorld.Instance is not { } world)
        {
            Log.Warning("--bench with --world: the scene has no voxel world to fly over");
            return null;
        }

        world.seed = Seed;
        world.visibleDistance = VisibleDistance;
        world.saveOnQuit = false;
        world.Stats.TrackLatency = true;
        Time.TargetFrameRate = 0;
        return new GameObject("World Bench").AddComponent<WorldBench>();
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
        return string.Join(Environment.NewLine,
            string.Format(c, "bench world: seed {0}, visible distance {1}, {2} chunks in the scene at the end", Seed, VisibleDistance, world?.Chunks.Count ?? 0),
            string.Format(c, "bench world: cold start playable after {0:F2} s, whole visible distance ({1} chunks) after {2} s ({3:F0} chunks/s)",
                stats?.SecondsToPlayable ?? double.NaN, stats?.ChunksWhenFullyLoaded ?? 0,
                stats?.SecondsToFullyLoaded is { } full ? full.ToString("F2", c) : "(not reached)",
                stats?.SecondsToFullyLoaded is { } s && s > 0 ? stats.ChunksWhenFullyLoaded / s : 0),
            string.Format(c, "bench world: flight {0} frames, {1:F1} s real time, {2:F0} blocks at {3} blocks/s of game time", _frames.Count, seconds, _flown, Speed),
            string.Format(c, "bench world: flight frame time ms p50 {0:F2}  p95 {1:F2}  p99 {2:F2}  max {3:F2}  mean {4:F2} ({5:F1} fps)",
                _frames.Percentile(50), _frames.Percentile(95), _frames.Percentile(99), _frames.Percentile(100), _frames.Mean, fps),
            string.Format(c, "bench world: chunk ready latency ms p50 {0:F0}  p95 {1:F0}  max {2:F0} ({3} chunks)",
                stats?.LatencyPercentile(50) ?? 0, stats?.LatencyPercentile(95) ?? 0, stats?.LatencyPercentile(100) ?? 0, stats?.LatenciesMs.Count ?? 0),
            string.Format(c, "bench world: main-thread streaming ms per frame p50 {0:F2}  p95 {1:F2}  max {2:F2}",
                stats?.StreamingPercentile(50) ?? 0, stats?.StreamingPercentile(95) ?? 0, stats?.StreamingPercentile(100) ?? 0),
            string.Format(c, "bench world: chunks meshed and brought in while flying {0:F1}/s ({1} new, {2} rebuilt)",
                seconds > 0 ? (integrated + rebuilt) / seconds : 0, integrated, rebuilt),
            string.Format(c, "bench world: memory managed {0:F1} MiB  working set {1:F1} MiB  peak {2:F1} MiB",
                GC.GetTotalMemory(false) / 1048576.0, process.WorkingSet64 / 1048576.0, process.PeakWorkingSet64 / 1048576.0));
    }

    protected override void Update()
    {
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
}
