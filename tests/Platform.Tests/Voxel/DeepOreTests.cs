/*
 * Generates chunks at three depths with a given terrain version and sorts their blocks into ores
 * and everything else, to show that the version alone decides whether deep stone holds ores.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>Ores in the stone below the cave floor, for new worlds only.</summary>
public sealed class DeepOreTests
{
    private const long Seed = 20250611;

    [Theory]
    [InlineData(TerrainGenerator.CurrentVersion, true)]
    [InlineData(TerrainGenerator.CavesVersion, false)]
    public void OresLieBelowTheCaveFloorOnlyFromTheDeepOreVersion(int version, bool expectOres)
    {
        var generator = new TerrainGenerator(Seed, version: version);
        var found = new HashSet<BlockId>();
        var others = new HashSet<BlockId>();
        // At each depth four chunks along a diagonal are sampled, from (0, -2) to (3, 1), twelve
        // in all.
        foreach (var chunkY in new[] { -1, -4, -40 })
        {
            for (var cx = 0; cx < 4; cx++)
            {
                var chunk = generator.GenerateChunk(new ChunkCoord(cx, chunkY, cx - 2));
                for (var i = 0; i < ChunkData.Volume; i++)
                {
                    var block = chunk.Get(i);
                    (block is BlockId.CoalOre or BlockId.IronOre or BlockId.GoldOre ? found : others).Add(block);
                }
            }
        }

        // Stone must be the only other block, which also rules out air, and so caves, at these
        // depths.
        Assert.Equal([BlockId.Stone], others);
        if (expectOres)
        {
            Assert.Equal(new HashSet<BlockId> { BlockId.CoalOre, BlockId.IronOre, BlockId.GoldOre }, found);
        }
        else
        {
            Assert.Empty(found);
        }
    }
}
