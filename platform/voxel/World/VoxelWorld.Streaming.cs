using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Platform.Voxel;

// Streaming: chunks are built by a ChunkStreamer around the player and brought into the scene here, on the main
// thread, within the per-frame budget of integrationMilliseconds (and at most maxChunksPerFrame); their meshes go
// to the draw set for the renderer. A chunk that leaves goes from the draw set at once; its exit event, its object,
// and the details of chunks that came in (creatures) follow within the budget, in order, so a row of chunks that
// comes or goes together spreads over frames.
public sealed partial class VoxelWorld
{
    [NonSerialized] private readonly Dictionary<ChunkCoord, Chunk> _chunks = new();
    [NonSerialized] private readonly List<ChunkResult> _results = new();
    [NonSerialized] private readonly Queue<Chunk> _leaving = new();
    [NonSerialized] private readonly Queue<Chunk> _awaitingDetail = new();
    [NonSerialized] private ChunkStreamer? _streamer;
    [NonSerialized] private StreamingSettings? _streamingSettings;
    [NonSerialized] private ChunkDrawSet? _drawSet;
    [NonSerialized] private bool _detailsTakeLong;
    [NonSerialized] private int _framesSinceLongDetail;

    /// <summary>A chunk whose details took this long (a creature placed) ends the frame's details.</summary>
    private const double LongDetailMilliseconds = 0.25;

    /// <summary>Frames after which details go on even in a frame that brings chunks in, so they never wait for good.</summary>
    private const int LongDetailWaitFrames = 30;

    /// <summary>Raised for a chunk when it leaves the visible distance around the player, before it is removed.</summary>
    public event Action<Chunk>? OnChunkExitVisibleDistance;

    /// <summary>Whether every chunk of the visible distance is in.</summary>
    public bool IsFullyLoaded => _streamer?.IsAreaReady ?? false;

    /// <summary>The chunks in the scene, by coordinates.</summary>
    public IReadOnlyDictionary<ChunkCoord, Chunk> Chunks => _chunks;

    /// <summary>The chunk meshes for the renderer.</summary>
    public ChunkDrawSet DrawSet => Started()._drawSet!;

    [field: NonSerialized]
    public StreamingStats Stats { get; } = new();

    /// <summary>
    /// Brings in every chunk of the visible distance now, waiting for the workers (at most <paramref name="timeout"/>);
    /// returns whether all are in. For tests and benchmarks; a frame that calls it takes as long as the loading.
    /// </summary>
    public bool FinishLoading(TimeSpan timeout)
    {
        Started();
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            Stream(0f, int.MaxValue);
            if (_streamer!.IsAreaReady)
            {
                return true;
            }

            var left = timeout - Stopwatch.GetElapsedTime(start);
            if (left <= TimeSpan.Zero)
            {
                return false;
            }

            if (_streamer.PendingCount > 0)
            {
                _streamer.WaitForResults(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
            }
        }
    }

    // Starts a streamer for the current settings, behind the loading screen.
    private void BeginStreaming()
    {
        _streamingSettings = WantedStreaming();
        _streamer = new ChunkStreamer(_blocks!, _streamingSettings);
        _system!.Track(_streamer);
        _drawSet!.SetRecycler(meshes => _streamer?.Recycle(meshes));
        UpdateDrawSet();
        CloseLoadingGate();
        FitAtmosphere();
    }

    // Chunks are built with full detail one column past where it is drawn, so it is there when the player comes near.
    private StreamingSettings WantedStreaming() => new()
    {
        VisibleDistance = EffectiveVisibleDistance,
        VerticalDistance = EffectiveVisibleDistance,
        FullDetailDistance = Detail.FullDistance + 1,
        WorkerCount = workerCount < 0 ? StreamingSettings.DefaultWorkerCount : workerCount,
    };

    private ChunkDetail Detail => new(Math.Max(1, fullDetailDistance), Math.Max(Math.Max(1, fullDetailDistance) + 2, halfDetailDistance));

    private bool StreamingChanged() =>
        _streamingSettings is not { } s
        || WantedStreaming() is var wanted && (s.VisibleDistance != wanted.VisibleDistance || s.WorkerCount != wanted.WorkerCount
            || s.FullDetailDistance != wanted.FullDetailDistance);

    private void RestartStreaming()
    {
        FinishLeaving(0f, Stopwatch.GetTimestamp());
        _awaitingDetail.Clear();
        foreach (var chunk in _chunks.Values.ToList())
        {
            ChunkLeft(chunk);
        }

        _chunks.Clear();
        _system!.Release(_streamer!);
        _blocks!.ClearChunks();
        Stats.Start();
        BeginStreaming();
    }

