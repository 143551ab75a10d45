namespace Platform.Voxel;

/// <summary>The three meshes of a chunk, each drawn with its own material.</summary>
public enum ChunkMeshKind
{
    /// <summary>Block faces, with alpha cut-out for leaves and glass.</summary>
    Opaque = 0,

    /// <summary>Crossed quads of plants, with alpha cut-out.</summary>
    Plants = 1,

    /// <summary>Water faces, blended.</summary>
    Water = 2,
}
