using BenchmarkDotNet.Attributes;
using Platform.Voxel;

namespace Brickwild.Bench.Voxel;

/// <summary>Generating and meshing one 16×16×16 surface chunk of ordinary terrain on one core.</summary>
[MemoryDiagnoser]
public class VoxelChunkBenchmarks
{
    private TerrainGenerator _generator = null!;
    private ChunkBuilder _builder = null!;
    private ChunkMesher _mesher = null!;
    private BlockVolume _volume = null!;
    private ChunkMeshes _meshes = null!;
    private ChunkCoord _chunk;
    private ChunkCoord _litChunk;
    private ColumnSpan _litSpan;

    [Params("Grassland", "Forest", "RainForest")]
    public string Biome { get; set; } = "Grassland";

    [GlobalSetup]
    public void Setup()
    {
        _generator = new TerrainGenerator(20240917);
        _builder = new ChunkBuilder(_generator, new BlockEdits());
        _mesher = new ChunkMesher();
        _meshes = new ChunkMeshes();
        _chunk = VoxelBenchWorld.FindSurfaceChunk(_generator, Biomes.Find(Biome)!);
        _volume = BlockVolume.ForChunk();
        _volume.SetChunk(_chunk);
        _generator.Generate(_volume);
        _mesher.Build(_volume, _meshes);
        (_litChunk, _litSpan) = VoxelBenchWorld.FindFloodedChunk(_generator, _builder, _chunk);
    }

    /// <summary>Terrain, trees and plants of the chunk and its one-block border, into a reused volume.</summary>
    [Benchmark]
    public void Generate() => _generator.Generate(_volume);

    /// <summary>As a worker builds a chunk's data: generation, the player's changes, and the chunk's own block array.</summary>
    [Benchmark]
    public ChunkData BuildBlocks() => _builder.Build(_chunk, meshes: null);

    /// <summary>
    /// A full-detail build whose light floods the wide volume around the chunk, the generator's cache holding the
    /// chunks around it (as when its neighbours were built): blocks, light and meshes.
    /// </summary>
    [Benchmark]
    public int BuildFlooded()
    {
        _builder.Build(_litChunk, _meshes, _litSpan);
        return _meshes.Opaque.VertexCount;
    }

    /// <summary>Culling, greedy merging, light, ambient occlusion and tint into reused mesh buffers.</summary>
    [Benchmark]
    public int Mesh()
    {
        _mesher.Build(_volume, _meshes);
        return _meshes.Opaque.VertexCount;
    }
}
