namespace Platform.Voxel;

/// <summary>The three meshes of a chunk: opaque cubes (with alpha cut-out for leaves and glass), plants and water.</summary>
public sealed class ChunkMeshes
{
    /// <summary>Block faces; drawn with alpha cut-out so leaves and glass show holes.</summary>
    public MeshData Opaque { get; } = new(1024);

    /// <summary>Crossed quads of plants, wound both ways so they show from either side.</summary>
    public MeshData Plants { get; } = new(64);

    /// <summary>Water faces, the surface lowered a little; drawn blended after the opaque meshes.</summary>
    public MeshData Water { get; } = new(256);

    public bool IsEmpty => Opaque.IsEmpty && Plants.IsEmpty && Water.IsEmpty;

    public void Clear()
    {
        Opaque.Clear();
        Plants.Clear();
        Water.Clear();
    }
}
