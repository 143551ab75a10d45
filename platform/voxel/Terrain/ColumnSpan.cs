namespace Platform.Voxel;

/// <summary>
/// The vertical extent of a column of chunks that holds anything to draw: the lowest ground over the column and
/// its one-block border, the first y above everything in it (terrain, water, plants, trees), and the lowest y
/// that caves under it may reach (<see cref="MinGround"/> where it has none).
/// </summary>
public readonly record struct ColumnSpan(int MinGround, int MaxTop, int CaveFloor)
{
    /// <summary>A column without caves.</summary>
    public ColumnSpan(int minGround, int maxTop)
        : this(minGround, maxTop, minGround)
    {
    }

    /// <summary>The lowest chunk y with visible blocks on the surface.</summary>
    public int LowestChunk => (MinGround - 1) >> ChunkData.Shift;

    /// <summary>The lowest chunk y that may hold a cave (<see cref="LowestChunk"/> where there are none).</summary>
    public int LowestCaveChunk => Math.Min(LowestChunk, (CaveFloor - 1) >> ChunkData.Shift);

    /// <summary>The highest chunk y with any non-air block.</summary>
    public int HighestChunk => (MaxTop - 1) >> ChunkData.Shift;

    /// <summary>Both extents widened to cover blocks from <paramref name="minY"/> to <paramref name="maxY"/>.</summary>
    public ColumnSpan Include(int minY, int maxY) =>
        new(Math.Min(MinGround, minY + 1), Math.Max(MaxTop, maxY + 1), Math.Min(CaveFloor, minY + 1));
}
