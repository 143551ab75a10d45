namespace Platform.Voxel;

/// <summary>How much of the world is kept loaded around the player, and how it is built.</summary>
public sealed class StreamingSettings
{
    /// <summary>Radius in chunks of the circle of columns kept loaded around the player.</summary>
    public int VisibleDistance { get; init; } = 10;

    /// <summary>Chunks loaded below the lowest ground of a column (room to dig).</summary>
    public int ChunksBelowSurface { get; init; } = 1;

    /// <summary>Chunks above and below the player's own chunk also loaded in the columns near the player.</summary>
    public int PlayerVerticalReach { get; init; } = 1;

    /// <summary>Radius in chunks of the columns where <see cref="PlayerVerticalReach"/> applies.</summary>
    public int PlayerReachDistance { get; init; } = 2;

    /// <summary>Background threads that build chunks; 0 builds them on the calling thread inside Update and Drain.</summary>
    public int WorkerCount { get; init; } = DefaultWorkerCount;

    /// <summary>Jobs handed to each worker at a time; the rest wait, nearest first, so moving re-orders them.</summary>
    public int JobsPerWorker { get; init; } = 3;

    /// <summary>One thread per core beyond two (left to the main thread and the renderer), from 1 to 8.</summary>
    public static int DefaultWorkerCount => Math.Clamp(Environment.ProcessorCount - 2, 1, 8);
}
