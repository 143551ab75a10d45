using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Voxel;

/// <summary>
/// Keeps the chunks around the player loaded. <see cref="Update(ChunkCoord, Vector2)"/> works out which columns lie
/// within the visible distance, drops the chunks that left it and queues the new ones, nearest first and those in
/// view before those behind; workers find each column's vertical span, then generate and mesh its chunks (each
/// chunk with its border straight from the generator, so no chunk waits for a neighbour); <see cref="Drain"/> hands
/// finished chunks to the main thread and stores their blocks in the <see cref="BlockWorld"/>. Only a vertical
/// window of <see cref="StreamingSettings.VerticalDistance"/> chunks around the player is kept: in it, each column's
/// chunks from below its ground to its top, the chunks around the player's changes (however far apart they lie)
/// and, near the player, the chunks around the player's own. Update, Drain, RequestRebuild and Recycle are for the
/// main thread only.
/// </summary>
public sealed partial class ChunkStreamer : IDisposable
{
    private const int RebuildPriority = int.MinValue;

    private readonly BlockWorld _world;
    private readonly StreamingSettings _settings;
    private readonly Dictionary<ColumnCoord, ColumnState> _columns = new();
    private readonly Dictionary<ChunkCoord, ChunkEntry> _chunks = new();
    private readonly List<StreamJob> _pending = new();
    private readonly ConcurrentQueue<StreamJob> _done = new();
    private readonly ManualResetEventSlim _signal = new(false);
    private readonly ChunkMeshPool _meshPool = new();
    private readonly ChunkWorkerPool? _workers;
    private readonly ChunkBuilder? _inlineBuilder;
    private readonly List<ColumnCoord> _visible = new();
    private readonly HashSet<ColumnCoord> _visibleSet = new();
    private readonly List<ColumnCoord> _scratchColumns = new();
    private readonly List<ChunkCoord> _dropped = new();
    private readonly List<int> _changedYs = new();
    private readonly (int X, int Z)[] _offsets;
    private readonly bool[] _wanted;
    private readonly int _maxInFlight;
    private ChunkCoord _center;
    private Vector2 _view;
    private bool _started;
    private bool _pendingSorted = true;
    private long _editsVersion = -1;
    private int _inFlight;
    private bool _disposed;

