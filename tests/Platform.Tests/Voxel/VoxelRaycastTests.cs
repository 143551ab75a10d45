/*
 * Casts rays through small hand-built TestBlocks worlds, where each cell not set is air. Each test
 * places a few blocks, casts from a point with a direction and a maximum distance, and compares
 * the returned flag and the hit with values worked out by hand. The tests share no state and need
 * no running engine world.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class VoxelRaycastTests
{
    [Fact]
    public void TheRayStopsAtTheNearestBlockOnItsEntryFace()
    {
        var blocks = new TestBlocks().Set(5, 0, 0).Set(8, 0, 0, BlockId.Brick);

        // The direction has length 3, yet the expected distance is 4.5, from x 0.5 to the face at
        // x 5. Distances therefore count world units, not multiples of the direction vector.
        Assert.True(VoxelRaycast.Cast(blocks, new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitX * 3f, 20f, out var hit));

        Assert.Equal(new BlockCoord(5, 0, 0), hit.Block);
        Assert.Equal(BlockId.Stone, hit.BlockId);
        Assert.Equal(new BlockCoord(-1, 0, 0), hit.Normal);
        Assert.Equal(BlockFace.NegativeX, hit.Face);
        Assert.Equal(new BlockCoord(4, 0, 0), hit.PlaceAt);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(5f, 0.5f, 0.5f), hit.Point);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, -1, 0, 0)]
    [InlineData(-1f, 0f, 0f, 1, 0, 0)]
    [InlineData(0f, 1f, 0f, 0, -1, 0)]
    [InlineData(0f, -1f, 0f, 0, 1, 0)]
    [InlineData(0f, 0f, 1f, 0, 0, -1)]
    [InlineData(0f, 0f, -1f, 0, 0, 1)]
    public void EachDirectionReportsTheFaceItEnters(float dx, float dy, float dz, int nx, int ny, int nz)
    {
        var direction = new Vector3(dx, dy, dz);
        // Three units from a cell's centre is the centre of the third cell along. For +x that is
        // (13, 10, 10), whose near face at x 13 lies 13 - 10.5 = 2.5 away.
        var target = BlockCoord.FromWorld(new Vector3(10.5f, 10.5f, 10.5f) + direction * 3f);
        var blocks = new TestBlocks().Set(target.X, target.Y, target.Z);

        Assert.True(VoxelRaycast.Cast(blocks, new Vector3(10.5f, 10.5f, 10.5f), direction, 10f, out var hit));

        Assert.Equal(target, hit.Block);
        Assert.Equal(new BlockCoord(nx, ny, nz), hit.Normal);
        Assert.Equal(target + new BlockCoord(nx, ny, nz), hit.PlaceAt);
        Assert.Equal(2.5f, hit.Distance, 4);
    }

    [Fact]
    public void ADiagonalRayFindsTheCellItCrossesFirst()
    {
        // Going up and along x at 45°, the ray leaves (0, 0) through its top face into (0, 1) before reaching (1, 0).
        var blocks = new TestBlocks().Set(0, 1, 0).Set(1, 0, 0);

        // From x 0.4 the ray needs 0.6 to reach x = 1 but only 0.5 to reach y = 1, so the top face
        // comes first.
        Assert.True(VoxelRaycast.Cast(blocks, new Vector3(0.4f, 0.5f, 0.5f), new Vector3(1f, 1f, 0f), 5f, out var hit));

        Assert.Equal(new BlockCoord(0, 1, 0), hit.Block);
        Assert.Equal(new BlockCoord(0, -1, 0), hit.Normal);
    }

    [Fact]
    public void BlocksBeyondTheMaximumDistanceAreNotHit()
    {
        var blocks = new TestBlocks().Set(0, 0, 6);

        // The near face at z 6 is 5.5 from the origin. A limit of 5 falls short, while 5.5 shows
        // that a hit exactly at the limit still counts.
        Assert.False(VoxelRaycast.Cast(blocks, new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitZ, 5f, out _));
        Assert.True(VoxelRaycast.Cast(blocks, new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitZ, 5.5f, out _));
    }

    [Fact]
    public void WaterIsPassedThroughUnlessAsked()
    {
        var blocks = new TestBlocks().Set(0, -2, 0, BlockId.Water).Set(0, -4, 0, BlockId.Sand);
        var origin = new Vector3(0.5f, 0.5f, 0.5f);

        Assert.True(VoxelRaycast.Cast(blocks, origin, -Vector3.UnitY, 10f, out var through));
        Assert.True(VoxelRaycast.Cast(blocks, origin, -Vector3.UnitY, 10f, out var water, hitLiquids: true));

        Assert.Equal(BlockId.Sand, through.BlockId);
        Assert.Equal(BlockId.Water, water.BlockId);
    }

    [Fact]
    public void AZeroDirectionHitsNothingAndAStartInsideABlockHitsIt()
    {
        var blocks = new TestBlocks().Set(0, 0, 0);

        Assert.False(VoxelRaycast.Cast(blocks, new Vector3(3f), Vector3.Zero, 10f, out _));
        Assert.True(VoxelRaycast.Cast(blocks, new Vector3(0.5f), Vector3.UnitX, 10f, out var inside));
        // A ray that starts inside a block crosses no face to enter it, hence distance 0 and no
        // face.
        Assert.Equal(0f, inside.Distance);
        Assert.Null(inside.Face);
    }
}
