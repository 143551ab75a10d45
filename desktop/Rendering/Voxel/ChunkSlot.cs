namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// One chunk's mesh of one kind in its region buffer: where its vertices lie, and its triangles kept by level of
/// detail and group (16-bit, counted from the level's first vertex) to lay out the region's indices from.
/// </summary>
internal sealed class ChunkSlot
{
    public ChunkSlot(int vertexCount, int[] levelVertices, int[] groupStarts, ushort[] indices)
    {
        VertexCount = vertexCount;
        LevelVertices = levelVertices;
        GroupStarts = groupStarts;
        Indices = indices;
    }

    public int VertexStart { get; set; }

    public int VertexCount { get; }

    /// <summary>Per level, its first vertex counted from <see cref="VertexStart"/>.</summary>
    public int[] LevelVertices { get; }

    /// <summary>Per level, one more entry than groups: where each group's indices start in <see cref="Indices"/>, and the end.</summary>
    public int[] GroupStarts { get; }

    public ushort[] Indices { get; }

    public int Levels => LevelVertices.Length;

    /// <summary>The range of a group of a level in <see cref="Indices"/>.</summary>
    public (int Start, int Count) Group(int level, int group)
    {
        var i = level * (Platform.Voxel.MeshGroup.Count + 1) + group;
        return (GroupStarts[i], GroupStarts[i + 1] - GroupStarts[i]);
    }
}
