namespace Platform.Voxel;

/// <summary>The mesh a block type is drawn in.</summary>
public enum BlockMeshKind : byte
{
    None = 0,

    /// <summary>Six faces in the opaque mesh (alpha cut-out for glass and leaves).</summary>
    Cube = 1,

    /// <summary>Two crossed quads in the plant mesh.</summary>
    Plant = 2,

    /// <summary>Faces in the water mesh, the top lowered a little.</summary>
    Liquid = 3,
}
