namespace Platform;

/// <summary>
/// Answers whether the block at integer coordinates holds water (the unit cube from (x, y, z) to
/// (x + 1, y + 1, z + 1)). Set on <see cref="CreatureWorld.Water"/> by the voxel world; creatures use it to keep
/// out of deep water. Solid blocks come from <see cref="Engine.Physics.TerrainSolid"/>.
/// </summary>
public delegate bool TerrainWaterQuery(int x, int y, int z);
