using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Voxel;

// The window: which columns are visible and which chunks of each column are wanted around the player, and
// building chunks again as they come within or leave the full-detail distance.
public sealed partial class ChunkStreamer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RefreshVisibleColumns()
    {
        _visible.Clear();
        foreach (var (x, z) in _offsets)
        {
            _visible.Add(new ColumnCoord(_center.X + x, _center.Z + z));
        }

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

        // Forget work for columns that left, and re-rank what is waiting by the new centre.
        _pending.RemoveAll(job => !_columns.ContainsKey(job.Chunk.Column));
        Redetail();
        Rerank();
    }

    private bool NeedsFullDetail(ColumnCoord column) =>
        (long)column.DistanceSquared(_center.Column) <= (long)_settings.FullDetailDistance * _settings.FullDetailDistance;

    // Chunks that came within the full-detail distance are built again with it; those more than two chunks past it
    // again without, to give the memory back.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Redetail()
    {
        var far = (long)_settings.FullDetailDistance + 2;
        foreach (var (chunk, entry) in _chunks)
        {
            var near = NeedsFullDetail(chunk.Column);
            var coarsen = !near && entry.FullDetail && chunk.Column.DistanceSquared(_center.Column) > far * far;
            if ((near == entry.FullDetail || (!near && !coarsen)) || !_columns.TryGetValue(chunk.Column, out var state) || state.Span is not { } span)
            {
                continue;
            }

            entry.Version++;
            entry.FullDetail = near;
            var job = StreamJob.ForBuild(chunk, entry.Version, span, near);
            Enqueue(job, Rank(job));
        }
    }

    // Brings a column's chunks in line with the vertical window around the player: from below the column's
    // ground to its top, down to the cave floor near the player, around the player's changes in it and its
    // neighbours, and near the player around the player's chunk.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Reconcile(ColumnState state)
    {
        var column = state.Coord;
        var span = state.Span!.Value;
        var low = _center.Y - _settings.VerticalDistance;
        var high = _center.Y + _settings.VerticalDistance;
        Array.Clear(_wanted);
        (var min, var max) = VisibleArea.GetChunkRange(span, _settings.ChunksBelowSurface);
        MarkWanted(min, max, low, high);
        if (column.DistanceSquared(_center.Column) <= (long)_settings.CaveDistance * _settings.CaveDistance)
        {
            MarkWanted(span.LowestCaveChunk, min, low, high);
        }

        if (column.DistanceSquared(_center.Column) <= _settings.PlayerReachDistance * _settings.PlayerReachDistance)
        {
            MarkWanted(_center.Y - _settings.PlayerVerticalReach, _center.Y + _settings.PlayerVerticalReach, low, high);
        }

        if (_world.Edits.Count > 0)
        {
            // A chunk's mesh shows the changes in the chunks around it too.
            _changedYs.Clear();
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    _world.Edits.GetChangedChunks(new ColumnCoord(column.X + dx, column.Z + dz), low - 1, high + 1, _changedYs);
                }
            }

            foreach (var y in _changedYs)
            {
                MarkWanted(y - 1, y + 1, low, high);
            }
        }

        for (var i = state.Ys.Count - 1; i >= 0; i--)
        {
            var y = state.Ys[i];
            if (y < low || y > high || !_wanted[y - low])
            {
                Drop(column.Chunk(y));
                state.Ys.RemoveAt(i);
            }
        }

        for (var y = low; y <= high; y++)
        {
            if (_wanted[y - low])
            {
                Want(column, state, y, span);
            }
        }
    }

    private void MarkWanted(int from, int to, int low, int high)
    {
        for (var y = Math.Max(from, low); y <= Math.Min(to, high); y++)
        {
            _wanted[y - low] = true;
        }
    }

    private void Want(ColumnCoord column, ColumnState state, int y, ColumnSpan span)
    {
        var chunk = column.Chunk(y);
        if (_chunks.ContainsKey(chunk))
        {
            return;
        }

        var entry = new ChunkEntry { FullDetail = NeedsFullDetail(column) };
        _chunks.Add(chunk, entry);
        state.Ys.Add(y);
        state.PendingChunks++;
        var job = StreamJob.ForBuild(chunk, entry.Version, span, entry.FullDetail);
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
}
