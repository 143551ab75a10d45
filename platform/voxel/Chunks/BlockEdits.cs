namespace Platform.Voxel;

/// <summary>
/// The player's block changes (world block position → block), laid over the generated terrain. Grouped by chunk
/// so a chunk build finds its changes quickly. Safe to read from worker threads while the main thread writes.
/// </summary>
public sealed class BlockEdits
{
    private readonly object _lock = new();
    private readonly Dictionary<ChunkCoord, Dictionary<int, BlockId>> _byChunk = new();
    private readonly Dictionary<ColumnCoord, (int Min, int Max)> _columnExtents = new();
    private readonly Dictionary<ColumnCoord, SortedSet<int>> _chunkYs = new();
    private int _count;
    private long _version;

    /// <summary>Number of changed blocks.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _count;
            }
        }
    }

    /// <summary>Goes up with every change; lets callers notice that something changed.</summary>
    public long Version => Interlocked.Read(ref _version);

    public void Set(BlockCoord position, BlockId block) => Set(position.X, position.Y, position.Z, block);

    public void Set(int x, int y, int z, BlockId block)
    {
        var chunk = ChunkCoord.FromBlock(x, y, z);
        var index = ChunkData.Index(x & ChunkData.Mask, y & ChunkData.Mask, z & ChunkData.Mask);
        lock (_lock)
        {
            if (!_byChunk.TryGetValue(chunk, out var edits))
            {
                edits = new Dictionary<int, BlockId>();
                _byChunk.Add(chunk, edits);
                if (!_chunkYs.TryGetValue(chunk.Column, out var ys))
                {
                    ys = new SortedSet<int>();
                    _chunkYs.Add(chunk.Column, ys);
                }

                ys.Add(chunk.Y);
            }

            if (edits.TryAdd(index, block))
            {
                _count++;
            }
            else
            {
                edits[index] = block;
            }

            var column = chunk.Column;
            var top = block == BlockId.Air ? int.MinValue : y;
            if (_columnExtents.TryGetValue(column, out var extent))
            {
                _columnExtents[column] = (Math.Min(extent.Min, y), Math.Max(extent.Max, top));
            }
            else
            {
                _columnExtents[column] = (y, top);
            }

            _version++;
        }
    }

    /// <summary>Forgets the change at a position; returns whether there was one.</summary>
    public bool Remove(int x, int y, int z)
    {
        var chunk = ChunkCoord.FromBlock(x, y, z);
        var index = ChunkData.Index(x & ChunkData.Mask, y & ChunkData.Mask, z & ChunkData.Mask);
        lock (_lock)
        {
            if (!_byChunk.TryGetValue(chunk, out var edits) || !edits.Remove(index))
            {
                return false;
            }

            if (edits.Count == 0)
            {
                _byChunk.Remove(chunk);
                if (_chunkYs.TryGetValue(chunk.Column, out var ys) && ys.Remove(chunk.Y) && ys.Count == 0)
                {
                    _chunkYs.Remove(chunk.Column);
                }
            }

            _count--;
            _version++;
            return true;
        }
    }

    public bool TryGet(int x, int y, int z, out BlockId block)
    {
        var chunk = ChunkCoord.FromBlock(x, y, z);
        var index = ChunkData.Index(x & ChunkData.Mask, y & ChunkData.Mask, z & ChunkData.Mask);
        lock (_lock)
        {
            if (_byChunk.TryGetValue(chunk, out var edits) && edits.TryGetValue(index, out block))
            {
                return true;
            }
        }

        block = BlockId.Air;
        return false;
    }

    public void Clear()
    {
        lock (_lock)
        {
            _byChunk.Clear();
            _columnExtents.Clear();
            _chunkYs.Clear();
            _count = 0;
            _version++;
        }
    }

    /// <summary>Replaces all changes with <paramref name="changes"/>.</summary>
    public void Load(IEnumerable<BlockChange> changes)
    {
        Clear();
        foreach (var change in changes)
        {
            Set(change.Position, change.Block);
        }
    }

    /// <summary>All changes, in no particular order.</summary>
    public List<BlockChange> ToList()
    {
        lock (_lock)
        {
            var list = new List<BlockChange>(_count);
            foreach ((var chunk, var edits) in _byChunk)
            {
                var origin = chunk.Origin;
                foreach ((var index, var block) in edits)
                {
                    list.Add(new BlockChange(origin + LocalOf(index), block));
                }
            }

            return list;
        }
    }

    /// <summary>Whether any change lies in a chunk or the 26 around it (so its padded volume sees one).</summary>
    public bool HasChangesNear(ChunkCoord chunk) => AnyNear(chunk, emittersOnly: false);

    /// <summary>Whether a change in a chunk or the 26 around it placed a block that gives off light.</summary>
    public bool HasEmitterNear(ChunkCoord chunk) => AnyNear(chunk, emittersOnly: true);

    private bool AnyNear(ChunkCoord chunk, bool emittersOnly)
    {
        lock (_lock)
        {
            if (_count == 0)
            {
                return false;
            }

            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dz = -1; dz <= 1; dz++)
                    {
                        if (_byChunk.TryGetValue(chunk.Offset(dx, dy, dz), out var edits) && (!emittersOnly || HasEmitter(edits)))
                        {
                            return true;
                        }
                    }
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Appends to <paramref name="output"/> the y of every chunk of a column holding changes, from
    /// <paramref name="minChunkY"/> to <paramref name="maxChunkY"/>, lowest first; returns how many. Changes far
    /// apart in a column cost nothing between them.
    /// </summary>
    public int GetChangedChunks(ColumnCoord column, int minChunkY, int maxChunkY, List<int> output)
    {
        lock (_lock)
        {
            if (minChunkY > maxChunkY || !_chunkYs.TryGetValue(column, out var ys))
            {
                return 0;
            }

            var before = output.Count;
            foreach (var y in ys.GetViewBetween(minChunkY, maxChunkY))
            {
                output.Add(y);
            }

            return output.Count - before;
        }
    }

    /// <summary>The lowest changed y and the highest y changed to a non-air block in a column of chunks.</summary>
    public bool TryGetColumnExtent(ColumnCoord column, out int minY, out int maxY)
    {
        lock (_lock)
        {
            if (_columnExtents.TryGetValue(column, out var extent))
            {
                minY = extent.Min;
                maxY = extent.Max;
                return true;
            }
        }

        minY = 0;
        maxY = 0;
        return false;
    }

    /// <summary>Writes the changes that fall inside the volume into it; returns how many.</summary>
    public int ApplyTo(BlockVolume volume)
    {
        int cx0 = volume.OriginX >> ChunkData.Shift, cx1 = (volume.OriginX + volume.SizeX - 1) >> ChunkData.Shift;
        int cy0 = volume.OriginY >> ChunkData.Shift, cy1 = (volume.OriginY + volume.SizeY - 1) >> ChunkData.Shift;
        int cz0 = volume.OriginZ >> ChunkData.Shift, cz1 = (volume.OriginZ + volume.SizeZ - 1) >> ChunkData.Shift;
        var applied = 0;
        lock (_lock)
        {
            if (_count == 0)
            {
                return 0;
            }

            for (var cx = cx0; cx <= cx1; cx++)
            {
                for (var cy = cy0; cy <= cy1; cy++)
                {
                    for (var cz = cz0; cz <= cz1; cz++)
                    {
                        var chunk = new ChunkCoord(cx, cy, cz);
                        if (!_byChunk.TryGetValue(chunk, out var edits))
                        {
                            continue;
                        }

                        var origin = chunk.Origin;
                        foreach ((var index, var block) in edits)
                        {
                            var p = origin + LocalOf(index);
                            if (volume.Contains(p.X, p.Y, p.Z))
                            {
                                volume.SetBlock(p.X, p.Y, p.Z, block);
                                applied++;
                            }
                        }
                    }
                }
            }
        }

        return applied;
    }

    private static bool HasEmitter(Dictionary<int, BlockId> edits)
    {
        foreach (var block in edits.Values)
        {
            if (LightEmission.Emits(block))
            {
                return true;
            }
        }

        return false;
    }

    private static BlockCoord LocalOf(int index) =>
        new(index >> (2 * ChunkData.Shift), index & ChunkData.Mask, (index >> ChunkData.Shift) & ChunkData.Mask);
}
