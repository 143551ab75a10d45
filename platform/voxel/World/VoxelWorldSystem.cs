using Engine;

namespace Platform.Voxel;

/// <summary>
/// The voxel world of one runtime: which <see cref="VoxelWorld"/> is the loaded one, and its chunk streamer,
/// which is shut down (worker threads joined) when the world goes or the runtime is disposed.
/// </summary>
public sealed class VoxelWorldSystem : IRuntimeSystem, IDisposable
{
    int IRuntimeSystem.Order => SystemOrder.VoxelWorld;

    private readonly List<ChunkStreamer> _streamers = new();

    /// <summary>The world of the loaded play scene, or null.</summary>
    public VoxelWorld? World { get; internal set; }

    /// <summary>A visible distance for this run that wins over the player's setting (a command-line choice), or null.</summary>
    public int? VisibleDistanceOverride { get; set; }

    /// <summary>A time of day (0 to 1) for worlds of this run to start at over their own (a command-line choice), or null.</summary>
    public float? TimeOfDayOverride { get; set; }

    /// <summary>
    /// Load the area around the player within the frame loading starts, waiting for the workers, so the frame play
    /// begins on does not depend on the machine's speed (fixed-step runs).
    /// </summary>
    public bool LoadBeforePlay { get; set; }

    internal void Track(ChunkStreamer streamer) => _streamers.Add(streamer);

    internal void Release(ChunkStreamer streamer)
    {
        if (_streamers.Remove(streamer))
        {
            streamer.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var streamer in _streamers)
        {
            streamer.Dispose();
        }

        _streamers.Clear();
        World = null;
    }
}
