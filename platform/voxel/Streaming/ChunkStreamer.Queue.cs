using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Voxel;

// The queue: ranking the jobs that wait (nearest and in view first) and handing them to the workers.
public sealed partial class ChunkStreamer
{
    private void Rerank()
    {
        foreach (var job in _pending)
        {
            if (job.Priority != RebuildPriority)
            {
                job.Priority = Rank(job);
            }
        }

        _pendingSorted = false;
    }

    // Takes a new view direction; true when it turned far enough to re-rank what waits.
    private bool Turn(Vector2 direction)
    {
        var length = direction.Length();
        var view = length > 1e-4f ? direction / length : Vector2.Zero;
        if (Vector2.Dot(view, _view) > MathF.Cos(30f * MathF.PI / 180f) || (view == Vector2.Zero && _view == Vector2.Zero))
        {
            return false;
        }

        _view = view;
        return _started;
    }

    // Lower first: by distance, columns out of view as if farther, a column's span before its chunks and the
    // chunks nearest the player's height first; building a loaded chunk again without its full detail comes last.
    private int Rank(StreamJob job)
    {
        var column = job.Chunk.Column;
        var horizontal = column.DistanceSquared(_center.Column);
        if (!job.IsSpan && !job.FullDetail && _chunks.TryGetValue(job.Chunk, out var entry) && entry.Loaded)
        {
            return int.MaxValue / 2 + horizontal;
        }

        if (!InView(column, horizontal))
        {
            horizontal = horizontal * 3 + 2;
        }

        if (job.IsSpan)
        {
            return horizontal * 4 - 1;
        }

        var dy = job.Chunk.Y - _center.Y;
        return horizontal * 4 + Math.Min(dy * dy, 3);
    }

    // Within 70 degrees of the view direction, or next to the player.
    private bool InView(ColumnCoord column, int distanceSquared)
    {
        if (_view == Vector2.Zero || distanceSquared <= 2)
        {
            return true;
        }

        var along = (column.X - _center.X) * _view.X + (column.Z - _center.Z) * _view.Y;
        return along > 0f && along * along >= 0.117f * distanceSquared;
    }

    private void Enqueue(StreamJob job, int priority)
    {
        job.Priority = priority;
        _pending.Add(job);
        _pendingSorted = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        public bool FullDetail;
    }
}
