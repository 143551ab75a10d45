namespace Platform.Voxel;

/// <summary>
/// Levels of detail of chunk meshes: level 0 draws every block, level 1 cells of 2×2×2 blocks, level 2 cells of
/// 4×4×4. A chunk's level follows the distance of its column from the camera's column. Where chunks of
/// different levels meet, their surfaces differ, so both draw their skirts (<see cref="MeshGroup.Skirt"/>) on that
/// side and the seam stays closed; coarse chunks draw all their skirts, as their border cells are only estimated.
/// </summary>
public readonly record struct ChunkDetail(int FullDistance, int HalfDistance)
{
    public const int Levels = 3;

    /// <summary>Full detail within 6 columns, half within 12, a quarter beyond.</summary>
    public static readonly ChunkDetail Default = new(6, 12);

    /// <summary>Every chunk at full detail.</summary>
    public static readonly ChunkDetail FullOnly = new(int.MaxValue / 2, int.MaxValue / 2);

    /// <summary>The level of a column seen from the camera's column.</summary>
    public int LevelOf(ColumnCoord camera, ColumnCoord column)
    {
        var d = (long)camera.DistanceSquared(column);
        return d <= (long)FullDistance * FullDistance ? 0 : d <= (long)HalfDistance * HalfDistance ? 1 : 2;
    }

    /// <summary>
    /// Whether a chunk at <paramref name="level"/> draws its skirt toward a neighbour at <paramref name="neighbourLevel"/>
    /// (null when no neighbour is drawn there).
    /// </summary>
    public static bool DrawsSkirt(int level, int? neighbourLevel) => level > 0 || (neighbourLevel is { } other && other != level);
}
