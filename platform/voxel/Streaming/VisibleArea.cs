namespace Platform.Voxel;

/// <summary>Which columns and chunks belong to the visible distance around a player.</summary>
public static class VisibleArea
{
    /// <summary>Whether a column lies within <paramref name="distance"/> chunks of the centre (a circle).</summary>
    public static bool Contains(ColumnCoord center, int distance, ColumnCoord column) =>
        center.DistanceSquared(column) <= distance * distance;

    /// <summary>Writes the columns within <paramref name="distance"/> of the centre into <paramref name="output"/>, nearest first.</summary>
    public static void GetColumns(ColumnCoord center, int distance, List<ColumnCoord> output)
    {
        output.Clear();
        for (var dx = -distance; dx <= distance; dx++)
        {
            for (var dz = -distance; dz <= distance; dz++)
            {
                if (dx * dx + dz * dz <= distance * distance)
                {
                    output.Add(new ColumnCoord(center.X + dx, center.Z + dz));
                }
            }
        }

        output.Sort((a, b) =>
        {
            var byDistance = center.DistanceSquared(a).CompareTo(center.DistanceSquared(b));
            return byDistance != 0 ? byDistance : a.X != b.X ? a.X.CompareTo(b.X) : a.Z.CompareTo(b.Z);
        });
    }

    /// <summary>
    /// The chunk y range to keep in a column: from <paramref name="chunksBelow"/> under its lowest visible chunk
    /// to its highest chunk holding anything.
    /// </summary>
    public static (int Min, int Max) GetChunkRange(ColumnSpan span, int chunksBelow) =>
        (span.LowestChunk - chunksBelow, span.HighestChunk);
}
