using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>Hand-made padded chunk volumes for mesher tests; local (0..15) coordinates are the chunk's own.</summary>
public static class PaddedVolumes
{
    /// <summary>A padded volume for chunk (0, 0, 0), all air, open to the sky, with one climate everywhere.</summary>
    public static BlockVolume Empty(ushort climate = 0)
    {
        var volume = BlockVolume.ForChunk();
        volume.SetChunk(new ChunkCoord(0, 0, 0));
        Array.Fill(volume.GroundHeights, -100);
        Array.Fill(volume.ClimateIndices, climate);
        return volume;
    }

    /// <summary>Sets a block at chunk-local coordinates; −1 and 16 reach into the border.</summary>
    public static BlockVolume With(this BlockVolume volume, int x, int y, int z, BlockId block)
    {
        volume.Blocks[volume.Index(x + 1, y + 1, z + 1)] = block;
        return volume;
    }

    /// <summary>Fills a box of chunk-local coordinates (inclusive; −1 and 16 reach into the border).</summary>
    public static BlockVolume Fill(this BlockVolume volume, int x0, int y0, int z0, int x1, int y1, int z1, BlockId block)
    {
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    volume.With(x, y, z, block);
                }
            }
        }

        return volume;
    }
}
