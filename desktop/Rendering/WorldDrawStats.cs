namespace Brickwild.Desktop.Rendering;

/// <summary>
/// What the 3D pass drew in the last frame, for the benchmark: draw calls and triangles in all and of the chunks
/// alone, chunks held and hidden, GPU bytes of the chunks.
/// </summary>
public readonly record struct WorldDrawStats(int DrawCalls, int Triangles, int ChunkDrawCalls, int ChunkTriangles, int Chunks, int HiddenChunks, long ChunkGpuBytes)
{
    /// <summary>The last frame's figures of the window's renderer.</summary>
    public static WorldDrawStats Last { get; internal set; }
}
