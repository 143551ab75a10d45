using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU, one buffer set per sub-mesh holding only the vertices that sub-mesh uses.
/// A mesh is uploaded again only when its <see cref="Mesh.Version"/> changes; the old buffers are unloaded.
/// </summary>
public sealed class MeshUploader : IDisposable
{
    private readonly GpuCache<Mesh, GpuMeshSet> _cache;

    public MeshUploader() => _cache = new GpuCache<Mesh, GpuMeshSet>(Upload);

    public int UploadCount { get; private set; }

    /// <summary>The GPU copy of one sub-mesh, or null when it has no triangles.</summary>
    public GpuMesh? Get(Mesh mesh, int subMesh)
    {
        var set = _cache.Get(mesh, mesh.Version);
        return set is not null && (uint)subMesh < (uint)set.Parts.Length ? set.Parts[subMesh] : null;
    }

    public void EndFrame() => _cache.EndFrame();

    private GpuMeshSet? Upload(Mesh mesh)
    {
        UploadCount++;
        var parts = new GpuMesh?[mesh.SubMeshCount];
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uv;
        var colors = mesh.Colors32;
        var uvs2 = mesh.Uv2;
        for (var s = 0; s < parts.Length; s++)
        {
            var triangles = mesh.GetTriangles(s);
            if (triangles.Length == 0) continue;
            if (parts.Length == 1)
            {
                parts[s] = GpuMesh.Upload(vertices, normals, colors, uvs, triangles, uvs2);
                continue;
            }
            var (p, n, c, uv, t) = Compact(vertices, normals, colors, uvs, triangles);
            // The second UV set follows the same renumbering.
            var uv2 = uvs2.Length == 0 ? Array.Empty<Vector2>() : Compact(vertices, normals, colors, uvs2, triangles).Item4;
            parts[s] = GpuMesh.Upload(p, n, c, uv, t, uv2);
        }
        return new GpuMeshSet(parts);
    }

    /// <summary>The vertices one sub-mesh uses, renumbered from 0.</summary>
    internal static (Vector3[], Vector3[], Color32[], Vector2[], int[]) Compact(
        Vector3[] vertices, Vector3[] normals, Color32[] colors, Vector2[] uvs, int[] triangles)
    {
        var map = new Dictionary<int, int>();
        var remapped = new int[triangles.Length];
        var order = new List<int>();
        for (var i = 0; i < triangles.Length; i++)
        {
            if (!map.TryGetValue(triangles[i], out var index))
            {
                index = order.Count;
                map[triangles[i]] = index;
                order.Add(triangles[i]);
            }
            remapped[i] = index;
        }
        T[] Pick<T>(T[] source) => source.Length == 0 ? Array.Empty<T>() : order.Select(o => source[o]).ToArray();
        return (Pick(vertices), Pick(normals), Pick(colors), Pick(uvs), remapped);
    }

    public void Dispose() => _cache.Dispose();

    private sealed class GpuMeshSet : IDisposable
    {
        public GpuMeshSet(GpuMesh?[] parts) => Parts = parts;

        public GpuMesh?[] Parts { get; }

        public void Dispose()
        {
            foreach (var part in Parts) part?.Dispose();
        }
    }
}
