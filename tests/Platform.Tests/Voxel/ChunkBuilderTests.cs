/*
 * Checks ChunkBuilder against the plain terrain generator and against itself with and without a
 * column span, and checks how ChunkData stores chunks of one block type. Building fills the
 * builder's bordered Volume and returns the chunk's own blocks, and it also fills meshes when a
 * ChunkMeshes is passed. The span is only a shortcut, so results with it must equal those without
 * it.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class ChunkBuilderTests
{
    private readonly TerrainGenerator _generator = new(77);

    [Fact]
    public void ABuiltChunkHoldsTheGeneratedBlocksWithThePlayersChangesOnTop()
    {
        var edits = new BlockEdits();
        var builder = new ChunkBuilder(_generator, edits);
        var chunk = ChunkCoord.FromWorld(_generator.FindSpawn(0, 0));
        var origin = chunk.Origin;
        edits.Set(origin.X + 3, origin.Y + 4, origin.Z + 5, BlockId.Brick);
        // With x at origin + 16 this block lies just outside the chunk, in the first layer of the
        // +x neighbour. It must be missing from the built chunk yet present in the builder's
        // volume, where the border carries it.
        edits.Set(origin.X + 16, origin.Y, origin.Z, BlockId.Glass);

        var built = builder.Build(chunk, meshes: null);
        var generated = _generator.GenerateChunk(chunk);

        for (var x = 0; x < 16; x++)
        {
            for (var y = 0; y < 16; y++)
            {
                for (var z = 0; z < 16; z++)
                {
                    var expected = (x, y, z) == (3, 4, 5) ? BlockId.Brick : generated.Get(x, y, z);
                    Assert.Equal(expected, built.Get(x, y, z));
                }
            }
        }

        Assert.Equal(BlockId.Glass, builder.Volume.GetBlock(origin.X + 16, origin.Y, origin.Z));
    }

    [Fact]
    public void TheColumnSpanHoldsAllVisibleBlocksAndItsShortcutsMatchFullGeneration()
    {
        var builder = new ChunkBuilder(_generator);
        var spawn = ChunkCoord.FromWorld(_generator.FindSpawn(0, 0));
        foreach (var column in new[] { spawn.Column, new ColumnCoord(spawn.X + 7, spawn.Z - 3), new ColumnCoord(-20, 31) })
        {
            var span = _generator.GetColumnSpan(column);
            var withSpan = new ChunkMeshes();
            var without = new ChunkMeshes();
            // The range runs past both ends of the span, so chunks where the shortcut may apply
            // are compared as well as those within it.
            for (var y = span.LowestCaveChunk - 3; y <= span.HighestChunk + 2; y++)
            {
                var chunk = column.Chunk(y);
                Assert.True(builder.Build(chunk, withSpan, span).ContentEquals(builder.Build(chunk, without)), $"{chunk} differs with the span shortcut");
                Assert.Equal(without.Opaque.IndexCount + without.Water.IndexCount + without.Plants.IndexCount,
                    withSpan.Opaque.IndexCount + withSpan.Water.IndexCount + withSpan.Plants.IndexCount);
            }

            var above = builder.Build(column.Chunk(span.HighestChunk + 1), null);
            Assert.True(above.IsUniform && above.UniformBlock == BlockId.Air, "above the span the chunk is all air");
            // This reuses the meshes from the loop, so IsEmpty also depends on Build replacing
            // their earlier content.
            builder.Build(column.Chunk(span.LowestCaveChunk - 1), without);
            Assert.True(without.IsEmpty, "below the span's cave floor nothing can be seen");
        }
    }

    [Fact]
    public void UniformChunksKeepNoArrayUntilChanged()
    {
        var chunk = new ChunkData(BlockId.Stone);
        Assert.True(chunk.IsUniform);
        Assert.Equal(0, chunk.StorageBytes);

        // One differing block ends the uniform state. Reading (3, 2, 1) as well shows that the
        // other blocks keep the old value and that the coordinates are not swapped.
        chunk.Set(1, 2, 3, BlockId.Air);
        Assert.False(chunk.IsUniform);
        Assert.Equal(BlockId.Air, chunk.Get(1, 2, 3));
        Assert.Equal(BlockId.Stone, chunk.Get(3, 2, 1));

        chunk.Set(1, 2, 3, BlockId.Stone);
        Assert.True(chunk.Compact(), "a chunk set back to one block type compacts");
        Assert.True(chunk.ContentEquals(new ChunkData(BlockId.Stone)));
    }
}
