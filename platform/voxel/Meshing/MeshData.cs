using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Voxel;

/// <summary>
/// A chunk mesh, reused between builds: packed vertices (<see cref="PackedVertex"/>, relative to the chunk's
/// minimum corner) and 16-bit triangle indices, counter-clockwise seen from the front. Only the first
/// <see cref="VertexCount"/> and <see cref="IndexCount"/> entries are valid. The triangles come in groups
/// (<see cref="MeshGroup"/>) one after another, so a renderer can leave out the groups that face away from the
/// camera. Texture lookup: tile origin + fract(repeat) × <see cref="BlockAtlas.TileUvSize"/>.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices 16-bit indices can address.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly int[] _groupEnds = new int[MeshGroup.Count];
    private PackedVertex[] _vertices;
    private ushort[] _indices;
    private int _groupsClosed;

    public MeshData(int vertexCapacity = 256)
    {
        vertexCapacity = Math.Max(4, vertexCapacity);
        _vertices = new PackedVertex[vertexCapacity];
        _indices = new ushort[vertexCapacity * 3 / 2];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    public bool IsEmpty => IndexCount == 0;

    public ReadOnlySpan<PackedVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>The vertices as bytes, <see cref="Marshal.SizeOf{T}()"/> of <see cref="PackedVertex"/> each, for upload.</summary>
    public ReadOnlySpan<byte> VertexBytes => MemoryMarshal.AsBytes(Vertices);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Bytes held by the buffers (their capacity, not just the used part).</summary>
    public int CapacityBytes => _vertices.Length * Marshal.SizeOf<PackedVertex>() + _indices.Length * sizeof(ushort);

    /// <summary>The index range of a group: first index and count. A mesh whose groups were never closed has all its triangles in group 0.</summary>
    public (int Start, int Count) GetGroup(int group)
    {
        var start = group == 0 ? 0 : GroupEnd(group - 1);
        return (start, GroupEnd(group) - start);
    }

    public Vector3 GetPosition(int vertex) => _vertices[vertex].Position;

    public Vector3 GetNormal(int vertex) => _vertices[vertex].Normal;

    public Rgba32 GetColor(int vertex) => _vertices[vertex].Rgba;

    public Vector2 GetRepeat(int vertex) => _vertices[vertex].Repeat;

    /// <summary>Empties the mesh and keeps the buffers.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _groupsClosed = 0;
    }

    /// <summary>Appends a vertex and returns its index; <paramref name="light"/> is sky light &lt;&lt; 4 | block light.</summary>
    public int AddVertex(Vector3 position, int direction, uint color, Vector2 repeat, AtlasTile tile, byte light = LightEmission.Max << 4)
    {
        Reserve(1, 0);
        var i = VertexCount;
        _vertices[i] = new PackedVertex
        {
            X = PackedVertex.Pack(position.X),
            Y = PackedVertex.Pack(position.Y),
            Z = PackedVertex.Pack(position.Z),
            Info = PackedVertex.PackInfo((int)tile, direction),
            Color = color,
            RepeatU = PackedVertex.PackRepeat(repeat.X),
            RepeatV = PackedVertex.PackRepeat(repeat.Y),
            SkyLight = (byte)(light >> 4),
            BlockLight = (byte)(light & 0xF),
        };
        VertexCount = i + 1;
        return i;
    }

    /// <summary>Appends a triangle of vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Reserve(0, 3);
        _indices[IndexCount] = (ushort)a;
        _indices[IndexCount + 1] = (ushort)b;
        _indices[IndexCount + 2] = (ushort)c;
        IndexCount += 3;
    }

    /// <summary>Ends <paramref name="group"/> and every earlier group not yet ended: the triangles so far belong to them.</summary>
    public void CloseGroup(int group)
    {
        while (_groupsClosed <= group)
        {
            _groupEnds[_groupsClosed++] = IndexCount;
        }
    }

    /// <summary>Makes room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more indices.</summary>
    internal void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices.");
        }

        if (VertexCount + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Min(Math.Max(_vertices.Length * 2, VertexCount + vertices), MaxVertices));
        }

        while (IndexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }
    }

    // Direct access for the mesher after Reserve; Commit publishes what it wrote.
    internal PackedVertex[] RawVertices => _vertices;

    internal ushort[] RawIndices => _indices;

    internal void Commit(int vertices, int indices)
    {
        VertexCount += vertices;
        IndexCount += indices;
    }

    private int GroupEnd(int group) => group < _groupsClosed ? _groupEnds[group] : IndexCount;
}
