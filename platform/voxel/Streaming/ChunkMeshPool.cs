using System.Collections.Concurrent;

namespace Platform.Voxel;

/// <summary>Mesh buffers handed back after upload, reused by the next builds. Thread-safe.</summary>
internal sealed class ChunkMeshPool
{
    private const int MaxKept = 512;
    private readonly ConcurrentBag<ChunkMeshes> _free = new();

    public ChunkMeshes Rent() => _free.TryTake(out var meshes) ? meshes : new ChunkMeshes();

    public void Return(ChunkMeshes meshes)
    {
        if (_free.Count < MaxKept)
        {
            meshes.Clear();
            _free.Add(meshes);
        }
    }
}
