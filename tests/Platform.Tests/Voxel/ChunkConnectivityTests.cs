/*
 * Checks which sides of a chunk the mesher reports as joined through see-through blocks. Each test
 * carves a shape into a small volume, builds it and reads Connectivity from the meshes; the last
 * one tests the bit set alone. xUnit makes a new instance of the class for each test, so the
 * mesher and meshes are shared only by builds within one test.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class ChunkConnectivityTests
{
    private readonly ChunkMesher _mesher = new();
    private readonly ChunkMeshes _meshes = new();

    [Fact]
    public void OpenSpaceJoinsEverySideAndSolidGroundNone()
    {
        _mesher.Build(PaddedVolumes.Empty(), _meshes);
        Assert.Equal(ChunkConnectivity.All, _meshes.Connectivity);

        _mesher.Build(PaddedVolumes.Empty().Fill(0, 0, 0, 15, 15, 15, BlockId.Stone), _meshes);
        Assert.Equal(ChunkConnectivity.None, _meshes.Connectivity);
    }

    [Fact]
    public void ATunnelJoinsOnlyTheSidesItRunsThrough()
    {
        // The second Fill overwrites the first, so the order matters: it cuts a 2 by 2 tunnel
        // through the stone that reaches x 0 and x 15 but no other side.
        var volume = PaddedVolumes.Empty().Fill(0, 0, 0, 15, 15, 15, BlockId.Stone).Fill(0, 5, 5, 15, 6, 6, BlockId.Air);
        _mesher.Build(volume, _meshes);

        var joins = _meshes.Connectivity;
        Assert.True(joins.Joins(BlockFace.PositiveX, BlockFace.NegativeX), "the tunnel runs from −x to +x");
        Assert.False(joins.Joins(BlockFace.PositiveX, BlockFace.Top));
        Assert.False(joins.Joins(BlockFace.Top, BlockFace.Bottom));
        Assert.False(joins.Joins(BlockFace.PositiveZ, BlockFace.NegativeZ));
    }

    [Fact]
    public void AnL_ShapedCaveJoinsItsTwoEndsAndTwoSeparateCavesDoNot()
    {
        // The arm along x and the shaft going up share the block (8, 8, 8), which makes them one
        // cave from -x to the top.
        var bent = PaddedVolumes.Empty().Fill(0, 0, 0, 15, 15, 15, BlockId.Stone)
            .Fill(0, 8, 8, 8, 8, 8, BlockId.Air).Fill(8, 8, 8, 8, 15, 8, BlockId.Air);
        _mesher.Build(bent, _meshes);
        Assert.True(_meshes.Connectivity.Joins(BlockFace.NegativeX, BlockFace.Top));

        // The first cave stops at x 5 and the second starts at x 8, so each touches one side only
        // and no path links them.
        var apart = PaddedVolumes.Empty().Fill(0, 0, 0, 15, 15, 15, BlockId.Stone)
            .Fill(0, 3, 3, 5, 3, 3, BlockId.Air).Fill(8, 10, 10, 8, 15, 10, BlockId.Air);
        _mesher.Build(apart, _meshes);
        Assert.False(_meshes.Connectivity.Joins(BlockFace.NegativeX, BlockFace.Top));
    }

    [Fact]
    public void LeavesAndWaterLetTheViewThroughLikeAir()
    {
        // Water replaces the leaves at y 0 to 3, which leaves no air in the chunk: the joins must
        // come from these two blocks.
        var volume = PaddedVolumes.Empty().Fill(0, 0, 0, 15, 15, 15, BlockId.OakLeaves).Fill(0, 0, 0, 15, 3, 15, BlockId.Water);
        _mesher.Build(volume, _meshes);

        Assert.Equal(ChunkConnectivity.All, _meshes.Connectivity);
    }

    [Fact]
    public void EveryPairOfSidesHasABitOfItsOwn()
    {
        var bits = new HashSet<ushort>();
        for (var a = 0; a < 6; a++)
        {
            for (var b = a + 1; b < 6; b++)
            {
                // The mask has one bit per side, so sides 0 and 2 give binary 101. The 15 pairs
                // must yield 15 different values.
                var single = ChunkConnectivity.None.WithSides(1 << a | 1 << b);
                Assert.True(single.Joins((BlockFace)a, (BlockFace)b) && single.Joins((BlockFace)b, (BlockFace)a));
                Assert.True(bits.Add(single.Bits), $"sides {a} and {b} share a bit with another pair");
            }
        }

        Assert.Equal(ChunkConnectivity.All, ChunkConnectivity.None.WithSides(0x3F));
    }
}
