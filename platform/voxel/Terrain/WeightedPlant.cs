namespace Platform.Voxel;

/// <summary>A plant block a biome grows, with its share among the biome's plants.</summary>
public readonly record struct WeightedPlant(BlockId Block, float Weight);
