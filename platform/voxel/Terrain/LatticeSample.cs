namespace Platform.Voxel;

/// <summary>
/// The slowly varying terrain fields at one point of the coarse grid (every 4 blocks): ground height before
/// the fine detail, temperature and moisture. Block columns blend the four grid points around them.
/// </summary>
internal readonly record struct LatticeSample(float Height, float Temperature, float Moisture);
