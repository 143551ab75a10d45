namespace Platform.Voxel;

/// <summary>
/// The groups a chunk mesh keeps its triangles in, in this order: the faces looking in each direction (numbered as
/// <see cref="BlockFace"/>), then the skirts: faces on the chunk's sides that the neighbouring blocks hide, in the
/// same directions. A skirt face where the neighbour's border has an open block nearby is in <see cref="Skirt"/>;
/// one where the neighbour's border is solid all across is in <see cref="DeepSkirt"/>, needed only against a
/// neighbour of the coarsest cells, which reach deeper than the border shows. Skirts close the seams where chunks
/// of different detail meet (see <see cref="ChunkDetail"/>).
/// </summary>
public static class MeshGroup
{
    public const int Directions = 6;

    public const int Count = 3 * Directions;

    /// <summary>The group of the faces looking toward <paramref name="face"/>.</summary>
    public static int Faces(BlockFace face) => (int)face;

    /// <summary>The group of the skirt on the chunk's side <paramref name="face"/> next to open blocks.</summary>
    public static int Skirt(BlockFace face) => Directions + (int)face;

    /// <summary>The group of the skirt on the chunk's side <paramref name="face"/> against a solid border.</summary>
    public static int DeepSkirt(BlockFace face) => 2 * Directions + (int)face;

    /// <summary>The direction the faces of a group look in.</summary>
    public static BlockFace DirectionOf(int group) => (BlockFace)(group % Directions);
}
