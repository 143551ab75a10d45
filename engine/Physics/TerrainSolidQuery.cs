namespace Engine;

/// <summary>
/// Answers whether the terrain block at integer coordinates is solid. A block fills the unit cube from
/// (x, y, z) to (x + 1, y + 1, z + 1). Called often during a physics step, so it should be cheap.
/// </summary>
public delegate bool TerrainSolidQuery(int x, int y, int z);
