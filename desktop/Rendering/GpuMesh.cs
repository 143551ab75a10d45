/*
 * Turns arrays of vertex attributes and triangle indices into one uploaded Raylib mesh and owns it
 * until disposal. Upload checks the input, fills unmanaged buffers, sends them to the GPU and
 * frees the vertex copies, so an instance keeps only the GPU handles and, when indexed, the index
 * array. Drawing code passes Mesh to Raylib, and Dispose unloads it once.
 */
using System.Numerics;
using Engine;
using Mesh = Raylib_cs.Mesh;
using Raylib = Raylib_cs.Raylib;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// One mesh in GPU buffers. Raylib draws with 16-bit indices, so a mesh of more than 65,535 vertices is
/// uploaded unindexed, each triangle's corners written out.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// At this limit the highest index is 65,534, which still fits in a ushort.
    /// </summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    private Mesh _mesh;
    private bool _loaded;

    private GpuMesh(Mesh mesh)
    {
        _mesh = mesh;
        _loaded = true;
    }

    public Mesh Mesh => _mesh;
    public int TriangleCount => _mesh.TriangleCount;

    /// <summary>
    /// Uploads the arrays; missing normals point up, missing colours are white, missing UVs are zero. The second
    /// UV set goes up only when the mesh has one.
    /// </summary>
    public static GpuMesh? Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color32> colors,
        ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> triangles, ReadOnlySpan<Vector2> uvs2 = default)
    {
        var vertexCount = positions.Length;
        // Drops trailing indices that do not complete a triangle: 8 indices give 6, which is two
        // triangles.
        var triangleIndexCount = triangles.Length - triangles.Length % 3;
        if (vertexCount == 0 || triangleIndexCount == 0) return null;
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends. This runs before any allocation, so returning null leaves nothing to free.
        for (var i = 0; i < triangleIndexCount; i++)
            if ((uint)triangles[i] >= (uint)vertexCount) return null;

        var indexed = vertexCount <= MaxIndexedVertices;
        // Unindexed output needs one vertex per index: 70,000 vertices with 300,000 indices become
        // 300,000 output vertices.
        var outCount = indexed ? vertexCount : triangleIndexCount;
        var mesh = new Mesh
        {
            VertexCount = outCount,
            TriangleCount = triangleIndexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(outCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(outCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(outCount * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(outCount * 4)),
        };
        // The second set must match the vertex count exactly, which is why the loop reads uvs2[v]
        // without the range check the other attributes have.
        var hasUv2 = uvs2.Length == vertexCount;
        if (hasUv2) mesh.TexCoords2 = (float*)Raylib.MemAlloc((uint)(outCount * 2 * sizeof(float)));

        for (var o = 0; o < outCount; o++)
        {
            // o is the slot written and v the source vertex; they differ only when unindexed.
            var v = indexed ? o : triangles[o];
            var p = positions[v];
            var n = v < normals.Length ? normals[v] : Vector3.UnitY;
            var uv = v < uvs.Length ? uvs[v] : Vector2.Zero;
            var c = v < colors.Length ? colors[v] : Color32.White;
            mesh.Vertices[o * 3] = p.X;
            mesh.Vertices[o * 3 + 1] = p.Y;
            mesh.Vertices[o * 3 + 2] = p.Z;
            mesh.Normals[o * 3] = n.X;
            mesh.Normals[o * 3 + 1] = n.Y;
            mesh.Normals[o * 3 + 2] = n.Z;
            mesh.TexCoords[o * 2] = uv.X;
            mesh.TexCoords[o * 2 + 1] = uv.Y;
            mesh.Colors[o * 4] = c.R;
            mesh.Colors[o * 4 + 1] = c.G;
            mesh.Colors[o * 4 + 2] = c.B;
            mesh.Colors[o * 4 + 3] = c.A;
            if (hasUv2)
            {
                mesh.TexCoords2[o * 2] = uvs2[v].X;
                mesh.TexCoords2[o * 2 + 1] = uvs2[v].Y;
            }
        }

        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangleIndexCount * sizeof(ushort)));
            for (var i = 0; i < triangleIndexCount; i++) mesh.Indices[i] = (ushort)triangles[i];
        }

        // Raylib writes the buffer ids into the struct, so the upload must come before the struct
        // is copied into the GpuMesh. False asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);

        // The GPU holds the vertex data now; only the index pointer must stay, since drawing checks it.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        if (hasUv2) Raylib.MemFree(mesh.TexCoords2);
        // UnloadMesh frees the pointers still set in the struct, so those freed above must be null
        // or they would be freed twice.
        mesh.TexCoords2 = null;
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        return new GpuMesh(mesh);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadMesh(_mesh);
    }
}
