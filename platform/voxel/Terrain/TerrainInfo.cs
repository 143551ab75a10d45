namespace Platform.Voxel;

/// <summary>What the terrain is at a point: its biome, the ground height and the climate.</summary>
/// <param name="biome">The biome there.</param>
/// <param name="GroundHeight">The y of the first block above the terrain (water ignored).</param>
/// <param name="SurfaceHeight">The ground height, or the water surface where that is higher.</param>
/// <param name="Temperature">Temperature 0..1.</param>
/// <param name="Moisture">Moisture 0..1.</param>
#pragma warning disable IDE1006 // the game reads GetTerrainInfo(pos).biome
public sealed record TerrainInfo(Biome biome, int GroundHeight, int SurfaceHeight, float Temperature, float Moisture)
{
    public bool IsUnderWater => SurfaceHeight > GroundHeight;
}
#pragma warning restore IDE1006
