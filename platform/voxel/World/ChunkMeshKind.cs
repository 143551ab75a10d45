namespace Platform.Voxel;

/// <summary>The meshes of a chunk, each drawn with its own material.</summary>
public enum ChunkMeshKind
{
    /// <summary>Faces of opaque blocks.</summary>
    Opaque = 0,

    /// <summary>Crossed quads of plants, with alpha cut-out.</summary>
    Plants = 1,

    /// <summary>Water faces, blended.</summary>
    Water = 2,

    /// <summary>Faces of see-through blocks (leaves, glass), with alpha cut-out.</summary>
    Cutout = 3,
}