    public ChunkStreamer(BlockWorld world, StreamingSettings? settings = null)
    {
        _world = world;
        _settings = settings ?? new StreamingSettings();
        if (_settings.VisibleDistance < 0 || _settings.VerticalDistance < 0 || _settings.WorkerCount < 0 || _settings.JobsPerWorker < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), "Distances and worker count cannot be negative, and each worker needs at least one job.");
        }

        _offsets = VisibleArea.GetOffsets(_settings.VisibleDistance);
        _wanted = new bool[2 * _settings.VerticalDistance + 1];

        if (_settings.WorkerCount > 0)
        {
            _workers = new ChunkWorkerPool(_settings.WorkerCount, world.Generator, world.Edits, _meshPool, _done, _signal);
            _maxInFlight = _settings.WorkerCount * _settings.JobsPerWorker;
        }
        else
        {
            _inlineBuilder = new ChunkBuilder(world.Generator, world.Edits);
            _maxInFlight = int.MaxValue;
        }
    }

    public StreamingSettings Settings => _settings;

    /// <summary>The player's chunk at the last update.</summary>
    public ChunkCoord Center => _center;

    /// <summary>Chunks loaded and handed out.</summary>
    public int LoadedChunkCount { get; private set; }

    /// <summary>Jobs waiting or running.</summary>
    public int PendingCount => _pending.Count + _inFlight;

    /// <summary>Whether every visible column knows its chunks and all of them are loaded.</summary>
    public bool IsAreaReady => _started && Progress >= 1f;

    /// <summary>Share of the visible columns whose chunks are all loaded, 0..1 (for a loading screen).</summary>
    public float Progress
    {
        get
        {
            if (!_started || _visible.Count == 0)
            {
                return _started ? 1f : 0f;
            }

            var ready = 0;
            foreach (var column in _visible)
            {
                if (_columns.TryGetValue(column, out var state) && state.Span is not null && state.PendingChunks == 0)
                {
                    ready++;
                }
            }

            return (float)ready / _visible.Count;
        }
    }

    /// <summary>Moves the centre to the chunk holding <paramref name="playerPosition"/>; see <see cref="Update(ChunkCoord, Vector2)"/>.</summary>
    public IReadOnlyList<ChunkCoord> Update(Vector3 playerPosition, Vector2 viewDirection = default) =>
        Update(ChunkCoord.FromWorld(playerPosition), viewDirection);

    /// <summary>
    /// Moves the centre to <paramref name="playerChunk"/>, queues what became visible and returns the loaded chunks
    /// that left the visible distance (their blocks are already removed from the world). Columns toward
    /// <paramref name="viewDirection"/> (x, z; zero for none) are built before those behind. The list is reused by
    /// the next call.
    /// </summary>
    public IReadOnlyList<ChunkCoord> Update(ChunkCoord playerChunk, Vector2 viewDirection = default)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _dropped.Clear();
        var moved = !_started || playerChunk != _center;
        var editsChanged = _world.Edits.Version != _editsVersion;
        _editsVersion = _world.Edits.Version;
        var turned = Turn(viewDirection);
        if (moved)
        {
            var columnChanged = !_started || playerChunk.Column != _center.Column;
            _center = playerChunk;
            _started = true;
            if (columnChanged)
            {
                RefreshVisibleColumns();
            }
        }

        if (turned)
        {
            Rerank();
        }

        if (moved || editsChanged)
        {
            foreach (var column in _visible)
            {
                var state = _columns[column];
                if (state.Span is not null)
                {
                    Reconcile(state);
                }
            }
        }

        Dispatch();
        return _dropped;
    }

    /// <summary>
    /// Accepts up to <paramref name="maxChunks"/> finished chunks: stores their blocks in the world and appends them
    /// to <paramref name="output"/>. Returns how many were added.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Drain(int maxChunks, List<ChunkResult> output)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _signal.Reset();
        var accepted = 0;
        while (accepted < maxChunks)
        {
            if (!_done.TryDequeue(out var job))
            {
                if (_workers is null && _pending.Count > 0)
                {
                    Dispatch();
                    continue;
                }

                break;
            }

            _inFlight--;
            if (job.Error is not null)
            {
                throw new InvalidOperationException($"Building {job.Chunk} failed: {job.Error.Message}", job.Error);
            }

            if (job.IsSpan)
            {
                if (_columns.TryGetValue(job.Chunk.Column, out var state) && state.Span is null)
                {
                    state.Span = job.Span;
                    Reconcile(state);
                }

                continue;
            }

            if (!_chunks.TryGetValue(job.Chunk, out var entry) || entry.Version != job.Version)
            {
                _meshPool.Return(job.Meshes!);
                continue;
            }

            var isNew = !entry.Loaded;
            entry.Loaded = true;
            if (isNew)
            {
                LoadedChunkCount++;
                _columns[job.Chunk.Column].PendingChunks--;
            }

            _world.SetChunk(job.Chunk, job.Data!);
            output.Add(new ChunkResult(job.Chunk, job.Data!, job.Meshes!, isNew));
            accepted++;

            // Keep the workers fed while results are taken.
            Dispatch();
        }

        Dispatch();
        if (!_done.IsEmpty)
        {
            _signal.Set();
        }

        return accepted;
    }

    /// <summary>Queues a fresh build of loaded or queued chunks (after block changes), ahead of other work, to be shown at once.</summary>
    public void RequestRebuild(IEnumerable<ChunkCoord> chunks)
    {
        foreach (var chunk in chunks)
        {
            if (_chunks.TryGetValue(chunk, out var entry) && _columns.TryGetValue(chunk.Column, out var state) && state.Span is { } span)
            {
                entry.Version++;
                entry.FullDetail |= NeedsFullDetail(chunk.Column);
                Enqueue(StreamJob.ForBuild(chunk, entry.Version, span, entry.FullDetail, urgent: true), RebuildPriority);
            }
        }

        Dispatch();
    }

    /// <summary>Hands a result's meshes back for reuse once they are uploaded.</summary>
    public void Recycle(ChunkResult result) => _meshPool.Return(result.Meshes);

    /// <summary>Hands meshes back for reuse once they are uploaded.</summary>
    public void Recycle(ChunkMeshes meshes) => _meshPool.Return(meshes);

    /// <summary>Blocks until a finished job is waiting or the timeout passes; returns whether one is waiting.</summary>
    public bool WaitForResults(TimeSpan timeout) => !_done.IsEmpty || _signal.Wait(timeout);

    /// <summary>Whether a chunk is loaded (its blocks are in the world).</summary>
    public bool IsLoaded(ChunkCoord chunk) => _chunks.TryGetValue(chunk, out var entry) && entry.Loaded;

    /// <summary>The chunks that should exist now (loaded or on their way), for inspection.</summary>
    public void GetWantedChunks(List<ChunkCoord> output)
    {
        output.Clear();
        foreach (var chunk in _chunks.Keys)
        {
            output.Add(chunk);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _workers?.Dispose();
        _signal.Dispose();
    }

}
