using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Voxel;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// Writes one kind of a chunk's meshes, every level of detail one after another, the way its region buffer holds
/// them: positions moved from the chunk's corner to the region's origin, and each triangle wound the other way,
/// as the engine's axes are left-handed where the mesher's are right-handed.
/// </summary>
internal sealed class ChunkPacker
{
    private byte[] _vertices = new byte[16 * 1024];
    private int _vertexBytes;

    /// <summary>The vertices of the last chunk packed.</summary>
    public ReadOnlySpan<byte> Vertices => _vertices.AsSpan(0, _vertexBytes);

    /// <summary>The meshes of a kind: full detail only for plants and water, every level for opaque and cut-out blocks.</summary>
    public static int LevelsOf(ChunkMeshKind kind) => kind is ChunkMeshKind.Opaque or ChunkMeshKind.Cutout ? ChunkDetail.Levels : 1;

    public static MeshData MeshOf(ChunkMeshes meshes, ChunkMeshKind kind, int level) => kind switch
    {
        ChunkMeshKind.Opaque => meshes.GetOpaque(level),
        ChunkMeshKind.Cutout => meshes.GetCutout(level),
        ChunkMeshKind.Plants => meshes.Plants,
        _ => meshes.Water,
    };

    /// <summary>Packs a kind of <paramref name="meshes"/> of <paramref name="chunk"/>; null when it has no triangles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ChunkSlot? Pack(ChunkCoord chunk, ChunkMeshes meshes, ChunkMeshKind kind)
    {
        var levels = LevelsOf(kind);
        int vertexCount = 0, indexCount = 0;
        for (var level = 0; level < levels; level++)
        {
            var mesh = MeshOf(meshes, kind, level);
            vertexCount += mesh.VertexCount;
            indexCount += mesh.IndexCount;
        }

        if (indexCount == 0)
        {
            return null;
        }

        if (_vertices.Length < vertexCount * RegionBuffer.VertexSize)
        {
            _vertices = new byte[Math.Max(vertexCount * RegionBuffer.VertexSize, _vertices.Length * 2)];
        }

        var origin = RegionKey.Of(chunk).Origin;
        const int units = ChunkData.Size * (int)PackedVertex.PositionScale;
        int dx = (chunk.X - origin.X) * units, dy = (chunk.Y - origin.Y) * units, dz = (chunk.Z - origin.Z) * units;
        var levelVertices = new int[levels];
        var groupStarts = new int[levels * (MeshGroup.Count + 1)];
        // Rented: chunks come and go all the time while the camera moves, and their triangles would outlive the young heap.
        var indices = ArrayPool<ushort>.Shared.Rent(indexCount);
        var packed = MemoryMarshal.Cast<byte, PackedVertex>(_vertices.AsSpan(0, vertexCount * RegionBuffer.VertexSize));
        int v = 0, i = 0;
        for (var level = 0; level < levels; level++)
        {
            var mesh = MeshOf(meshes, kind, level);
            levelVertices[level] = v;
            var source = mesh.Vertices;
            for (var k = 0; k < source.Length; k++)
            {
                var vertex = source[k];
                vertex.X = (ushort)(vertex.X + dx);
                vertex.Y = (ushort)(vertex.Y + dy);
                vertex.Z = (ushort)(vertex.Z + dz);
                packed[v + k] = vertex;
            }

            var triangles = mesh.Indices;
            for (var k = 0; k + 2 < triangles.Length; k += 3)
            {
                indices[i + k] = triangles[k];
                indices[i + k + 1] = triangles[k + 2];
                indices[i + k + 2] = triangles[k + 1];
            }

            var row = level * (MeshGroup.Count + 1);
            for (var g = 0; g < MeshGroup.Count; g++)
            {
                groupStarts[row + g] = i + mesh.GetGroup(g).Start;
            }

            groupStarts[row + MeshGroup.Count] = i + triangles.Length;
            v += source.Length;
            i += triangles.Length;
        }

        _vertexBytes = vertexCount * RegionBuffer.VertexSize;
        return new ChunkSlot(vertexCount, levelVertices, groupStarts, indices, pooled: true);
    }
}
