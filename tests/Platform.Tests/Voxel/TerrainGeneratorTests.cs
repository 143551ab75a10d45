/*
 * Tests TerrainGenerator with fixed seeds, mainly by asking for the same terrain in two ways and
 * comparing the answers. Whole chunks are checked against one large region and against single
 * block queries, and reported heights against columns scanned block by block. Other tests look at
 * the biomes, sea, beaches and spawn point. Several count how often the interesting case came up
 * and fail if it never did, so a sample that misses it cannot pass unnoticed. FindBiome locates a
 * forest for the region test.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class TerrainGeneratorTests
{
    private const long Seed = 20240917;

    /// <summary>
    /// These are chunk coordinates, not block positions: y = 2 covers blocks 32 to 47. Negative
    /// values are included because rounding errors tend to appear below zero.
    /// </summary>
    private static readonly ChunkCoord[] SampleChunks =
    [
        new(0, 2, 0), new(0, 1, 0), new(-3, 2, 7), new(12, 3, -5), new(-40, 2, -40), new(100, 2, 3),
    ];

    [Fact]
    public void TheSameSeedAndPositionGiveTheSameBlocksHeightAndBiome()
    {
        var first = new TerrainGenerator(Seed);
        var second = new TerrainGenerator(Seed);

        foreach (var chunk in SampleChunks)
        {
            Assert.True(first.GenerateChunk(chunk).ContentEquals(second.GenerateChunk(chunk)), $"{chunk} differs between two generators of one seed");
        }

        for (var i = 0; i < 200; i++)
        {
            // Steps with fractions give positions inside blocks as well as on their edges, on both
            // sides of zero.
            var x = i * 37.25f - 3000f;
            var z = i * -53.5f + 1200f;
            Assert.Equal(first.GetTerrainHeight(x, z, includeWater: false), second.GetTerrainHeight(x, z, includeWater: false));
            Assert.Equal(first.GetTerrainInfo(x, z).biome.name, second.GetTerrainInfo(x, z).biome.name);
        }
    }

    [Fact]
    public void ADifferentSeedGivesDifferentTerrain()
    {
        var first = new TerrainGenerator(Seed);
        var other = new TerrainGenerator(Seed + 1);

        var differentHeights = 0;
        for (var i = 0; i < 100; i++)
        {
            // Two seeds can agree on a height by chance, so more than half of the samples must
            // differ rather than all of them.
            if (first.GetTerrainHeight(i * 97, i * 61, false) != other.GetTerrainHeight(i * 97, i * 61, false))
            {
                differentHeights++;
            }
        }

        Assert.True(differentHeights > 50, $"only {differentHeights} of 100 heights changed with the seed");
        Assert.Contains(SampleChunks, c => !first.GenerateChunk(c).ContentEquals(other.GenerateChunk(c)));
    }

    [Fact]
    public void TheTerrainHeightMatchesTheGeneratedColumnWithAndWithoutWater()
    {
        var generator = new TerrainGenerator(Seed);
        var underWater = 0;
        for (var i = 0; i < 120; i++)
        {
            var x = i * 41 - 2400;
            var z = i * 29 - 1700;
            // MinValue means nothing found yet, and it loses to any real height in the Math.Max
            // below.
            var terrainTop = int.MinValue;
            var surfaceTop = int.MinValue;
            for (var y = 160; y >= -20; y--)
            {
                var block = generator.GetBlock(x, y, z);
                // Plants, cacti and trees stand on the ground without raising the reported height,
                // so the scan passes through them as it does through air.
                var feature = BlockTable.Get(block).IsPlant || block is BlockId.OakLog or BlockId.OakLeaves or BlockId.BirchLog
                    or BlockId.BirchLeaves or BlockId.SpruceLog or BlockId.SpruceLeaves or BlockId.JungleLog or BlockId.JungleLeaves
                    or BlockId.AcaciaLog or BlockId.AcaciaLeaves or BlockId.Cactus;
                if (block == BlockId.Air || feature)
                {
                    continue;
                }

                // A block at y fills the space up to y + 1, so a top block at 40 means height 41.
                // Scanning downwards, the first block that counts sets the surface, and Max keeps
                // lower ones from replacing it. The scan continues through water and ice until it
                // meets the ground.
                surfaceTop = Math.Max(surfaceTop, y + 1);
                if (block is not BlockId.Water and not BlockId.Ice)
                {
                    terrainTop = y + 1;
                    break;
                }
            }

            // The offsets stay within the same column, so the height must not change. They also
            // test rounding below zero: -2399.3 belongs to column -2400, while a plain cast would
            // give -2399.
            Assert.Equal(terrainTop, generator.GetTerrainHeight(x + 0.7f, z + 0.2f, includeWater: false));
            Assert.Equal(surfaceTop, generator.GetTerrainHeight(x + 0.7f, z + 0.2f, includeWater: true));
            if (surfaceTop > terrainTop)
            {
                underWater++;
            }
        }

        // Without a flooded column both heights would be equal everywhere and the water case would
        // go untested.
        Assert.True(underWater > 0, "the sampled columns should include some under water");
    }

    [Fact]
    public void AllFourRequiredBiomesAndTheOthersOccurInALargeArea()
    {
        var generator = new TerrainGenerator(Seed);
        var names = new HashSet<string>();
        // Samples 256 by 256 points, 64 blocks apart.
        for (var x = -8192; x < 8192; x += 64)
        {
            for (var z = -8192; z < 8192; z += 64)
            {
                names.Add(generator.GetTerrainInfo(x, z).biome.name);
            }
        }

        foreach (var name in new[] { "Forest", "Grassland", "Savannah", "RainForest", "Desert", "Snow", "Beach", "Ocean" })
        {
            Assert.Contains(name, names);
        }
    }

    [Fact]
    public void WaterFillsEveryColumnUpToSeaLevelAndShoresAreSand()
    {
        var generator = new TerrainGenerator(Seed);
        var shores = 0;
        for (var x = -2000; x < 2000; x += 23)
        {
            for (var z = -2000; z < 2000; z += 31)
            {
                var column = generator.GetColumn(x, z);
                // Ground is the first height above the terrain, so the loop covers the gap up to
                // the sea and does nothing on dry land. Ice is accepted only in the topmost water
                // layer.
                for (var y = column.Ground; y < generator.SeaLevel; y++)
                {
                    var block = generator.GetBlock(x, y, z);
                    Assert.True(block == BlockId.Water || (block == BlockId.Ice && y == generator.SeaLevel - 1),
                        $"({x}, {y}, {z}) below sea level above the ground is {block}");
                }

                if (column.Biome == Biomes.Beach)
                {
                    shores++;
                    // The highest ground block lies at Ground - 1.
                    Assert.Equal(BlockId.Sand, generator.GetBlock(x, column.Ground - 1, z));
                }
            }
        }

        Assert.True(shores > 10, $"only {shores} beach columns were sampled");
    }

    [Fact]
    public void ChunkByChunkGenerationMatchesOneLargeRegionSoTreesAreNotCutAtBorders()
    {
        var generator = new TerrainGenerator(Seed);
        (int x, int z) forest = FindBiome(generator, Biomes.Forest);
        // Clearing the low four bits rounds down to a multiple of 16, for example 37 to 32. This
        // lines the region up with chunk borders, so its 48 by 64 by 48 blocks are exactly 3 by 4
        // by 3 chunks.
        var origin = new BlockCoord(forest.x & ~15, generator.SeaLevel & ~15, forest.z & ~15);
        var region = new BlockVolume(48, 64, 48);
        region.SetOrigin(origin.X, origin.Y, origin.Z);
        generator.Generate(region);

        var crossingLeaves = 0;
        for (var cx = 0; cx < 3; cx++)
        {
            for (var cy = 0; cy < 4; cy++)
            {
                for (var cz = 0; cz < 3; cz++)
                {
                    // Shifting right by 4 divides by 16, which is exact here because the origin is
                    // aligned.
                    var chunk = new ChunkCoord((origin.X >> 4) + cx, (origin.Y >> 4) + cy, (origin.Z >> 4) + cz);
                    var data = generator.GenerateChunk(chunk);
                    for (var x = 0; x < 16; x++)
                    {
                        for (var y = 0; y < 16; y++)
                        {
                            for (var z = 0; z < 16; z++)
                            {
                                // The region is indexed from its own origin, so the chunk's offset
                                // is added to the position inside the chunk.
                                var expected = region.Blocks[region.Index(cx * 16 + x, cy * 16 + y, cz * 16 + z)];
                                Assert.Equal(expected, data.Get(x, y, z));
                                // Counts leaves in the outermost layer of a chunk, where a tree
                                // cut off at the border would show.
                                if (expected == BlockId.OakLeaves && (x == 0 || x == 15 || z == 0 || z == 15))
                                {
                                    crossingLeaves++;
                                }
                            }
                        }
                    }
                }
            }
        }

        Assert.True(crossingLeaves > 0, "the sampled forest should have leaves on chunk borders");
    }

    [Fact]
    public void SingleBlockQueriesAgreeWithWholeChunks()
    {
        var generator = new TerrainGenerator(Seed);
        var chunk = new ChunkCoord(5, 2, -9);
        var data = generator.GenerateChunk(chunk);
        var origin = chunk.Origin;
        for (var i = 0; i < 300; i++)
        {
            // The mask keeps each value in 0 to 15. The added quotients shift the pattern so it
            // does not simply repeat: i = 0 gives (0, 0, 0) and i = 16 gives (0, 1, 2).
            int x = (i * 7) & 15, y = (i * 5 + i / 16) & 15, z = (i * 3 + i / 7) & 15;
            Assert.Equal(data.Get(x, y, z), generator.GetBlock(origin.X + x, origin.Y + y, origin.Z + z));
        }
    }

    [Fact]
    public void TheSpawnPointStandsOnDryLand()
    {
        var generator = new TerrainGenerator(Seed);
        var spawn = generator.FindSpawn(0, 0);
        // Floor is needed for negative positions: -0.5 lies in block -1, but a cast alone would
        // give 0.
        int x = (int)MathF.Floor(spawn.X), y = (int)spawn.Y, z = (int)MathF.Floor(spawn.Z);

        Assert.True(y > generator.SeaLevel, $"spawn at height {y} is not above the sea at {generator.SeaLevel}");
        // The block below must carry the player, while the spawn block and the one above it must
        // both be free.
        Assert.True(BlockTable.IsSolid(generator.GetBlock(x, y - 1, z)), "there is no ground under the spawn point");
        Assert.False(BlockTable.IsSolid(generator.GetBlock(x, y, z)), "the spawn point is inside a block");
        Assert.False(BlockTable.IsSolid(generator.GetBlock(x, y + 1, z)), "the spawn point has no head room");
    }

    internal static (int X, int Z) FindBiome(TerrainGenerator generator, Biome biome)
    {
        for (var x = 0; x < 8192; x += 24)
        {
            for (var z = 0; z < 2048; z += 24)
            {
                // The second probe, 24 blocks away diagonally, passes over spots where the biome
                // does not reach that far.
                if (generator.GetColumn(x, z).Biome == biome && generator.GetColumn(x + 24, z + 24).Biome == biome)
                {
                    return (x, z);
                }
            }
        }

        // Failing here gives a clear reason instead of letting the caller test the wrong biome.
        throw new InvalidOperationException($"No {biome.name} found near the origin.");
    }
}
