using System.Collections.Concurrent;
using System.Numerics;

namespace Platform.Voxel;

/// <summary>
/// Keeps the chunks around the player loaded. <see cref="Update(ChunkCoord)"/> works out which columns lie within
/// the visible distance (nearest first), drops the chunks that left it and queues the new ones; workers find each
/// column's vertical span, then generate and mesh its chunks (each chunk with its border straight from the
/// generator, so no chunk waits for a neighbour); <see cref="Drain"/> hands finished chunks to the main thread
/// within a per-frame budget and stores their blocks in the <see cref="BlockWorld"/>. Update, Drain, RequestRebuild
/// and Recycle are for the main thread only.
/// </summary>
public sealed class ChunkStreamer : IDisposable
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
    private readonly int _maxInFlight;
    private ChunkCoord _center;
    private bool _started;
    private bool _pendingSorted = true;
    private long _editsVersion = -1;
    private int _inFlight;
    private bool _disposed;

    public ChunkStreamer(BlockWorld world, StreamingSettings? settings = null)
    {
        _world = world;
        _settings = settings ?? new StreamingSettings();
        if (_settings.VisibleDistance < 0 || _settings.WorkerCount < 0 || _settings.JobsPerWorker < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), "Visible distance and worker count cannot be negative, and each worker needs at least one job.");
        }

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

    /// <summary>Moves the centre to the chunk holding <paramref name="playerPosition"/>; see <see cref="Update(ChunkCoord)"/>.</summary>
    public IReadOnlyList<ChunkCoord> Update(Vector3 playerPosition) => Update(ChunkCoord.FromWorld(playerPosition));

    /// <summary>
    /// Moves the centre to <paramref name="playerChunk"/>, queues what became visible and returns the loaded chunks
    /// that left the visible distance (their blocks are already removed from the world). The list is reused by
    /// the next call.
    /// </summary>
    public IReadOnlyList<ChunkCoord> Update(ChunkCoord playerChunk)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _dropped.Clear();
        var moved = !_started || playerChunk != _center;
        var editsChanged = _world.Edits.Version != _editsVersion;
        _editsVersion = _world.Edits.Version;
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
        }

        Dispatch();
        if (!_done.IsEmpty)
        {
            _signal.Set();
        }

        return accepted;
    }

    /// <summary>Queues a fresh build of loaded or queued chunks (after block changes), ahead of other work.</summary>
    public void RequestRebuild(IEnumerable<ChunkCoord> chunks)
    {
        foreach (var chunk in chunks)
        {
            if (_chunks.TryGetValue(chunk, out var entry) && _columns.TryGetValue(chunk.Column, out var state) && state.Span is { } span)
            {
                entry.Version++;
                Enqueue(StreamJob.ForBuild(chunk, entry.Version, span), RebuildPriority);
            }
        }

        Dispatch();
    }

    /// <summary>Hands a result's meshes back for reuse once they are uploaded.</summary>
    public void Recycle(ChunkResult result) => _meshPool.Return(result.Meshes);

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

    private void RefreshVisibleColumns()
    {
        VisibleArea.GetColumns(_center.Column, _settings.VisibleDistance, _visible);
        _visibleSet.Clear();
        foreach (var column in _visible)
        {
            _visibleSet.Add(column);
        }

        _scratchColumns.Clear();
        foreach (var column in _columns.Keys)
        {
            if (!_visibleSet.Contains(column))
            {
                _scratchColumns.Add(column);
            }
        }

        foreach (var column in _scratchColumns)
        {
            var state = _columns[column];
            foreach (var y in state.Ys)
            {
                Drop(column.Chunk(y));
            }

            _columns.Remove(column);
        }

        foreach (var column in _visible)
        {
            if (!_columns.ContainsKey(column))
            {
                _columns.Add(column, new ColumnState(column));
                var job = StreamJob.ForSpan(column);
                Enqueue(job, Rank(job));
            }
        }

        // Re-rank what is waiting by the new centre and forget work for columns that left.
        _pending.RemoveAll(job => !_columns.ContainsKey(job.Chunk.Column));
        foreach (var job in _pending)
        {
            if (job.Priority != RebuildPriority)
            {
                job.Priority = Rank(job);
            }
        }

        _pendingSorted = false;
    }

    // Brings a column's chunks in line with its span, the player's changes and the player's height.
    private void Reconcile(ColumnState state)
    {
        var column = state.Coord;
        var span = state.Span!.Value;
        if (_world.Edits.TryGetColumnExtent(column, out var editMin, out var editMax))
        {
            span = span.Include(editMin, editMax);
        }

        (var min, var max) = VisibleArea.GetChunkRange(span, _settings.ChunksBelowSurface);
        var near = column.DistanceSquared(_center.Column) <= _settings.PlayerReachDistance * _settings.PlayerReachDistance;
        var reachMin = near ? _center.Y - _settings.PlayerVerticalReach : int.MaxValue;
        var reachMax = near ? _center.Y + _settings.PlayerVerticalReach : int.MinValue;

        for (var i = state.Ys.Count - 1; i >= 0; i--)
        {
            var y = state.Ys[i];
            var wanted = (y >= min && y <= max) || (y >= reachMin && y <= reachMax);
            if (!wanted)
            {
                Drop(column.Chunk(y));
                state.Ys.RemoveAt(i);
            }
        }

        for (var y = min; y <= max; y++)
        {
            Want(column, state, y, span);
        }

        for (var y = reachMin; y <= reachMax; y++)
        {
            if (y < min || y > max)
            {
                Want(column, state, y, span);
            }
        }
    }

    private void Want(ColumnCoord column, ColumnState state, int y, ColumnSpan span)
    {
        var chunk = column.Chunk(y);
        if (_chunks.ContainsKey(chunk))
        {
            return;
        }

        var entry = new ChunkEntry();
        _chunks.Add(chunk, entry);
        state.Ys.Add(y);
        state.PendingChunks++;
        var job = StreamJob.ForBuild(chunk, entry.Version, span);
        Enqueue(job, Rank(job));
    }

    private void Drop(ChunkCoord chunk)
    {
        if (!_chunks.Remove(chunk, out var entry))
        {
            return;
        }

        if (entry.Loaded)
        {
            LoadedChunkCount--;
            _world.RemoveChunk(chunk);
            _dropped.Add(chunk);
        }
        else if (_columns.TryGetValue(chunk.Column, out var state))
        {
            state.PendingChunks--;
        }
    }

    private int Rank(StreamJob job)
    {
        var horizontal = job.Chunk.Column.DistanceSquared(_center.Column);
        if (job.IsSpan)
        {
            return horizontal * 4 - 1;
        }

        var dy = job.Chunk.Y - _center.Y;
        return horizontal * 4 + Math.Min(dy * dy, 3);
    }

    private void Enqueue(StreamJob job, int priority)
    {
        job.Priority = priority;
        _pending.Add(job);
        _pendingSorted = false;
    }

    private void Dispatch()
    {
        if (_pending.Count == 0 || _inFlight >= _maxInFlight)
        {
            return;
        }

        if (!_pendingSorted)
        {
            // Best job last, so taking one is cheap.
            _pending.Sort((a, b) => b.Priority.CompareTo(a.Priority));
            _pendingSorted = true;
        }

        while (_pending.Count > 0 && _inFlight < _maxInFlight)
        {
            var job = _pending[^1];
            _pending.RemoveAt(_pending.Count - 1);
            if (!IsStillWanted(job))
            {
                continue;
            }

            _inFlight++;
            if (_workers is not null)
            {
                _workers.Enqueue(job);
            }
            else
            {
                job.Run(_world.Generator, _inlineBuilder!, _meshPool);
                _done.Enqueue(job);
            }
        }
    }

    private bool IsStillWanted(StreamJob job)
    {
        if (job.IsSpan)
        {
            return _columns.TryGetValue(job.Chunk.Column, out var state) && state.Span is null;
        }

        return _chunks.TryGetValue(job.Chunk, out var entry) && entry.Version == job.Version;
    }

    private sealed class ColumnState(ColumnCoord coord)
    {
        public readonly ColumnCoord Coord = coord;
        public ColumnSpan? Span;
        public readonly List<int> Ys = new();
        public int PendingChunks;
    }

    private sealed class ChunkEntry
    {
        public int Version;
        public bool Loaded;
    }
}
