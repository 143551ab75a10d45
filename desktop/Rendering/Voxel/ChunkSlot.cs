using System.Buffers;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// One chunk's mesh of one kind in its region buffer: where its vertices lie, and its triangles kept by level of
/// detail and group (16-bit, counted from the level's first vertex) to lay out the region's indices from.
/// </summary>
internal sealed class ChunkSlot
{
    private bool _pooled;

    /// <summary><paramref name="pooled"/>: <paramref name="indices"/> was rented from the shared pool and goes back with <see cref="Return"/>.</summary>
    public ChunkSlot(int vertexCount, int[] levelVertices, int[] groupStarts, ushort[] indices, bool pooled = false)
    {
        VertexCount = vertexCount;
        LevelVertices = levelVertices;
        GroupStarts = groupStarts;
        Indices = indices;
        _pooled = pooled;
    }

    /// <summary>Gives a rented index array back once the slot left its buffer; the slot holds no indices after.</summary>
    public void Return()
    {
        if (_pooled)
        {
            ArrayPool<ushort>.Shared.Return(Indices);
            _pooled = false;
        }

        Indices = [];
    }

    public int VertexStart { get; set; }

    public int VertexCount { get; }

    /// <summary>Per level, its first vertex counted from <see cref="VertexStart"/>.</summary>
    public int[] LevelVertices { get; }

    /// <summary>Per level, one more entry than groups: where each group's indices start in <see cref="Indices"/>, and the end.</summary>
    public int[] GroupStarts { get; }

    /// <summary>The triangles; may be longer than the last group's end (a rented array).</summary>
    public ushort[] Indices { get; private set; }

    public int Levels => LevelVertices.Length;

    /// <summary>The range of a group of a level in <see cref="Indices"/>.</summary>
    public (int Start, int Count) Group(int level, int group)
    {
        var i = level * (Platform.Voxel.MeshGroup.Count + 1) + group;
        return (GroupStarts[i], GroupStarts[i + 1] - GroupStarts[i]);
    }
}
