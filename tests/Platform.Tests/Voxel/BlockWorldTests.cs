/*
 * Checks how a block world combines generated terrain, recorded changes and loaded chunks. Reading
 * a block gives the recorded change if there is one and otherwise the generated block, loaded or
 * not; setting one records it, updates the loaded chunk and reports which chunks need rebuilding.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class BlockWorldTests
{
    private readonly TerrainGenerator _generator = new(4242);

    [Fact]
    public void AChangeIsRecordedAndShowsInTheLoadedChunk()
    {
        var world = new BlockWorld(_generator);
        var chunk = new ChunkCoord(0, 2, 0);
        world.SetChunk(chunk, _generator.GenerateChunk(chunk));

        Assert.True(world.SetBlock(5, 40, 5, BlockId.Planks));

        Assert.Equal(BlockId.Planks, world.GetBlock(5, 40, 5));
        Assert.True(world.Edits.TryGet(5, 40, 5, out var recorded));
        Assert.Equal(BlockId.Planks, recorded);
        // Chunk y = 2 covers blocks 32 to 47, so world height 40 is height 8 inside it.
        Assert.Equal(BlockId.Planks, world.Chunks[chunk].Get(5, 8, 5));
    }

    [Fact]
    public void SettingABlockBackToTheGeneratedOneForgetsTheChange()
    {
        var world = new BlockWorld(_generator);
        var original = world.GetBlock(10, 20, 10);

        world.SetBlock(10, 20, 10, BlockId.Glass);
        world.SetBlock(10, 20, 10, original);

        // Only differences from the generated terrain are kept, so restoring the original leaves
        // no entry.
        Assert.Equal(0, world.Edits.Count);
        Assert.False(world.SetBlock(10, 20, 10, original), "setting the block that is already there changes nothing");
    }

    [Fact]
    public void UnloadedBlocksComeFromTheGeneratorWithTheChanges()
    {
        var world = new BlockWorld(_generator);
        // Written straight to the changes with no chunk loaded; the block above shows that its
        // neighbour is still the generated one.
        world.Edits.Set(-300, 10, 77, BlockId.Brick);

        Assert.Equal(BlockId.Brick, world.GetBlock(-300, 10, 77));
        Assert.Equal(_generator.GetBlock(-300, 11, 77), world.GetBlock(-300, 11, 77));
        Assert.Equal(0, world.LoadedChunkCount);
    }

    /// <summary>
    /// Each axis on which the block lies at a chunk's edge doubles the count: (15, 5, 0) is at the
    /// edge in x and z, giving 4, and (16, 0, 31) in all three, giving 8.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 1)]
    [InlineData(0, 5, 5, 2)]
    [InlineData(15, 5, 0, 4)]
    [InlineData(16, 0, 31, 8)]
    public void AChangeRebuildsEveryChunkWhoseBorderHoldsTheBlock(int x, int y, int z, int expected)
    {
        var world = new BlockWorld(_generator);
        var rebuild = new List<ChunkCoord>();

        // No chunk is loaded here, so the list comes from the position alone.
        world.SetBlock(x, y, z, BlockId.Planks, rebuild);

        Assert.Equal(expected, rebuild.Count);
        Assert.Contains(ChunkCoord.FromBlock(x, y, z), rebuild);
        Assert.All(rebuild, c =>
        {
            var o = c.Origin;
            // A chunk is meshed with one block of border around its 16, hence the range from
            // origin - 1 to origin + 16.
            Assert.InRange(x, o.X - 1, o.X + 16);
            Assert.InRange(y, o.Y - 1, o.Y + 16);
            Assert.InRange(z, o.Z - 1, o.Z + 16);
        });
    }

    [Fact]
    public void AChunksPositionIsItsCentre()
    {
        Assert.Equal(new System.Numerics.Vector3(8, 8, 8), new ChunkCoord(0, 0, 0).Center);
        Assert.Equal(new System.Numerics.Vector3(-8, 24, 40), new ChunkCoord(-1, 1, 2).Center);
        // Positions round down, not toward zero: -0.01 belongs to chunk -1.
        Assert.Equal(new ChunkCoord(-1, 0, 0), ChunkCoord.FromWorld(new System.Numerics.Vector3(-0.01f, 15.99f, 0f)));
    }
}
