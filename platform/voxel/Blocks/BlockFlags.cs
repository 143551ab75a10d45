namespace Platform.Voxel;

/// <summary>Physical and drawing properties of a block type.</summary>
[Flags]
public enum BlockFlags : byte
{
    None = 0,

    /// <summary>Collides with boxes (players, creatures) and stops rays of the build tool.</summary>
    Solid = 1,

    /// <summary>Lets neighbouring faces show through; drawn with alpha cut-out or blending.</summary>
    Transparent = 2,

    /// <summary>Drawn in the water mesh; not solid.</summary>
    Liquid = 4,

    /// <summary>Drawn as two crossed quads in the plant mesh; not solid.</summary>
    Plant = 8,
}
