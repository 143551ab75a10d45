namespace Platform.Voxel;

/// <summary>The tree shapes the terrain grows.</summary>
public enum TreeKind : byte
{
    None = 0,
    Oak,
    Birch,
    Spruce,
    Jungle,
    Acacia,
    Cactus,
}
