/*
 * Checks the drawn block atlas pixel by pixel: drawing is repeatable, tiles have the texture and
 * holes their blocks call for, and tile rectangles stay apart and inside the atlas. The tests read
 * one shared pixel array, turning a tile and a position within it into a byte index through the
 * tile's pixel origin.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class BlockAtlasTests
{
    /// <summary>
    /// Drawn once and shared by the tests, so none of them may write to it.
    /// </summary>
    private static readonly byte[] Pixels = BlockAtlas.DrawPixels();

    private static byte Alpha(AtlasTile tile, int x, int y)
    {
        (var ox, var oy) = BlockAtlas.GetPixelOrigin(tile);
        // Rows follow each other at four bytes a pixel, with alpha as the fourth byte.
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
        foreach (var block in BlockTable.All.Where(b => b.Id != BlockId.Air))
        {
            foreach (var face in Enum.GetValues<BlockFace>())
            {
                var tile = block.GetTile(face);
                var transparent = 0;
                var colours = new HashSet<int>();
                for (var y = 0; y < BlockAtlas.TileSize; y++)
                {
                    for (var x = 0; x < BlockAtlas.TileSize; x++)
                    {
                        (var ox, var oy) = BlockAtlas.GetPixelOrigin(tile);
                        var i = ((oy + y) * BlockAtlas.Size + ox + x) * 4;
                        // Alpha below 128 counts as a hole, and the colour of such a pixel is
                        // ignored.
                        if (Alpha(tile, x, y) < 128)
                        {
                            transparent++;
                        }
                        else
                        {
                            // Red, green and blue are packed into one int, so pixels that differ
                            // only in alpha count as one colour.
                            colours.Add(Pixels[i] | Pixels[i + 1] << 8 | Pixels[i + 2] << 16);
                        }
                    }
                }

                // A wholly see-through tile has no colours and a flat one has one; both fail.
                Assert.True(colours.Count > 1, $"{block.Name} {face} tile {tile} is flat or empty");
                if (block.IsOpaque)
                {
                    Assert.Equal(0, transparent);
                    // Opaque tiles need at least nine colours. A block that fits neither branch
                    // only has to pass the check for two.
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
        foreach (var tile in Enum.GetValues<AtlasTile>())
        {
            var uv = BlockAtlas.GetUv(tile);
            Assert.True(seen.Add(uv), $"{tile} shares its rectangle");
            // The upper limit leaves room for one tile, so origin plus width never goes past 1.
            Assert.InRange(uv.U0, 0f, 1f - BlockAtlas.TileUvSize);
            Assert.InRange(uv.V0, 0f, 1f - BlockAtlas.TileUvSize);
            Assert.Equal(BlockAtlas.TileUvSize, uv.Width, 6);
        }
    }
}
