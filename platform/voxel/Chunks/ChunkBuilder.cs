namespace Platform.Voxel;

/// <summary>
/// Makes a chunk's blocks and meshes: generates the chunk and its one-block border straight from the terrain
/// generator, lays the player's changes over them and meshes the result. A chunk therefore never waits for its
/// neighbours, and building the same chunk again gives the same blocks. One builder per thread.
/// </summary>
public sealed class ChunkBuilder
{
    private readonly TerrainGenerator _generator;
    private readonly BlockEdits? _edits;
    private readonly ChunkMesher _mesher = new();

    public ChunkBuilder(TerrainGenerator generator, BlockEdits? edits = null)
    {
        _generator = generator;
        _edits = edits;
    }

    /// <summary>The padded volume of the last full build (the chunk and its border).</summary>
    public BlockVolume Volume { get; } = BlockVolume.ForChunk();

    /// <summary>
    /// Builds <paramref name="chunk"/>: returns its blocks and, when <paramref name="meshes"/> is given, fills its
    /// meshes. With the column's <paramref name="span"/>, chunks wholly above or deep below the surface (and free of
    /// changes) are answered without generating.
    /// </summary>
    public ChunkData Build(ChunkCoord chunk, ChunkMeshes? meshes, ColumnSpan? span = null)
    {
        var bottom = chunk.Y * ChunkData.Size;
        if (span is { } known && (_edits is null || !_edits.HasChangesNear(chunk)))
        {
            if (bottom >= known.MaxTop)
            {
                meshes?.Clear();
                return new ChunkData(BlockId.Air);
            }

            // Everything in the padded volume lies below the deepest soil of every column: solid stone.
            if (bottom + ChunkData.Size < known.MinGround - 1 - TerrainGenerator.MaxSoilDepth)
            {
                meshes?.Clear();
                return new ChunkData(BlockId.Stone);
            }
        }

        Volume.SetChunk(chunk);
        _generator.Generate(Volume);
        _edits?.ApplyTo(Volume);
        if (meshes is not null)
        {
            _mesher.Build(Volume, meshes);
        }

        return Volume.ExtractChunk();
    }
}
