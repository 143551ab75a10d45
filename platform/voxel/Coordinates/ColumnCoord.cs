namespace Platform.Voxel;

/// <summary>A vertical stack of chunks, by the chunk x and z it shares.</summary>
public readonly record struct ColumnCoord(int X, int Z)
{
    /// <summary>The column holding block column (x, z).</summary>
    public static ColumnCoord FromBlock(int x, int z) => new(x >> ChunkData.Shift, z >> ChunkData.Shift);

    public ChunkCoord Chunk(int y) => new(X, y, Z);

    /// <summary>Squared distance in chunks to another column.</summary>
    public int DistanceSquared(ColumnCoord other)
    {
        var dx = X - other.X;
        var dz = Z - other.Z;
        return dx * dx + dz * dz;
    }

    public override string ToString() => $"column ({X}, {Z})";
}
