namespace Platform.Voxel;

/// <summary>
/// The meshes of a chunk: at full detail opaque blocks, cut-out blocks (leaves, glass), plants and water; at each
/// coarser level of <see cref="ChunkDetail"/> the opaque and cut-out blocks again, built from blocks merged
/// 2×2×2 and 4×4×4. Also how the chunk's open space joins its six sides (<see cref="Connectivity"/>).
/// </summary>
public sealed class ChunkMeshes
{
    private readonly MeshData[] _opaque = [new(1024), new(256), new(64)];
    private readonly MeshData[] _cutout = [new(512), new(128), new(32)];

    /// <summary>Opaque block faces at full detail.</summary>
    public MeshData Opaque => _opaque[0];

    /// <summary>Faces of see-through blocks (leaves, glass) at full detail; drawn with alpha cut-out.</summary>
    public MeshData Cutout => _cutout[0];

    /// <summary>Crossed quads of plants, wound both ways so they show from either side.</summary>
    public MeshData Plants { get; } = new(64);

    /// <summary>Water faces, the surface lowered a little; drawn blended after the opaque meshes.</summary>
    public MeshData Water { get; } = new(256);

    /// <summary>Which sides of the chunk its open space joins; see <see cref="ChunkConnectivity"/>.</summary>
    public ChunkConnectivity Connectivity { get; set; }

    /// <summary>Whether the full level of detail (and the plants) was built; chunks far away have only the coarser ones.</summary>
    public bool HasFullDetail { get; set; } = true;

    /// <summary>A rebuild after the player's change: a renderer shows it in the next frame.</summary>
    public bool ShowAtOnce { get; set; }

    public bool IsEmpty => Opaque.IsEmpty && Cutout.IsEmpty && Plants.IsEmpty && Water.IsEmpty;

    /// <summary>The opaque faces at a level of detail (0 full, up to <see cref="ChunkDetail.Levels"/> − 1).</summary>
    public MeshData GetOpaque(int level) => _opaque[level];

    /// <summary>The cut-out faces at a level of detail.</summary>
    public MeshData GetCutout(int level) => _cutout[level];

    /// <summary>Triangles of all meshes at full detail.</summary>
    public int TriangleCount => Opaque.TriangleCount + Cutout.TriangleCount + Plants.TriangleCount + Water.TriangleCount;

    public void Clear()
    {
        foreach (var mesh in _opaque)
        {
            mesh.Clear();
        }

        foreach (var mesh in _cutout)
        {
            mesh.Clear();
        }

        Plants.Clear();
        Water.Clear();
        Connectivity = ChunkConnectivity.None;
        HasFullDetail = true;
        ShowAtOnce = false;
    }
}
