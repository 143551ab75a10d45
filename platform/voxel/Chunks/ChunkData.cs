namespace Platform.Voxel;

/// <summary>
/// The blocks of one 16×16×16 chunk in a flat array, indexed (x·16 + z)·16 + y so each block column is contiguous.
/// A chunk of one block type (all air, all stone) keeps no array until a different block is set.
/// </summary>
public sealed class ChunkData
{
    public const int Size = 16;
    public const int Shift = 4;
    public const int Mask = Size - 1;
    public const int Volume = Size * Size * Size;

    private BlockId[]? _blocks;
    private BlockId _uniform;

    /// <summary>A chunk filled with one block type.</summary>
    public ChunkData(BlockId fill = BlockId.Air) => _uniform = fill;

    /// <summary>Whether every block is the same (<see cref="UniformBlock"/>) and no array is held.</summary>
    public bool IsUniform => _blocks is null;

    /// <summary>The block of a uniform chunk; meaningless otherwise.</summary>
    public BlockId UniformBlock => _uniform;

    /// <summary>A chunk holding a copy of <paramref name="blocks"/> (<see cref="Volume"/> entries in index order).</summary>
    public static ChunkData FromBlocks(ReadOnlySpan<BlockId> blocks)
    {
        if (blocks.Length != Volume)
        {
            throw new ArgumentException($"A chunk holds {Volume} blocks, not {blocks.Length}.", nameof(blocks));
        }

        var chunk = new ChunkData(blocks[0]);
        if (blocks.IndexOfAnyExcept(blocks[0]) >= 0)
        {
            chunk._blocks = blocks.ToArray();
        }

        return chunk;
    }

    public static int Index(int x, int y, int z) => (x << (2 * Shift)) | (z << Shift) | y;

    /// <summary>The block at local coordinates 0..15.</summary>
    public BlockId Get(int x, int y, int z) => _blocks is null ? _uniform : _blocks[Index(x, y, z)];

    /// <summary>The block at a flat index.</summary>
    public BlockId Get(int index) => _blocks is null ? _uniform : _blocks[index];

    /// <summary>Sets the block at local coordinates 0..15.</summary>
    public void Set(int x, int y, int z, BlockId block)
    {
        if (_blocks is null)
        {
            if (block == _uniform)
            {
                return;
            }

            _blocks = new BlockId[Volume];
            Array.Fill(_blocks, _uniform);
        }

        _blocks[Index(x, y, z)] = block;
    }

    /// <summary>Drops the array when every block is the same; returns whether the chunk is uniform now.</summary>
    public bool Compact()
    {
        if (_blocks is not null && _blocks.AsSpan().IndexOfAnyExcept(_blocks[0]) < 0)
        {
            _uniform = _blocks[0];
            _blocks = null;
        }

        return _blocks is null;
    }

    /// <summary>Writes all blocks in index order.</summary>
    public void CopyTo(Span<BlockId> destination)
    {
        if (_blocks is null)
        {
            destination[..Volume].Fill(_uniform);
        }
        else
        {
            _blocks.CopyTo(destination);
        }
    }

    /// <summary>Whether both chunks hold the same blocks.</summary>
    public bool ContentEquals(ChunkData other)
    {
        if (_blocks is null && other._blocks is null)
        {
            return _uniform == other._uniform;
        }

        if (_blocks is null)
        {
            return other._blocks!.AsSpan().IndexOfAnyExcept(_uniform) < 0;
        }

        if (other._blocks is null)
        {
            return _blocks.AsSpan().IndexOfAnyExcept(other._uniform) < 0;
        }

        return _blocks.AsSpan().SequenceEqual(other._blocks);
    }

    /// <summary>Approximate bytes held by this chunk's block storage.</summary>
    public int StorageBytes => _blocks is null ? 0 : Volume;
}
