/*
 * Walks the line a new player looks along, block by block, and then scans the space overhead, both
 * on generated terrain without a running world. The length of the way and the width of the scan
 * come from SpawnPoint's own constants, so the test follows them when they change.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>A new player stands in a clearing and looks along an open way: not into a tree or a rock face a step ahead.</summary>
public sealed class SpawnWayAheadTests
{
    [Theory]
    [InlineData(1L)]
    [InlineData(9001L)]
    [InlineData(-77L)]
    [InlineData(20250611L)]
    [InlineData(5703945859050232503L)]
    public void ANewWorldStartsInAClearingFacingAWayFreeToWalkForTwentyFourBlocks(long seed)
    {
        var generator = new TerrainGenerator(seed);
        var (feet, yaw) = SpawnPoint.Find(generator);

        // Yaw 0 looks along +Z and 90 along +X, hence the sine for x and the cosine for z below.
        var heading = yaw * (MathF.PI / 180f);
        var feetY = (int)MathF.Floor(feet.Y);
        // Quarter-block steps are short enough that the line cannot jump over a full block, though
        // it may miss a corner it barely cuts.
        for (var distance = 1f; distance <= SpawnPoint.OpenWayAhead; distance += 0.25f)
        {
            var x = (int)MathF.Floor(feet.X + MathF.Sin(heading) * distance);
            var z = (int)MathF.Floor(feet.Z + MathF.Cos(heading) * distance);
            // Three layers are checked, from the feet up.
            for (var y = feetY; y <= feetY + 2; y++)
            {
                var block = generator.GetBlock(x, y, z);
                Assert.True(block == BlockId.Air || BlockTable.GetMeshKind(block) == BlockMeshKind.Plant,
                    $"seed {seed}: {block} at ({x}, {y}, {z}), {distance} blocks ahead of the spawn at {feet} facing {yaw}°");
            }
        }

        for (var dx = -SpawnPoint.OpenSkyRadius; dx <= SpawnPoint.OpenSkyRadius; dx++)
        {
            for (var dz = -SpawnPoint.OpenSkyRadius; dz <= SpawnPoint.OpenSkyRadius; dz++)
            {
                for (var y = feetY + 2; y < feetY + 24; y++)
                {
                    var block = generator.GetBlock((int)MathF.Floor(feet.X) + dx, y, (int)MathF.Floor(feet.Z) + dz);
                    // Leaves count from 4 to 23 blocks above the feet; the lower ones pass.
                    Assert.False(BlockTable.Get(block).Tint == TintKind.Foliage && y >= feetY + 4,
                        $"seed {seed}: leaves ({block}) overhead at {dx}, {y - feetY}, {dz} from the spawn at {feet}");
                }
            }
        }
    }
}
