using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>A sparse block world for ray and collision tests: everything not set is air.</summary>
public sealed class TestBlocks : IBlockAccess
{
    private readonly Dictionary<BlockCoord, BlockId> _blocks = new();

    public BlockId GetBlock(int x, int y, int z) => _blocks.TryGetValue(new BlockCoord(x, y, z), out var b) ? b : BlockId.Air;

    public TestBlocks Set(int x, int y, int z, BlockId block = BlockId.Stone)
    {
        _blocks[new BlockCoord(x, y, z)] = block;
        return this;
    }

    /// <summary>Fills the box from (x0, y0, z0) to (x1, y1, z1), inclusive.</summary>
    public TestBlocks Fill(int x0, int y0, int z0, int x1, int y1, int z1, BlockId block = BlockId.Stone)
    {
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    Set(x, y, z, block);
                }
            }
        }

        return this;
    }
}
