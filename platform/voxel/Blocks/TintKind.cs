namespace Platform.Voxel;

/// <summary>Which biome colour multiplies a block's texture in the mesh.</summary>
public enum TintKind : byte
{
    None = 0,

    /// <summary>The top face takes the grass colour (grass blocks).</summary>
    GrassTop = 1,

    /// <summary>Every face takes the grass colour (tall grass, ferns).</summary>
    Grass = 2,

    /// <summary>Every face takes the foliage colour (leaves).</summary>
    Foliage = 3,
}
