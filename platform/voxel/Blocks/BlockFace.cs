namespace Platform.Voxel;

/// <summary>The six faces of a block, named by the direction they face.</summary>
public enum BlockFace : byte
{
    PositiveX = 0,
    NegativeX = 1,
    Top = 2,
    Bottom = 3,
    PositiveZ = 4,
    NegativeZ = 5,
}
