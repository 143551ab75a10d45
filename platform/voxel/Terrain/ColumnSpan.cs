namespace Platform.Voxel;

/// <summary>
/// The vertical extent of a column of chunks that holds anything to draw: the lowest ground over the column and
/// its one-block border, and the first y above everything in it (terrain, water, plants, trees).
/// </summary>
public readonly record struct ColumnSpan(int MinGround, int MaxTop)
{
    /// <summary>The lowest chunk y with visible blocks.</summary>
    public int LowestChunk => (MinGround - 1) >> ChunkData.Shift;

    /// <summary>The highest chunk y with any non-air block.</summary>
    public int HighestChunk => (MaxTop - 1) >> ChunkData.Shift;

    /// <summary>Both extents widened to cover blocks from <paramref name="minY"/> to <paramref name="maxY"/>.</summary>
    public ColumnSpan Include(int minY, int maxY) => new(Math.Min(MinGround, minY + 1), Math.Max(MaxTop, maxY + 1));
}
