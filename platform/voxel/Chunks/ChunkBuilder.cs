namespace Platform.Voxel;

/// <summary>
/// Makes a chunk's blocks and meshes: generates the chunk and its one-block border from the terrain generator (at
/// full detail through its <see cref="TerrainGenerator.Cache"/>), lays the player's changes over them and meshes
/// the result. A chunk therefore never waits for its neighbours, and building the same chunk again gives the same
/// blocks. Full-detail builds are lit exactly (see
/// <see cref="ChunkLight"/>); far builds, whose faces are seen only from afar, take the open sky's light. One
/// builder per thread.
/// </summary>
public sealed class ChunkBuilder
{
    private readonly TerrainGenerator _generator;
    private readonly BlockEdits? _edits;
    private readonly ChunkMesher _mesher = new();
    private readonly ChunkLight _light;
    private readonly BlockId[] _generated = new BlockId[BlockVolume.PaddedChunkSize * BlockVolume.PaddedChunkSize * BlockVolume.PaddedChunkSize];

    public ChunkBuilder(TerrainGenerator generator, BlockEdits? edits = null)
    {
        _generator = generator;
        _edits = edits;
        _light = new ChunkLight(generator, edits);
    }

    /// <summary>
    /// The padded volume of the last full build (the chunk and its border); after a full-detail build its
    /// <see cref="BlockVolume.Columns"/> are not filled.
    /// </summary>
    public BlockVolume Volume { get; } = BlockVolume.ForChunk();

    /// <summary>
    /// Builds <paramref name="chunk"/>: returns its blocks and, when <paramref name="meshes"/> is given, fills its
    /// meshes (without the full level of detail unless <paramref name="fullDetail"/>). With the column's
    /// <paramref name="span"/>, chunks wholly above or deep below the surface (and free of changes) are answered
    /// without generating.
    /// </summary>
    public ChunkData Build(ChunkCoord chunk, ChunkMeshes? meshes, ColumnSpan? span = null, bool fullDetail = true)
    {
        var bottom = chunk.Y * ChunkData.Size;
        if (span is { } known && (_edits is null || !_edits.HasChangesNear(chunk)))
        {
            if (bottom >= known.MaxTop)
            {
                return Uniform(BlockId.Air, meshes, fullDetail);
            }

            // Everything in the padded volume lies below the deepest soil and the caves of every column: solid stone
            // (with its ores), so nothing shows.
            if (bottom + ChunkData.Size < _generator.GetSolidBelow(known))
            {
                Uniform(BlockId.Stone, meshes, fullDetail);
                return _generator.GenerateDeepStone(chunk);
            }
        }

        // Full-detail builds take their blocks from the generator's cache, whose chunks the light's wide volume
        // and the neighbouring builds share; far builds, many and seldom lit, generate their own.
        Volume.SetChunk(chunk);
        if (fullDetail && meshes is not null)
        {
            _generator.Cache.Fill(Volume);
        }
        else
        {
            _generator.Generate(Volume);
        }
        var changed = false;
        if (_edits is not null && _edits.HasChangesNear(chunk))
        {
            // The generated blocks, so the coarse meshes can tell the player's changes.
            Volume.Blocks.CopyTo(_generated, 0);
            changed = _edits.ApplyTo(Volume) > 0;
        }

        if (meshes is not null)
        {
            byte[]? light = null;
            if (fullDetail)
            {
                _light.Compute(Volume, chunk);
                light = _light.Levels;
            }

            _mesher.Build(Volume, meshes, changed ? _generated : default, fullDetail, light ?? OpenSky);
        }

        return Volume.ExtractChunk();
    }

    // Far builds mesh only water at full detail; coarse levels take the open sky's light anyway.
    private static readonly byte[] OpenSky = BuildOpenSky();

    /// <summary>Whether the last full-detail build flooded its light (it has covered open cells or a light nearby).</summary>
    public bool LastBuildFlooded => _light.Flooded;

    private static byte[] BuildOpenSky()
    {
        var levels = new byte[BlockVolume.PaddedChunkSize * BlockVolume.PaddedChunkSize * BlockVolume.PaddedChunkSize];
        Array.Fill(levels, (byte)(LightEmission.Max << 4));
        return levels;
    }

    private static ChunkData Uniform(BlockId block, ChunkMeshes? meshes, bool fullDetail)
    {
        if (meshes is not null)
        {
            meshes.Clear();
            meshes.Connectivity = ChunkConnectivity.Uniform(block);
            meshes.HasFullDetail = fullDetail;
        }

        return new ChunkData(block);
    }
}
