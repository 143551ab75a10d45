namespace Platform.Voxel;

/// <summary>
/// A chunk built by the streamer and accepted on the main thread: its blocks (already stored in the world) and
/// its meshes. Hand the meshes back with <see cref="ChunkStreamer.Recycle"/> once they are uploaded.
/// </summary>
public sealed class ChunkResult
{
    internal ChunkResult(ChunkCoord coord, ChunkData data, ChunkMeshes meshes, bool isNew)
    {
        Coord = coord;
        Data = data;
        Meshes = meshes;
        IsNew = isNew;
    }

    public ChunkCoord Coord { get; }

    public ChunkData Data { get; }

    public ChunkMeshes Meshes { get; }

    /// <summary>
    /// True when the chunk was not loaded before (first load, or loaded again after it left the visible distance);
    /// false for a rebuild of a loaded chunk after a block change.
    /// </summary>
    public bool IsNew { get; }
}
