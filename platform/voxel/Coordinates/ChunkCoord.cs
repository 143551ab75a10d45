using System.Numerics;

namespace Platform.Voxel;

/// <summary>
/// A chunk's integer coordinates: chunk (cx, cy, cz) holds blocks 16·cx .. 16·cx + 15 on x, and so on.
/// </summary>
public readonly record struct ChunkCoord(int X, int Y, int Z)
{
    /// <summary>The chunk holding a world position.</summary>
    public static ChunkCoord FromWorld(Vector3 position) => BlockCoord.FromWorld(position).Chunk;

    /// <summary>The chunk holding a block.</summary>
    public static ChunkCoord FromBlock(int x, int y, int z) =>
        new(x >> ChunkData.Shift, y >> ChunkData.Shift, z >> ChunkData.Shift);

    /// <summary>The chunk's minimum block.</summary>
    public BlockCoord Origin => new(X * ChunkData.Size, Y * ChunkData.Size, Z * ChunkData.Size);

    /// <summary>The chunk's position in the world: its centre, e.g. (8, 8, 8) for chunk (0, 0, 0).</summary>
    public Vector3 Center => new(
        X * ChunkData.Size + ChunkData.Size / 2,
        Y * ChunkData.Size + ChunkData.Size / 2,
        Z * ChunkData.Size + ChunkData.Size / 2);

    /// <summary>The column (x, z) this chunk stands in.</summary>
    public ColumnCoord Column => new(X, Z);

    public ChunkCoord Offset(int dx, int dy, int dz) => new(X + dx, Y + dy, Z + dz);

    public override string ToString() => $"chunk ({X}, {Y}, {Z})";
}
