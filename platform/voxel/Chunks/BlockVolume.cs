using System.Runtime.CompilerServices;
namespace Platform.Voxel;

/// <summary>
/// A box of blocks at a world origin, in one flat array indexed (x·SizeZ + z)·SizeY + y, with the terrain facts of
/// each block column (ground height, climate) that the mesher uses for light and tint. A chunk is meshed from a
/// volume one block larger on every side, so faces at the chunk border see their neighbours.
/// </summary>
public sealed class BlockVolume : IBlockAccess
{
    /// <summary>Edge of the volume used to build one chunk: the chunk and a one-block border.</summary>
    public const int PaddedChunkSize = ChunkData.Size + 2;

    public BlockVolume(int sizeX, int sizeY, int sizeZ)
    {
        if (sizeX <= 0 || sizeY <= 0 || sizeZ <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sizeX), "A block volume needs a positive size on every axis.");
        }

        SizeX = sizeX;
        SizeY = sizeY;
        SizeZ = sizeZ;
        Blocks = new BlockId[sizeX * sizeY * sizeZ];
        GroundHeights = new int[sizeX * sizeZ];
        ClimateIndices = new ushort[sizeX * sizeZ];
        Columns = new TerrainColumn[sizeX * sizeZ];
    }

    /// <summary>A volume the size of a chunk plus its one-block border.</summary>
    public static BlockVolume ForChunk() => new(PaddedChunkSize, PaddedChunkSize, PaddedChunkSize);

    public int OriginX { get; private set; }

    public int OriginY { get; private set; }

    public int OriginZ { get; private set; }

    public int SizeX { get; }

    public int SizeY { get; }

    public int SizeZ { get; }

    /// <summary>The blocks; index with <see cref="Index"/>.</summary>
    public BlockId[] Blocks { get; }

    /// <summary>Per block column (index x·SizeZ + z): the y of the first block above the terrain.</summary>
    public int[] GroundHeights { get; }

    /// <summary>Per block column (index x·SizeZ + z): the climate cell that picks the biome colours.</summary>
    public ushort[] ClimateIndices { get; }

    /// <summary>Per block column (index x·SizeZ + z): the generated column, filled by the terrain generator.</summary>
    public TerrainColumn[] Columns { get; }

    public int StrideX => SizeZ * SizeY;

    public int StrideZ => SizeY;

    public void SetOrigin(int x, int y, int z)
    {
        OriginX = x;
        OriginY = y;
        OriginZ = z;
    }

    /// <summary>Places the volume over <paramref name="chunk"/> and its one-block border (needs a padded volume).</summary>
    public void SetChunk(ChunkCoord chunk)
    {
        var origin = chunk.Origin;
        SetOrigin(origin.X - 1, origin.Y - 1, origin.Z - 1);
    }

    public int Index(int localX, int localY, int localZ) => (localX * SizeZ + localZ) * SizeY + localY;

    public bool Contains(int x, int y, int z) =>
        (uint)(x - OriginX) < (uint)SizeX && (uint)(y - OriginY) < (uint)SizeY && (uint)(z - OriginZ) < (uint)SizeZ;

    /// <summary>The block at world coordinates; air outside the volume.</summary>
    public BlockId GetBlock(int x, int y, int z) =>
        Contains(x, y, z) ? Blocks[Index(x - OriginX, y - OriginY, z - OriginZ)] : BlockId.Air;

    /// <summary>Sets the block at world coordinates; ignored outside the volume.</summary>
    public void SetBlock(int x, int y, int z, BlockId block)
    {
        if (Contains(x, y, z))
        {
            Blocks[Index(x - OriginX, y - OriginY, z - OriginZ)] = block;
        }
    }

    /// <summary>A copy of the chunk inside a padded volume placed with <see cref="SetChunk"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ChunkData ExtractChunk()
    {
        if (SizeX != PaddedChunkSize || SizeY != PaddedChunkSize || SizeZ != PaddedChunkSize)
        {
            throw new InvalidOperationException("Only a padded chunk volume holds a whole chunk with its border.");
        }

        Span<BlockId> inner = stackalloc BlockId[ChunkData.Volume];
        for (var x = 0; x < ChunkData.Size; x++)
        {
            for (var z = 0; z < ChunkData.Size; z++)
            {
                Blocks.AsSpan(Index(x + 1, 1, z + 1), ChunkData.Size).CopyTo(inner.Slice(ChunkData.Index(x, 0, z), ChunkData.Size));
            }
        }

        return ChunkData.FromBlocks(inner);
    }
}
