namespace Platform.Voxel;

/// <summary>
/// A mesh as flat arrays, reused between builds: per vertex a position (3 floats, relative to the chunk's minimum
/// corner), a normal (3 floats), a colour (4 bytes R, G, B, A: light, ambient occlusion and biome tint), a repeat
/// coordinate in blocks (2 floats) and the atlas origin of its tile (2 floats); and triangle indices (16-bit,
/// counter-clockwise seen from the front). Only the first <see cref="VertexCount"/> and <see cref="IndexCount"/>
/// entries are valid. Texture lookup: tile origin + fract(uv) × <see cref="BlockAtlas.TileUvSize"/>.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices 16-bit indices can address.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private float[] _positions;
    private float[] _normals;
    private byte[] _colors;
    private float[] _uvs;
    private float[] _tileUvs;
    private ushort[] _indices;

    public MeshData(int vertexCapacity = 256)
    {
        vertexCapacity = Math.Max(4, vertexCapacity);
        _positions = new float[vertexCapacity * 3];
        _normals = new float[vertexCapacity * 3];
        _colors = new byte[vertexCapacity * 4];
        _uvs = new float[vertexCapacity * 2];
        _tileUvs = new float[vertexCapacity * 2];
        _indices = new ushort[vertexCapacity * 3 / 2];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    public bool IsEmpty => IndexCount == 0;

    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Normals => _normals.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<byte> Colors => _colors.AsSpan(0, VertexCount * 4);

    public ReadOnlySpan<float> Uvs => _uvs.AsSpan(0, VertexCount * 2);

    public ReadOnlySpan<float> TileUvs => _tileUvs.AsSpan(0, VertexCount * 2);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Bytes held by the buffers (their capacity, not just the used part).</summary>
    public int CapacityBytes => (_positions.Length + _normals.Length + _uvs.Length + _tileUvs.Length) * sizeof(float)
        + _colors.Length + _indices.Length * sizeof(ushort);

    /// <summary>Empties the mesh and keeps the buffers.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Appends a vertex and returns its index.</summary>
    public int AddVertex(float x, float y, float z, float nx, float ny, float nz, uint color, float u, float v, float tileU, float tileV)
    {
        var i = VertexCount;
        if (i == MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices.");
        }

        if (i * 3 + 3 > _positions.Length)
        {
            GrowVertices();
        }

        var p = i * 3;
        _positions[p] = x;
        _positions[p + 1] = y;
        _positions[p + 2] = z;
        _normals[p] = nx;
        _normals[p + 1] = ny;
        _normals[p + 2] = nz;
        var c = i * 4;
        _colors[c] = (byte)color;
        _colors[c + 1] = (byte)(color >> 8);
        _colors[c + 2] = (byte)(color >> 16);
        _colors[c + 3] = (byte)(color >> 24);
        var t = i * 2;
        _uvs[t] = u;
        _uvs[t + 1] = v;
        _tileUvs[t] = tileU;
        _tileUvs[t + 1] = tileV;
        VertexCount = i + 1;
        return i;
    }

    /// <summary>Appends a triangle of vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }

        _indices[IndexCount] = (ushort)a;
        _indices[IndexCount + 1] = (ushort)b;
        _indices[IndexCount + 2] = (ushort)c;
        IndexCount += 3;
    }

    /// <summary>Makes room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more indices.</summary>
    internal void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices.");
        }

        while ((VertexCount + vertices) * 3 > _positions.Length)
        {
            GrowVertices();
        }

        while (IndexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }
    }

    // Direct access for the mesher after Reserve; Commit publishes what it wrote.
    internal float[] RawPositions => _positions;

    internal float[] RawNormals => _normals;

    internal byte[] RawColors => _colors;

    internal float[] RawUvs => _uvs;

    internal float[] RawTileUvs => _tileUvs;

    internal ushort[] RawIndices => _indices;

    internal void Commit(int vertices, int indices)
    {
        VertexCount += vertices;
        IndexCount += indices;
    }

    private void GrowVertices()
    {
        var capacity = Math.Min(_positions.Length / 3 * 2, MaxVertices);
        Array.Resize(ref _positions, capacity * 3);
        Array.Resize(ref _normals, capacity * 3);
        Array.Resize(ref _colors, capacity * 4);
        Array.Resize(ref _uvs, capacity * 2);
        Array.Resize(ref _tileUvs, capacity * 2);
    }
}
