/*
 * Picks the chunks that the benchmarks measure by searching generated terrain, so that the same
 * generator settings lead to the same places. One search reads columns alone to find a biome's
 * ground; the other builds chunks around a given one until a build reports flooded light. Both
 * throw when their bounded search finds nothing.
 */
using Platform.Voxel;

namespace Brickwild.Bench.Voxel;

/// <summary>Fixed places in the benchmark world.</summary>
internal static class VoxelBenchWorld
{
    /// <summary>The chunk holding the ground of a column well inside <paramref name="biome"/>.</summary>
    public static ChunkCoord FindSurfaceChunk(TerrainGenerator generator, Biome biome)
    {
        for (var x = 0; x < 16384; x += 16)
        {
            for (var z = 0; z < 4096; z += 16)
            {
                // The middle of the chunk and two points 32 blocks away on either side along both
                // axes must agree: for x = z = 0 these are (8, 8), (-24, -24) and (40, 40).
                if (generator.GetColumn(x + 8, z + 8).Biome == biome &&
                    generator.GetColumn(x - 24, z - 24).Biome == biome &&
                    generator.GetColumn(x + 40, z + 40).Biome == biome)
                {
                    var ground = generator.GetColumn(x + 8, z + 8).Ground;
                    // With Ground 64, block 63 selects the layer 48 to 63; 64 would select the
                    // layer above it.
                    return ChunkCoord.FromBlock(x + 8, ground - 1, z + 8);
                }
            }
        }

        throw new InvalidOperationException($"No {biome.name} in the benchmark world.");
    }

    /// <summary>The nearest chunk to <paramref name="near"/>, column by column, whose full-detail build floods its light.</summary>
    public static (ChunkCoord Chunk, ColumnSpan Span) FindFloodedChunk(TerrainGenerator generator, ChunkBuilder builder, ChunkCoord near)
    {
        var meshes = new ChunkMeshes();
        for (var radius = 0; radius < 16; radius++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                for (var dz = -radius; dz <= radius; dz++)
                {
                    // Keeps only the ring's edge, as smaller radii have covered the inside: radius
                    // 1 visits 8 columns, not 9.
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != radius)
                    {
                        continue;
                    }

                    var column = new ColumnCoord(near.X + dx, near.Z + dz);
                    var span = generator.GetColumnSpan(column);
                    for (var y = span.LowestCaveChunk; y <= span.HighestChunk; y++)
                    {
                        builder.Build(column.Chunk(y), meshes, span);
                        // The flag describes the latest build, so it is read before the next one.
                        if (builder.LastBuildFlooded)
                        {
                            return (column.Chunk(y), span);
                        }
                    }
                }
            }
        }

        throw new InvalidOperationException($"No chunk near {near} floods its light.");
    }
}
