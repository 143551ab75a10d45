using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>What a renderer would hold of a world's draw set: the latest meshes of each chunk, kept rather than given back.</summary>
internal sealed class DrawnChunks
{
    public Dictionary<ChunkCoord, ChunkMeshes> Meshes { get; } = new();

    /// <summary>Changes taken so far, and the chunks each took.</summary>
    public List<ChunkCoord> Changes { get; } = new();

    public DrawnChunks Take(ChunkDrawSet set)
    {
        while (set.TryTake(out var chunk, out var meshes))
        {
            Changes.Add(chunk);
            if (meshes is null)
            {
                Meshes.Remove(chunk);
            }
            else
            {
                Meshes[chunk] = meshes;
            }
        }

        return this;
    }
}