    private void Stream(float budgetMilliseconds, int maxChunks)
    {
        var start = Stopwatch.GetTimestamp();
        UpdateDrawSet();
        var dropped = _streamer!.Update(StreamCenter(), ViewDirection());
        foreach (var coord in dropped)
        {
            Stats.Dropped(coord);
            if (_chunks.Remove(coord, out var chunk))
            {
                _drawSet!.Remove(coord);
                _leaving.Enqueue(chunk);
            }
        }

        Stats.Observe(_streamer);
        FinishLeaving(budgetMilliseconds, start);
        var taken = 0;
        for (; taken < maxChunks && !OverBudget(budgetMilliseconds, start); taken++)
        {
            _results.Clear();
            if (_streamer.Drain(1, _results) == 0)
            {
                break;
            }

            Integrate(_results[0]);
        }

        AddWaitingDetails(budgetMilliseconds, start, spare: taken == 0);

        if (_streamer.IsAreaReady)
        {
            Stats.MarkFullyLoaded();
        }

        Stats.FrameStreamed(start);
    }

    private void Integrate(ChunkResult result)
    {
        var coord = result.Coord;
        var isNew = result.IsNew || !_chunks.ContainsKey(coord);
        _drawSet!.Put(coord, result.Meshes);
        Stats.Integrated(coord, isNew);
        if (!isNew)
        {
            return;
        }

        if (_chunks.Remove(coord, out var stale))
        {
            Destroy(stale.GameObject);
        }

        var chunk = Chunk.Create(coord, Transform);
        _chunks.Add(coord, chunk);
        _awaitingDetail.Enqueue(chunk);
    }

    private static bool OverBudget(float budgetMilliseconds, long start) =>
        budgetMilliseconds > 0f && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds;

    // Raises the exits of chunks that left and removes them, while the budget lasts (0: all).
    private void FinishLeaving(float budgetMilliseconds, long start)
    {
        while (_leaving.Count > 0 && !OverBudget(budgetMilliseconds, start))
        {
            ChunkLeft(_leaving.Dequeue(), removeMeshes: false);
        }
    }

    // Runs the detail generators on the chunks that came in, oldest first, while the budget lasts (0: all); a chunk
    // that left before its turn gets none. Details that take long (a creature placed, several milliseconds) would
    // stretch a frame that brought chunks in: once such details were seen, they go on only in a frame that brought
    // none in (spare) or after LongDetailWaitFrames, and a frame's details end with its first long one.
    private void AddWaitingDetails(float budgetMilliseconds, long start, bool spare)
    {
        _framesSinceLongDetail++;
        while (_awaitingDetail.Count > 0 && !OverBudget(budgetMilliseconds, start))
        {
            if (budgetMilliseconds > 0f && _detailsTakeLong && !spare && _framesSinceLongDetail < LongDetailWaitFrames)
            {
                return;
            }

            var chunk = _awaitingDetail.Dequeue();
            if (!IsAlive(chunk) || !_chunks.TryGetValue(chunk.Coord, out var current) || !ReferenceEquals(current, chunk))
            {
                continue;
            }

            var began = Stopwatch.GetTimestamp();
            foreach (var generator in _generators)
            {
                try
                {
                    generator.AddDetail(chunk);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Detail generator '{generator.Name}' failed on {chunk.Coord}");
                }
            }

            if (Stopwatch.GetElapsedTime(began).TotalMilliseconds >= LongDetailMilliseconds)
            {
                _detailsTakeLong = true;
                _framesSinceLongDetail = 0;
                if (budgetMilliseconds > 0f)
                {
                    return;
                }
            }
        }
    }

    // What the renderer reads besides the meshes.
    private void UpdateDrawSet()
    {
        var set = _drawSet!;
        set.Layer = GameObject.Layer;
        set.PlantDistance = Math.Max(0, plantDistance);
        set.VisibleDistance = _streamingSettings?.VisibleDistance ?? EffectiveVisibleDistance;
        set.Detail = Detail;
        set.IsLoading = !_ready;
    }

    // Raises OnChunkExitVisibleDistance for the chunk (a failing handler is logged; the others still run), then removes
    // it (its meshes too, unless they went already).
    private void ChunkLeft(Chunk chunk, bool removeMeshes = true)
    {
        if (OnChunkExitVisibleDistance is { } handlers)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Chunk>)handler)(chunk);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"OnChunkExitVisibleDistance handler failed on {chunk.Coord}");
                }
            }
        }

        if (removeMeshes)
        {
            _drawSet!.Remove(chunk.Coord);
        }

        Destroy(chunk.GameObject);
    }

    // Chunks stream around the player, or the main camera without one.
    private ChunkCoord StreamCenter() => ChunkCoord.FromWorld(StreamCenterPoint());

    private Vector3 StreamCenterPoint()
    {
        if (FindPlayer() is { } controller)
        {
            return controller.Transform.Position;
        }

        return Camera.Main?.Transform.Position ?? Vector3.Zero;
    }

    // Where the camera looks, on the ground plane, so chunks in view are built first.
    private Vector2 ViewDirection()
    {
        var forward = FindCamera()?.Transform.Forward ?? Vector3.UnitZ;
        return new Vector2(forward.X, forward.Z);
    }
}
