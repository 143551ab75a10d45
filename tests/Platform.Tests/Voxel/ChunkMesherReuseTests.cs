/*
 * Builds a crowded chunk and then a nearly empty one, and compares the result with that of a new
 * mesher and new meshes. One test reuses only the mesher, the next reuses the meshes too, and the
 * last removes the water from a volume and rebuilds it. All lists the meshes in a fixed order, and
 * AssertSameMeshes pairs them by position and compares vertices, indices and group ranges exactly.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>A mesher and its meshes are reused build after build: nothing of an earlier chunk may reach a later one.</summary>
public sealed class ChunkMesherReuseTests
{
    // A chunk with something in every mesh: a lake over sand, a wall of stone and leaves, flowers on grass.
    private static BlockVolume Busy() => PaddedVolumes.Empty()
        .Fill(-1, -1, -1, 16, 0, 16, BlockId.Sand)
        .Fill(-1, 1, -1, 16, 3, 16, BlockId.Water)
        .Fill(2, 4, 2, 12, 9, 3, BlockId.Stone)
        .Fill(2, 4, 5, 12, 9, 5, BlockId.OakLeaves)
        .Fill(0, 10, 8, 15, 10, 15, BlockId.Grass)
        .Fill(0, 11, 8, 15, 11, 15, BlockId.RedFlower);

    // A chunk with a single block and nothing else.
    private static BlockVolume Sparse() => PaddedVolumes.Empty().With(13, 14, 1, BlockId.Brick);

    [Fact]
    public void AMesherThatBuiltAnotherChunkBuildsTheNextAsAFreshOneWould()
    {
        var reused = new ChunkMesher();
        reused.Build(Busy(), new ChunkMeshes());
        // The second build gets new meshes, so a difference can only come from state kept inside
        // the mesher.
        var afterBusy = new ChunkMeshes();
        reused.Build(Sparse(), afterBusy);

        var fresh = new ChunkMeshes();
        new ChunkMesher().Build(Sparse(), fresh);

        AssertSameMeshes(fresh, afterBusy, "a mesher reused after a busy chunk");
        // Equal content would not reveal buffers sized by the earlier chunk's counts, so the
        // capacities are compared as well.
        foreach (((var name, var expected), (_, var actual)) in All(fresh).Zip(All(afterBusy)))
        {
            Assert.True(expected.CapacityBytes == actual.CapacityBytes,
                $"the {name} mesh was given {actual.CapacityBytes} bytes by the reused mesher and {expected.CapacityBytes} by a fresh one: counts of the earlier chunk were left over");
        }
    }

    [Fact]
    public void MeshesReusedForAnotherChunkHoldOnlyThatChunk()
    {
        var mesher = new ChunkMesher();
        var meshes = new ChunkMeshes();
        mesher.Build(Busy(), meshes);
        mesher.Build(Sparse(), meshes);

        var fresh = new ChunkMeshes();
        new ChunkMesher().Build(Sparse(), fresh);

        // The busy chunk puts something in these three meshes and the lone brick nothing, so they
        // show whether a mesh that receives no faces is still cleared.
        Assert.True(meshes.Water.IsEmpty && meshes.Plants.IsEmpty && meshes.Cutout.IsEmpty, "water, plants or leaves of the earlier chunk were kept");
        AssertSameMeshes(fresh, meshes, "meshes reused after a busy chunk");
    }

    [Fact]
    public void AChunkRebuiltAfterItsWaterIsRemovedKeepsNoWaterFaces()
    {
        var mesher = new ChunkMesher();
        var meshes = new ChunkMeshes();
        // Water replaces the inner 5 by 5 blocks of a 7 by 7 stone slab, which leaves a stone rim
        // one block wide around the pond.
        var volume = PaddedVolumes.Empty()
            .Fill(-1, -1, -1, 16, 0, 16, BlockId.Stone)
            .Fill(3, 1, 3, 9, 1, 9, BlockId.Stone)
            .Fill(4, 1, 4, 8, 1, 8, BlockId.Water);
        mesher.Build(volume, meshes);
        Assert.False(meshes.Water.IsEmpty, "the pond should have water faces");

        // Fill changes the volume in place, so its result can be ignored and the next build sees
        // the drained pond.
        volume.Fill(4, 1, 4, 8, 1, 8, BlockId.Air);
        mesher.Build(volume, meshes);

        Assert.True(meshes.Water.IsEmpty, $"the drained pond still has {meshes.Water.VertexCount} water vertices");
        // An empty mesh must also have its group ranges reset, or a group would still point at
        // indices of the earlier build.
        for (var group = 0; group < MeshGroup.Count; group++)
        {
            Assert.Equal((0, 0), meshes.Water.GetGroup(group));
        }

        var fresh = new ChunkMeshes();
        new ChunkMesher().Build(volume, fresh);
        AssertSameMeshes(fresh, meshes, "the drained pond rebuilt");
    }

    /// <summary>
    /// The order must stay the same from call to call, because callers zip two of these sequences
    /// and take the name from the first.
    /// </summary>
    private static IEnumerable<(string Name, MeshData Mesh)> All(ChunkMeshes meshes)
    {
        for (var level = 0; level < ChunkDetail.Levels; level++)
        {
            yield return ($"opaque level {level}", meshes.GetOpaque(level));
            yield return ($"cut-out level {level}", meshes.GetCutout(level));
        }

        yield return ("plant", meshes.Plants);
        yield return ("water", meshes.Water);
    }

    /// <summary>
    /// Vertices are compared as raw bytes and indices in sequence, so the same faces in another
    /// order count as a difference. The mesher must therefore give the same order for the same
    /// volume.
    /// </summary>
    private static void AssertSameMeshes(ChunkMeshes expected, ChunkMeshes actual, string what)
    {
        Assert.Equal(expected.Connectivity, actual.Connectivity);
        foreach (((var name, var e), (_, var a)) in All(expected).Zip(All(actual)))
        {
            Assert.True(e.VertexBytes.SequenceEqual(a.VertexBytes), $"{what}: the {name} mesh has {a.VertexCount} vertices unlike a fresh build's {e.VertexCount}");
            Assert.True(e.Indices.SequenceEqual(a.Indices), $"{what}: the {name} mesh's triangles differ from a fresh build's");
            for (var group = 0; group < MeshGroup.Count; group++)
            {
                Assert.Equal(e.GetGroup(group), a.GetGroup(group));
            }
        }
    }
}
