using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and two UV sets, split into sub-meshes (one per
/// renderer material). Conventions the host and mesh builders share:
/// <list type="bullet">
/// <item>a triangle's front side is the one from which its corners run counter-clockwise (in the engine's
/// left-handed axes; through <see cref="Camera.WorldToCameraMatrix"/> and <see cref="Camera.ProjectionMatrix"/> this is
/// OpenGL's default front face);</item>
/// <item>UV (0, 0) is the top-left of a texture (its row 0) and v grows downwards;</item>
/// <item>attribute arrays are empty or hold one entry per vertex.</item>
/// </list>
/// <see cref="Version"/> goes up with every change; the host re-uploads when it differs from what it has.
/// The setters that take arrays keep them without copying: the caller hands them over and must not change
/// them afterwards without setting them again. The list and span overloads copy.
/// Set the vertices before the other attributes and the triangles: a new vertex count drops attributes of the
/// old size and triangles that point past the new end.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color32[] _colors = Array.Empty<Color32>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector2[] _uv2 = Array.Empty<Vector2>();
    private int[][] _subMeshes = { Array.Empty<int>() };
    private Bounds _bounds;
    private bool _dynamic;

    public Mesh() { }

    public Mesh(string name) => Name = name;

    [field: NonSerialized] public int Version { get; private set; }

    /// <summary>True once <see cref="MarkDynamic"/> was called: the host should keep this mesh in memory it can update cheaply.</summary>
    public bool IsDynamic => _dynamic;

    public int VertexCount => _vertices.Length;
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a mesh has at least one sub-mesh");
            var resized = new int[value][];
            for (var i = 0; i < value; i++) resized[i] = i < _subMeshes.Length ? _subMeshes[i] : Array.Empty<int>();
            _subMeshes = resized;
            Changed();
        }
    }

    public Bounds Bounds
    {
        get => _bounds;
        set { _bounds = value; Changed(); }
    }

    public Vector3[] Vertices { get => _vertices; set => SetVertices(value); }
    public Vector3[] Normals { get => _normals; set => SetNormals(value); }
    public Color32[] Colors32 { get => _colors; set => SetColors(value); }
    public Vector2[] Uv { get => _uv; set => SetUVs(0, value); }
    public Vector2[] Uv2 { get => _uv2; set => SetUVs(1, value); }

    /// <summary>Vertex colours as float colours (a converted copy; <see cref="Colors32"/> is what is stored).</summary>
    public Color[] Colors
    {
        get => Array.ConvertAll(_colors, c => (Color)c);
        set => SetColors(value);
    }

    /// <summary>The indices of sub-mesh 0 when there is one; of all sub-meshes one after another otherwise. Setting makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => _subMeshes.Length == 1 ? _subMeshes[0] : _subMeshes.SelectMany(s => s).ToArray();
        set
        {
            _subMeshes = new[] { Array.Empty<int>() };
            SetTriangles(value, 0);
        }
    }

    public void MarkDynamic() => _dynamic = true;

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Color32>();
        _uv = Array.Empty<Vector2>();
        _uv2 = Array.Empty<Vector2>();
        _subMeshes = new[] { Array.Empty<int>() };
        _bounds = default;
        Changed();
    }

    public void SetVertices(Vector3[] vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        var countChanged = vertices.Length != _vertices.Length;
        _vertices = vertices;
        if (countChanged)
        {
            if (_normals.Length != vertices.Length) _normals = Array.Empty<Vector3>();
            if (_colors.Length != vertices.Length) _colors = Array.Empty<Color32>();
            if (_uv.Length != vertices.Length) _uv = Array.Empty<Vector2>();
            if (_uv2.Length != vertices.Length) _uv2 = Array.Empty<Vector2>();
            for (var s = 0; s < _subMeshes.Length; s++)
                if (!IndicesFit(_subMeshes[s], vertices.Length)) _subMeshes[s] = Array.Empty<int>();
        }
        _bounds = Bounds.FromPoints(vertices);
        Changed();
    }

    public void SetVertices(List<Vector3> vertices) => SetVertices(CollectionsMarshal.AsSpan(vertices).ToArray());
    public void SetVertices(ReadOnlySpan<Vector3> vertices) => SetVertices(vertices.ToArray());

    public void SetNormals(Vector3[] normals) { _normals = Attribute(normals, "normals"); Changed(); }
    public void SetNormals(List<Vector3> normals) => SetNormals(CollectionsMarshal.AsSpan(normals).ToArray());

    public void SetColors(Color32[] colors) { _colors = Attribute(colors, "colours"); Changed(); }
    public void SetColors(List<Color32> colors) => SetColors(CollectionsMarshal.AsSpan(colors).ToArray());
    public void SetColors(Color[] colors) => SetColors(Array.ConvertAll(colors, c => (Color32)c));

    /// <summary>Sets UV set 0 (<see cref="Uv"/>) or 1 (<see cref="Uv2"/>).</summary>
    public void SetUVs(int channel, Vector2[] uvs)
    {
        switch (channel)
        {
            case 0: _uv = Attribute(uvs, "uv"); break;
            case 1: _uv2 = Attribute(uvs, "uv2"); break;
            default: throw new ArgumentOutOfRangeException(nameof(channel), channel, "a mesh has UV sets 0 and 1");
        }
        Changed();
    }

    public void SetUVs(int channel, List<Vector2> uvs) => SetUVs(channel, CollectionsMarshal.AsSpan(uvs).ToArray());

    public Vector2[] GetUVs(int channel) => channel switch
    {
        0 => _uv,
        1 => _uv2,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "a mesh has UV sets 0 and 1"),
    };

    /// <summary>Sets the indices of one sub-mesh (three per triangle, each below <see cref="VertexCount"/>), kept without copying.</summary>
    public void SetTriangles(int[] triangles, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"mesh '{Name}' has {_subMeshes.Length} sub-mesh(es)");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': {triangles.Length} indices do not make whole triangles", nameof(triangles));
        if (!IndicesFit(triangles, _vertices.Length))
            throw new ArgumentException($"mesh '{Name}': an index points past the {_vertices.Length} vertices", nameof(triangles));
        _subMeshes[subMesh] = triangles;
        Changed();
    }

    public void SetTriangles(List<int> triangles, int subMesh = 0) => SetTriangles(CollectionsMarshal.AsSpan(triangles).ToArray(), subMesh);

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void RecalculateBounds()
    {
        _bounds = Bounds.FromPoints(_vertices);
        Changed();
    }

    /// <summary>Normals from the triangles: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var indices in _subMeshes)
        {
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.Zero;
        _normals = normals;
        Changed();
    }

    /// <summary>The normal of the front side of a triangle (length = twice its area).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    private T[] Attribute<T>(T[] values, string what)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != 0 && values.Length != _vertices.Length)
            throw new ArgumentException($"mesh '{Name}' has {_vertices.Length} vertices but {values.Length} {what}", nameof(values));
        return values;
    }

    private static bool IndicesFit(int[] indices, int vertexCount)
    {
        foreach (var i in indices)
            if ((uint)i >= (uint)vertexCount) return false;
        return true;
    }

    private void Changed() => Version++;
}
