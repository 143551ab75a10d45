namespace Platform.Voxel;

/// <summary>A unit of background work: find a column's span, or build one chunk.</summary>
internal sealed class StreamJob
{
    private StreamJob(bool isSpan, ChunkCoord chunk, int version, ColumnSpan span, bool fullDetail, bool urgent)
    {
        IsSpan = isSpan;
        Chunk = chunk;
        Version = version;
        Span = span;
        FullDetail = fullDetail;
        Urgent = urgent;
    }

    public bool IsSpan { get; }

    /// <summary>The chunk to build; for a span job, a chunk of the column.</summary>
    public ChunkCoord Chunk { get; }

    public int Version { get; }

    /// <summary>Whether the build makes the full level of detail (near the player) or only the coarser ones.</summary>
    public bool FullDetail { get; }

    /// <summary>A rebuild after the player's change, to be shown at once.</summary>
    public bool Urgent { get; }

    /// <summary>For a build: the column's span (lets the builder skip empty and solid chunks); for a span job: the answer.</summary>
    public ColumnSpan Span { get; set; }

    /// <summary>Lower runs first.</summary>
    public int Priority { get; set; }

    public ChunkData? Data { get; set; }

    public ChunkMeshes? Meshes { get; set; }

    public Exception? Error { get; set; }

    public static StreamJob ForSpan(ColumnCoord column) => new(true, column.Chunk(0), 0, default, false, false);

    public static StreamJob ForBuild(ChunkCoord chunk, int version, ColumnSpan span, bool fullDetail, bool urgent = false) =>
        new(false, chunk, version, span, fullDetail, urgent);

    /// <summary>Does the work on the calling thread; errors are kept for the main thread.</summary>
    public void Run(TerrainGenerator generator, ChunkBuilder builder, ChunkMeshPool meshes)
    {
        try
        {
            if (IsSpan)
            {
                Span = generator.GetColumnSpan(Chunk.Column);
            }
            else
            {
                Meshes = meshes.Rent();
                Data = builder.Build(Chunk, Meshes, Span, FullDetail);
                Meshes.ShowAtOnce = Urgent;
            }
        }
        catch (Exception e)
        {
            Error = e;
        }
    }
}
