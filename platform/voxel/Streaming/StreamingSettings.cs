namespace Platform.Voxel;

/// <summary>How much of the world is kept loaded around the player, and how it is built.</summary>
public sealed class StreamingSettings
{
    /// <summary>Radius in chunks of the circle of columns kept loaded around the player.</summary>
    public int VisibleDistance { get; init; } = 10;

    /// <summary>
    /// Chunks above and below the player's chunk kept at most: nothing outside this window is loaded, however deep
    /// the player digs or however far apart the player's changes lie.
    /// </summary>
    public int VerticalDistance { get; init; } = 10;

    /// <summary>
    /// Radius in chunks within which chunks are built with their full level of detail; farther ones only with the
    /// coarser levels, and built again as the player comes near (or, past two more chunks, goes away).
    /// </summary>
    public int FullDetailDistance { get; init; } = int.MaxValue / 2;

    /// <summary>Chunks loaded below the lowest ground of a column (room to dig).</summary>
    public int ChunksBelowSurface { get; init; } = 1;

    /// <summary>
    /// Radius in chunks of the columns whose chunks between the lowest ground and the cave floor are loaded;
    /// farther away caves are closed to the eye, and loading them would only cost building, memory and creatures.
    /// </summary>
    public int CaveDistance { get; init; } = 4;

    /// <summary>Chunks above and below the player's own chunk also loaded in the columns near the player.</summary>
    public int PlayerVerticalReach { get; init; } = 1;

    /// <summary>Radius in chunks of the columns where <see cref="PlayerVerticalReach"/> applies.</summary>
    public int PlayerReachDistance { get; init; } = 2;

    /// <summary>Background threads that build chunks; 0 builds them on the calling thread inside Update and Drain.</summary>
    public int WorkerCount { get; init; } = DefaultWorkerCount;

    /// <summary>
    /// Jobs handed to each worker at a time; the rest wait, nearest first, so moving re-orders them. Enough that
    /// the workers stay busy from one frame to the next (a chunk takes well under a millisecond).
    /// </summary>
    public int JobsPerWorker { get; init; } = 32;

    /// <summary>
    /// One thread per four cores, from 1 to 4: a chunk takes well under a millisecond, and the rest of the cores
    /// are left to the main thread and the renderer, which a software renderer spreads over every core it finds.
    /// </summary>
    public static int DefaultWorkerCount => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
}
