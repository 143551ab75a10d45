using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class BlockAtlasTests
{
    private static readonly byte[] Pixels = BlockAtlas.DrawPixels();

    private static byte Alpha(AtlasTile tile, int x, int y)
    {
        (int ox, int oy) = BlockAtlas.GetPixelOrigin(tile);
        return Pixels[((oy + y) * BlockAtlas.Size + ox + x) * 4 + 3];
    }

    [Fact]
    public void TheAtlasIsDrawnTheSameEveryTime()
    {
        Assert.Equal(BlockAtlas.Size * BlockAtlas.Size * 4, Pixels.Length);
        Assert.Equal(Pixels, BlockAtlas.DrawPixels());
    }

    [Fact]
    public void OpaqueBlocksHaveSolidTilesWithTextureAndCutOutTilesHaveHoles()
    {
        foreach (BlockInfo block in BlockTable.All.Where(b => b.Id != BlockId.Air))
        {
            foreach (BlockFace face in Enum.GetValues<BlockFace>())
            {
                AtlasTile tile = block.GetTile(face);
                int transparent = 0;
                var colours = new HashSet<int>();
                for (int y = 0; y < BlockAtlas.TileSize; y++)
                {
                    for (int x = 0; x < BlockAtlas.TileSize; x++)
                    {
                        (int ox, int oy) = BlockAtlas.GetPixelOrigin(tile);
                        int i = ((oy + y) * BlockAtlas.Size + ox + x) * 4;
                        if (Alpha(tile, x, y) < 128)
                        {
                            transparent++;
                        }
                        else
                        {
                            colours.Add(Pixels[i] | Pixels[i + 1] << 8 | Pixels[i + 2] << 16);
                        }
                    }
                }

                Assert.True(colours.Count > 1, $"{block.Name} {face} tile {tile} is flat or empty");
                if (block.IsOpaque)
                {
                    Assert.Equal(0, transparent);
                    Assert.True(colours.Count > 8, $"{block.Name} {face} tile {tile} has only {colours.Count} colours");
                }
                else if (block.IsPlant || block.Id == BlockId.Glass || block.Tint == TintKind.Foliage)
                {
                    Assert.True(transparent > 0, $"{block.Name} {face} should have see-through pixels");
                }
            }
        }
    }

    [Fact]
    public void EachTileHasItsOwnRectangleInsideTheAtlas()
    {
        var seen = new HashSet<UvRect>();
        foreach (AtlasTile tile in Enum.GetValues<AtlasTile>())
        {
            UvRect uv = BlockAtlas.GetUv(tile);
            Assert.True(seen.Add(uv), $"{tile} shares its rectangle");
            Assert.InRange(uv.U0, 0f, 1f - BlockAtlas.TileUvSize);
            Assert.InRange(uv.V0, 0f, 1f - BlockAtlas.TileUvSize);
            Assert.Equal(BlockAtlas.TileUvSize, uv.Width, 6);
        }
    }
}
