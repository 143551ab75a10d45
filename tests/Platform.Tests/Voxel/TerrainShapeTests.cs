/*
 * Checks the shape of the land made by TerrainGenerator: caves, ores, snowy peaks and the
 * differences between generator versions. Most tests walk a wide grid of columns, take the ground
 * height from GetColumn and then probe blocks below it with GetBlock. The grid steps are uneven so
 * that samples do not line up with chunk borders. Limits come from the generator's own constants,
 * so the tests follow when those are changed.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>The current generator's mountains, caves and ores, and what stays fixed for every seed.</summary>
public sealed class TerrainShapeTests
{
    /// <summary>
    /// Shared by the tests that need no seed or version of their own, and built without naming a
    /// version.
    /// </summary>
    private static readonly TerrainGenerator Generator = new(20250611);

    [Theory]
    [InlineData(20250611L)]
    [InlineData(-5L)]
    public void TheSameSeedGivesTheSameCavesOresAndMountainsChunkByChunkAndBlockByBlock(long seed)
    {
        var a = new TerrainGenerator(seed);
        var b = new TerrainGenerator(seed);
        var other = new TerrainGenerator(seed + 1);
        var differs = false;
        foreach (var chunk in new[] { new ChunkCoord(0, 0, 0), new ChunkCoord(3, 1, -2), new ChunkCoord(-7, 2, 5) })
        {
            var first = a.GenerateChunk(chunk);
            Assert.True(first.ContentEquals(b.GenerateChunk(chunk)), $"{chunk} differs between two generators of seed {seed}");
            // Collects the result over all three chunks, because a single chunk may look the same
            // under both seeds.
            differs |= !first.ContentEquals(other.GenerateChunk(chunk));
            var origin = chunk.Origin;
            for (var i = 0; i < 300; i++)
            {
                var x = (i * 7) & (ChunkData.Size - 1);
                var y = (i * 13) & (ChunkData.Size - 1);
                // The mask acts as a remainder only while ChunkData.Size is a power of two. The
                // quotient moves z on after each full round, so with a size of 16, i = 16 gives
                // (0, 0, 1) instead of (0, 0, 0) again.
                var z = (i * 5 + i / ChunkData.Size) & (ChunkData.Size - 1);
                Assert.Equal(first.Get(x, y, z), a.GetBlock(origin.X + x, origin.Y + y, origin.Z + z));
            }
        }

        Assert.True(differs, "another seed gives other terrain");
    }

    [Fact]
    public void CavesNeverOpenTheGroundThatGetTerrainHeightReportsButDoHollowTheStone()
    {
        var caveAir = 0;
        var columns = 0;
        for (var x = -1500; x < 1500; x += 37)
        {
            for (var z = -1500; z < 1500; z += 41)
            {
                var column = Generator.GetColumn(x, z);
                // Asks at the middle of the column, well away from its neighbours.
                var height = Generator.GetTerrainHeight(x + 0.5f, z + 0.5f, includeWater: false);
                Assert.Equal(column.Ground, (int)height);
                var surface = Generator.GetBlock(x, column.Ground - 1, z);
                Assert.True(BlockTable.IsSolid(surface), $"the ground at ({x}, {column.Ground - 1}, {z}) is {surface}, not solid");
                for (var y = TerrainGenerator.CaveBottom; y < column.Ground - 1; y += 2)
                {
                    if (Generator.GetBlock(x, y, z) == BlockId.Air)
                    {
                        caveAir++;
                        // The surface block and the CaveRoof blocks beneath it must not be air.
                        // With ground at 60 and a roof of 4, for example, the highest air allowed
                        // is at 54.
                        Assert.True(y < column.Ground - 1 - TerrainGenerator.CaveRoof, $"a cave at ({x}, {y}, {z}) reaches into the roof under the ground at {column.Ground}");
                    }
                }

                columns++;
            }
        }

        // The grid has 82 by 74 columns, 6,068 in all, so more than 303 cave blocks must turn up.
        // Without this, a generator with no caves would pass.
        Assert.True(caveAir > columns / 20, $"only {caveAir} cave blocks were found under {columns} columns");
    }

    [Fact]
    public void MountainsRiseWellAboveTheTreeLineWithSnowOnTopAndOresLieInTheStone()
    {
        var highest = int.MinValue;
        var snowyPeaks = 0;
        var ores = new HashSet<BlockId>();
        for (var x = -4000; x < 4000; x += 29)
        {
            for (var z = -4000; z < 4000; z += 31)
            {
                var column = Generator.GetColumn(x, z);
                highest = Math.Max(highest, column.Ground);
                // Requires both height and a snow top, so low land in a snowy biome does not count
                // as a peak.
                if (column.Ground - Generator.SeaLevel > TerrainGenerator.SnowLine + 4 && column.Top == BlockId.Snow)
                {
                    snowyPeaks++;
                }

                // Looks for ores in about one column in eight, since scanning each depth is
                // costly. The mask also works below zero: -8 & 7 is 0.
                if (((x + z) & 7) == 0)
                {
                    for (var y = TerrainGenerator.CaveBottom; y < column.Ground - 8; y++)
                    {
                        var block = Generator.GetBlock(x, y, z);
                        if (block is BlockId.CoalOre or BlockId.IronOre or BlockId.GoldOre)
                        {
                            // The set holds each kind once, so the final count of 3 means that
                            // coal, iron and gold were all found.
                            ores.Add(block);
                        }
                    }
                }
            }
        }

        Assert.True(highest > Generator.SeaLevel + TerrainGenerator.TreeLine + 30, $"the highest ground is {highest}, sea level {Generator.SeaLevel}");
        Assert.True(snowyPeaks > 5, $"only {snowyPeaks} snow-capped columns above the snow line");
        Assert.Equal(3, ores.Count);
    }

    [Fact]
    public void TheFirstGeneratorVersionHasNoCavesOrOres()
    {
        // The version is passed explicitly, since this test is about the first generator and not
        // the default one.
        var first = new TerrainGenerator(20250611, version: TerrainGenerator.FirstVersion);
        for (var x = -600; x < 600; x += 53)
        {
            for (var z = -600; z < 600; z += 47)
            {
                var ground = first.GetColumn(x, z).Ground;
                for (var y = TerrainGenerator.CaveBottom; y < ground - 1; y += 3)
                {
                    var block = first.GetBlock(x, y, z);
                    // A solid block at each sampled depth rules out both caves and water under the
                    // ground.
                    Assert.True(BlockTable.IsSolid(block), $"({x}, {y}, {z}) under the first version's ground is {block}");
                    Assert.False(block is BlockId.CoalOre or BlockId.IronOre or BlockId.GoldOre, "the first version has no ores");
                }
            }
        }
    }

    /// <summary>
    /// One value lies below the known versions and one just above the newest. The constructor
    /// itself must throw, before any terrain is requested.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(TerrainGenerator.CurrentVersion + 1)]
    public void UnknownGeneratorVersionsAreRefused(int version) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainGenerator(1, version: version));
}
