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
        foreach (var (dx, dz) in GetOffsets(distance))
        {
            output.Add(new ColumnCoord(center.X + dx, center.Z + dz));
        }
    }

    /// <summary>The offsets of the columns within <paramref name="distance"/> of a centre, nearest first (then by x, then z); do not modify.</summary>
    public static (int X, int Z)[] GetOffsets(int distance)
    {
        if ((uint)distance < (uint)OffsetCache.Length)
        {
            return OffsetCache[distance] ??= MakeOffsets(distance);
        }

        return MakeOffsets(distance);
    }

    private static readonly (int X, int Z)[]?[] OffsetCache = new (int X, int Z)[]?[129];

    private static (int X, int Z)[] MakeOffsets(int distance)
    {
        var offsets = new List<(int X, int Z)>();
        for (var dx = -distance; dx <= distance; dx++)
        {
            for (var dz = -distance; dz <= distance; dz++)
            {
                if (dx * dx + dz * dz <= distance * distance)
                {
                    offsets.Add((dx, dz));
                }
            }
        }

        offsets.Sort((a, b) =>
        {
            var byDistance = (a.X * a.X + a.Z * a.Z).CompareTo(b.X * b.X + b.Z * b.Z);
            return byDistance != 0 ? byDistance : a.X != b.X ? a.X.CompareTo(b.X) : a.Z.CompareTo(b.Z);
        });
        return [.. offsets];
    }

    /// <summary>
    /// The chunk y range to keep in a column: from <paramref name="chunksBelow"/> under its lowest visible chunk
    /// to its highest chunk holding anything.
    /// </summary>
    public static (int Min, int Max) GetChunkRange(ColumnSpan span, int chunksBelow) =>
        (span.LowestChunk - chunksBelow, span.HighestChunk);
}
