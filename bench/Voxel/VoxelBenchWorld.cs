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
                if (generator.GetColumn(x + 8, z + 8).Biome == biome &&
                    generator.GetColumn(x - 24, z - 24).Biome == biome &&
                    generator.GetColumn(x + 40, z + 40).Biome == biome)
                {
                    var ground = generator.GetColumn(x + 8, z + 8).Ground;
                    return ChunkCoord.FromBlock(x + 8, ground - 1, z + 8);
                }
            }
        }

        throw new InvalidOperationException($"No {biome.name} in the benchmark world.");
    }
}
