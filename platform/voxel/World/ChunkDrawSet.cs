namespace Platform.Voxel;

/// <summary>
/// What a renderer needs to draw a world's chunks: the materials, the levels of detail, how far plants are drawn,
/// and the meshes of every chunk brought into the scene, handed over once as changes. The world puts a chunk's
/// meshes in when it comes in or is rebuilt and takes them out when it leaves; a renderer takes each change
/// (<see cref="TryTake"/>), uploads the meshes and gives them back (<see cref="Release"/>), so no copy of the
/// vertices stays in memory. Only the latest change of a chunk waits: meshes replaced before they were taken go
/// back at once. Main thread only.
/// </summary>
public sealed class ChunkDrawSet
{
    private readonly Dictionary<ChunkCoord, ChunkMeshes?> _waiting = new();
    private readonly Queue<ChunkCoord> _order = new();
    private Action<ChunkMeshes>? _recycle;

    internal ChunkDrawSet(VoxelMaterials materials) => Materials = materials;

    public VoxelMaterials Materials { get; }

    /// <summary>The layer of the world's object: cameras that do not draw it do not draw the chunks.</summary>
    public int Layer { get; internal set; }

    /// <summary>Radius in columns within which plants are drawn.</summary>
    public int PlantDistance { get; internal set; }

    /// <summary>Where each level of detail is drawn.</summary>
    public ChunkDetail Detail { get; internal set; } = ChunkDetail.Default;

    /// <summary>Radius in columns of the chunks kept in the scene.</summary>
    public int VisibleDistance { get; internal set; }

    /// <summary>Whether the loading screen is up: a renderer may take more time for uploads.</summary>
    public bool IsLoading { get; internal set; }

    /// <summary>Changes not taken yet.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Goes up with every change put in.</summary>
    public long Version { get; private set; }

    /// <summary>
    /// Takes the oldest change waiting: the chunk and its new meshes, or null meshes when the chunk left the scene.
    /// Returns false when nothing waits.
    /// </summary>
    public bool TryTake(out ChunkCoord chunk, out ChunkMeshes? meshes)
    {
        while (_order.TryDequeue(out chunk))
        {
            if (_waiting.Remove(chunk, out meshes))
            {
                return true;
            }
        }

        meshes = null;
        return false;
    }

    /// <summary>Gives meshes back once they are uploaded; they are reused by later builds.</summary>
    public void Release(ChunkMeshes meshes) => _recycle?.Invoke(meshes);

    internal void SetRecycler(Action<ChunkMeshes> recycle) => _recycle = recycle;

    internal void Put(ChunkCoord chunk, ChunkMeshes meshes) => Change(chunk, meshes);

    internal void Remove(ChunkCoord chunk) => Change(chunk, null);

    private void Change(ChunkCoord chunk, ChunkMeshes? meshes)
    {
        Version++;
        if (_waiting.TryGetValue(chunk, out var replaced))
        {
            if (replaced is not null)
            {
                Release(replaced);
            }
        }
        else
        {
            _order.Enqueue(chunk);
        }

        _waiting[chunk] = meshes;
    }
}
