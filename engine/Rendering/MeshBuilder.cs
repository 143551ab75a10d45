using System.Numerics;

namespace Engine;

/// <summary>
/// Collects boxes, quads and spheres (each with a colour) into one mesh: blocky models made of a few parts,
/// drawn with a single draw call. Faces wind counter-clockwise seen from outside, as <see cref="Mesh"/> expects.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// A quad through four corners given counter-clockwise as seen from its front
    /// (bottom-left, bottom-right, top-right, top-left); UVs span the whole texture.
    /// </summary>
    public MeshBuilder AddQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, Color32 color)
    {
        var normal = Mesh.FaceNormal(bottomLeft, bottomRight, topRight);
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.Zero;
        var start = _vertices.Count;
        _vertices.AddRange(new[] { bottomLeft, bottomRight, topRight, topLeft });
        for (var i = 0; i < 4; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }
        _uv.AddRange(new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) });
        _triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        return this;
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="rotation"/> about its centre.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color32 color, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), color); // back (-Z)
        AddQuad(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), color);     // front (+Z)
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), color); // left (-X)
        AddQuad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), color);     // right (+X)
        AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), color);     // top (+Y)
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), color); // bottom (-Y)
        return this;
    }

    /// <summary>A latitude-longitude sphere; <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color32 color, int segments = 24, int rings = 12)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var start = _vertices.Count;
        for (var ring = 0; ring <= rings; ring++)
        {
            var v = (float)ring / rings;
            var polar = v * MathF.PI;
            for (var seg = 0; seg <= segments; seg++)
            {
                var u = (float)seg / segments;
                var azimuth = u * 2f * MathF.PI;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                _vertices.Add(center + n * radius);
                _normals.Add(n);
                _colors.Add(color);
                _uv.Add(new Vector2(u, v));
            }
        }
        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var seg = 0; seg < segments; seg++)
            {
                var a = start + ring * stride + seg;
                var b = a + stride;
                // Rows run from the top pole down and columns turn towards +X from +Z, so (a, a+1, b+1) is
                // counter-clockwise seen from outside.
                if (ring != 0) _triangles.AddRange(new[] { a, a + 1, b + 1 });
                if (ring != rings - 1) _triangles.AddRange(new[] { a, b + 1, b });
            }
        }
        return this;
    }

    /// <summary>Copies another mesh's triangles (all sub-meshes) into this one, carried by a row-vector matrix.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 matrix, Color32? tint = null)
    {
        var start = _vertices.Count;
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
            var n = mesh.Normals.Length > 0 ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.Zero;
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            _colors.Add(tint ?? (mesh.Colors32.Length > 0 ? mesh.Colors32[i] : Color32.White));
            _uv.Add(mesh.Uv.Length > 0 ? mesh.Uv[i] : Vector2.Zero);
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
            foreach (var index in mesh.GetTriangles(s)) _triangles.Add(start + index);
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        Apply(mesh);
        return mesh;
    }

    /// <summary>Replaces the contents of <paramref name="mesh"/> with what was added.</summary>
    public void Apply(Mesh mesh)
    {
        mesh.Clear();
        mesh.SetVertices(_vertices);
        mesh.SetNormals(_normals);
        mesh.SetColors(_colors);
        mesh.SetUVs(0, _uv);
        mesh.SetTriangles(_triangles);
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _uv.Clear();
        _triangles.Clear();
    }
}
