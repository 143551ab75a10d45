using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// Copies a chunk mesh built by the mesher into an engine mesh: positions relative to the chunk's corner,
/// normals, vertex colours (light, ambient occlusion, tint), UV set 0 = the repeat coordinate in blocks and
/// UV set 1 = the atlas origin of the face's tile, so a shader samples origin + fract(uv) × tile size.
/// The mesher winds its triangles counter-clockwise in right-handed terms (the cross product (b − a) × (c − a)
/// points out of the front); the engine's front side is counter-clockwise in its left-handed axes
/// (<see cref="Mesh.FaceNormal"/>: (c − a) × (b − a)), so each triangle's last two corners are swapped.
/// UV (0, 0) is the top-left of the atlas in both.
/// </summary>
internal static class ChunkMeshConverter
{
    public static void Apply(MeshData data, Mesh mesh)
    {
        var count = data.VertexCount;
        var vertices = MemoryMarshal.Cast<float, Vector3>(data.Positions).ToArray();
        var normals = MemoryMarshal.Cast<float, Vector3>(data.Normals).ToArray();
        var colors = MemoryMarshal.Cast<byte, Color32>(data.Colors).ToArray();
        var uvs = MemoryMarshal.Cast<float, Vector2>(data.Uvs).ToArray();
        var tiles = MemoryMarshal.Cast<float, Vector2>(data.TileUvs).ToArray();
        var source = data.Indices;
        var triangles = new int[source.Length];
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            triangles[i] = source[i];
            triangles[i + 1] = source[i + 2];
            triangles[i + 2] = source[i + 1];
        }

        if (mesh.VertexCount != count)
        {
            mesh.Clear();
        }

        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetUVs(0, uvs);
        mesh.SetUVs(1, tiles);
        mesh.SetTriangles(triangles, 0);
    }
}
