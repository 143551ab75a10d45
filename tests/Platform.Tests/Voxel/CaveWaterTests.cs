/*
 * Generates real terrain from two seeds and looks at each water block in up to 600 shore chunks,
 * failing if air touches it from one of the four sides or from below. ShoreChunks picks the chunks
 * by sampling ground heights and yields them lazily, so the search stops once the test has taken
 * enough. The test then generates each chunk with a border, because water at the chunk's edge can
 * only be judged with the blocks beyond it.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>Caves stay closed toward the sea and lakes: no cave air lies beside or under generated water.</summary>
public sealed class CaveWaterTests
{
    [Theory]
    [InlineData(20250611L)]
    [InlineData(16L)]
    public void NoCaveOpensSidewaysOrFromBelowOntoWater(long seed)
    {
        var generator = new TerrainGenerator(seed);
        var shores = 0;
        foreach (var chunk in ShoreChunks(generator).Take(600))
        {
            // The chunk with a one-block border on every side but the top.
            var origin = chunk.Origin;
            // Index 0 and ChunkData.Size + 1 are the border in x and z, so the chunk's own blocks
            // run from 1 to ChunkData.Size and each step of -1 or +1 stays inside the volume. The
            // upward neighbour is not looked at, so y needs no layer on top.
            var volume = new BlockVolume(ChunkData.Size + 2, ChunkData.Size + 1, ChunkData.Size + 2);
            volume.SetOrigin(origin.X - 1, origin.Y - 1, origin.Z - 1);
            generator.Generate(volume);
            for (var x = 1; x <= ChunkData.Size; x++)
            {
                for (var y = 1; y <= ChunkData.Size; y++)
                {
                    for (var z = 1; z <= ChunkData.Size; z++)
                    {
                        if (volume.Blocks[volume.Index(x, y, z)] != BlockId.Water)
                        {
                            continue;
                        }

                        shores++;
                        ReadOnlySpan<(int X, int Y, int Z)> sides = [(1, 0, 0), (-1, 0, 0), (0, 0, 1), (0, 0, -1), (0, -1, 0)];
                        foreach ((var dx, var dy, var dz) in sides)
                        {
                            Assert.False(volume.Blocks[volume.Index(x + dx, y + dy, z + dz)] == BlockId.Air,
                                $"seed {seed}: cave air at ({volume.OriginX + x + dx}, {volume.OriginY + y + dy}, {volume.OriginZ + z + dz}) opens onto the water at ({volume.OriginX + x}, {volume.OriginY + y}, {volume.OriginZ + z})");
                        }
                    }
                }
            }
        }

        // Without water the loops assert nothing, so this count keeps the test from passing on
        // chunks that hold no shore.
        Assert.True(shores > 1000, $"only {shores} water blocks were looked at");
    }

    // Chunks at sea level where land high enough for caves meets the water.
    private static IEnumerable<ChunkCoord> ShoreChunks(TerrainGenerator generator)
    {
        var y = (generator.SeaLevel - 1) >> ChunkData.Shift;
        for (var cx = -150; cx < 150; cx += 2)
        {
            for (var cz = -150; cz < 150; cz += 2)
            {
                var low = int.MaxValue;
                var high = int.MinValue;
                // Steps of 5 give offsets 0, 5, 10 and 15: 16 columns that include both edges of
                // the chunk.
                for (var i = 0; i < 16; i += 5)
                {
                    for (var k = 0; k < 16; k += 5)
                    {
                        var ground = generator.GetColumn(cx * 16 + i, cz * 16 + k).Ground;
                        low = Math.Min(low, ground);
                        high = Math.Max(high, ground);
                    }
                }

                // The lowest sample must be at least 2 below sea level and the highest at least 7
                // above it.
                if (low < generator.SeaLevel - 1 && high > generator.SeaLevel + 6)
                {
                    yield return new ChunkCoord(cx, y, cz);
                }
            }
        }
    }
}
