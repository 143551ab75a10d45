namespace Platform.Voxel;

/// <summary>A tree kind a biome grows, with its share among the biome's trees.</summary>
public readonly record struct WeightedTree(TreeKind Kind, float Weight);
