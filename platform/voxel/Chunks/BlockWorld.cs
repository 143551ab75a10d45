namespace Platform.Voxel;

/// <summary>
/// The blocks of a world as the game sees them: the chunks loaded around the player, the generator for the rest,
/// and the player's changes over both. Answers block queries for rays and collision and applies changes.
/// Main thread only (the changes it holds are also read by chunk builders on worker threads).
/// </summary>
public sealed class BlockWorld : IBlockAccess
{
    private readonly Dictionary<ChunkCoord, ChunkData> _chunks = new();
    private ChunkCoord _lastCoord = new(int.MinValue, int.MinValue, int.MinValue);
    private ChunkData? _lastChunk;

    public BlockWorld(TerrainGenerator generator, BlockEdits? edits = null)
    {
        Generator = generator;
        Edits = edits ?? new BlockEdits();
    }

    public TerrainGenerator Generator { get; }

    public BlockEdits Edits { get; }

    public int LoadedChunkCount => _chunks.Count;

    /// <summary>The loaded chunks (do not modify their blocks directly; use <see cref="SetBlock"/>).</summary>
    public IReadOnlyDictionary<ChunkCoord, ChunkData> Chunks => _chunks;

    public bool TryGetChunk(ChunkCoord coord, out ChunkData chunk)
    {
        if (_chunks.TryGetValue(coord, out var found))
        {
            chunk = found;
            return true;
        }

        chunk = null!;
        return false;
    }

    public void SetChunk(ChunkCoord coord, ChunkData chunk)
    {
        _chunks[coord] = chunk;
        if (coord == _lastCoord)
        {
            _lastChunk = chunk;
        }
    }

    public bool RemoveChunk(ChunkCoord coord)
    {
        if (coord == _lastCoord)
        {
            _lastChunk = null;
            _lastCoord = new ChunkCoord(int.MinValue, int.MinValue, int.MinValue);
        }

        return _chunks.Remove(coord);
    }

    public void ClearChunks()
    {
        _chunks.Clear();
        _lastChunk = null;
        _lastCoord = new ChunkCoord(int.MinValue, int.MinValue, int.MinValue);
    }

    /// <summary>The block at a world block position: from its loaded chunk, else generated with the changes.</summary>
    public BlockId GetBlock(int x, int y, int z)
    {
        var coord = ChunkCoord.FromBlock(x, y, z);
        ChunkData? chunk;
        if (coord == _lastCoord && _lastChunk is not null)
        {
            chunk = _lastChunk;
        }
        else if (_chunks.TryGetValue(coord, out chunk))
        {
            _lastCoord = coord;
            _lastChunk = chunk;
        }
        else
        {
            return Edits.TryGet(x, y, z, out var changed) ? changed : Generator.GetBlock(x, y, z);
        }

        return chunk.Get(x & ChunkData.Mask, y & ChunkData.Mask, z & ChunkData.Mask);
    }

    public BlockId GetBlock(BlockCoord position) => GetBlock(position.X, position.Y, position.Z);

    /// <summary>Whether the block at a world block position stops boxes (the physics terrain test).</summary>
    public bool IsSolid(int x, int y, int z) => BlockTable.IsSolid(GetBlock(x, y, z));

    /// <summary>
    /// Changes a block: records it among the player's changes (or drops the record when the block is set back to
    /// what the terrain generates), updates the loaded chunk, and adds to <paramref name="rebuild"/> every chunk
    /// whose meshes show the block (its own and the neighbours whose border holds it). Returns whether anything changed.
    /// </summary>
    public bool SetBlock(int x, int y, int z, BlockId block, ICollection<ChunkCoord>? rebuild = null)
    {
        if (!BlockTable.IsDefined(block))
        {
            throw new ArgumentOutOfRangeException(nameof(block), block, "Unknown block id.");
        }

        if (GetBlock(x, y, z) == block)
        {
            return false;
        }

        if (Generator.GetBlock(x, y, z) == block)
        {
            Edits.Remove(x, y, z);
        }
        else
        {
            Edits.Set(x, y, z, block);
        }

        var coord = ChunkCoord.FromBlock(x, y, z);
        if (_chunks.TryGetValue(coord, out var chunk))
        {
            chunk.Set(x & ChunkData.Mask, y & ChunkData.Mask, z & ChunkData.Mask, block);
        }

        if (rebuild is not null)
        {
            AddAffectedChunks(x, y, z, rebuild);
        }

        return true;
    }

    public bool SetBlock(BlockCoord position, BlockId block, ICollection<ChunkCoord>? rebuild = null) =>
        SetBlock(position.X, position.Y, position.Z, block, rebuild);

    /// <summary>The chunks whose padded volume (chunk plus one-block border) holds the block.</summary>
    public static void AddAffectedChunks(int x, int y, int z, ICollection<ChunkCoord> chunks)
    {
        var coord = ChunkCoord.FromBlock(x, y, z);
        int lx = x & ChunkData.Mask, ly = y & ChunkData.Mask, lz = z & ChunkData.Mask;
        int x0 = lx == 0 ? -1 : 0, x1 = lx == ChunkData.Mask ? 1 : 0;
        int y0 = ly == 0 ? -1 : 0, y1 = ly == ChunkData.Mask ? 1 : 0;
        int z0 = lz == 0 ? -1 : 0, z1 = lz == ChunkData.Mask ? 1 : 0;
        for (var dx = x0; dx <= x1; dx++)
        {
            for (var dy = y0; dy <= y1; dy++)
            {
                for (var dz = z0; dz <= z1; dz++)
                {
                    var c = coord.Offset(dx, dy, dz);
                    if (!chunks.Contains(c))
                    {
                        chunks.Add(c);
                    }
                }
            }
        }
    }
}
