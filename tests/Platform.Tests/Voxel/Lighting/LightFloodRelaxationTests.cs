/*
 * Tests LightFlood against a simple but slow reference on random blocks. The theory fills a volume
 * and a set of open columns from a seed, runs both methods on the same input and expects equal sky
 * and block light in every cell. Relax seeds its levels column by column and then sweeps the
 * volume, letting Raise lift cells until a whole sweep changes nothing.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.Lighting;

public sealed class LightFloodRelaxationTests
{
    /// <summary>
    /// Repeated entries weight the draw: air and stone each come up 3 times in 11, the others once.
    /// Lamps are drawn separately.
    /// </summary>
    private static readonly BlockId[] Mix =
    [
        BlockId.Air, BlockId.Air, BlockId.Air, BlockId.Stone, BlockId.Stone, BlockId.Stone, BlockId.Dirt, BlockId.Water,
        BlockId.OakLeaves, BlockId.Glass, BlockId.TallGrass,
    ];

    // The light found the slow way: straight down from the open sky and the lamps, then every open cell raised to
    // one less than its brightest neighbour until nothing changes.
    private static (byte[] Sky, byte[] Block) Relax(BlockVolume volume, bool[] openAbove)
    {
        var sky = new byte[volume.Blocks.Length];
        var block = new byte[volume.Blocks.Length];
        for (var c = 0; c < volume.SizeX * volume.SizeZ; c++)
        {
            var open = openAbove[c];
            for (var y = volume.SizeY - 1; y >= 0; y--)
            {
                // Blocks lie column by column with y running fastest, so c * SizeY is the foot of
                // column c.
                var i = c * volume.SizeY + y;
                // Once an opaque block closes the column it stays closed down to the bottom;
                // leaves, glass or water that aren't opaque leave the sky at full level.
                open &= !BlockTable.IsOpaque(volume.Blocks[i]);
                sky[i] = open ? (byte)LightEmission.Max : (byte)0;
                block[i] = (byte)LightEmission.Of(volume.Blocks[i]);
            }
        }

        // Levels only rise and can't pass the brightest source, so the sweeps must come to an end.
        for (var changed = true; changed;)
        {
            changed = false;
            for (var x = 0; x < volume.SizeX; x++)
            {
                for (var y = 0; y < volume.SizeY; y++)
                {
                    for (var z = 0; z < volume.SizeZ; z++)
                    {
                        var i = volume.Index(x, y, z);
                        if (BlockTable.IsOpaque(volume.Blocks[i]))
                        {
                            // Opaque cells are never raised, but they keep their own emission and
                            // neighbours still read it.
                            continue;
                        }

                        foreach ((var dx, var dy, var dz) in new[] { (1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1) })
                        {
                            // A coordinate of -1 becomes a huge unsigned number, so one comparison
                            // rejects both ends. Nothing outside the volume gives light.
                            if ((uint)(x + dx) < volume.SizeX && (uint)(y + dy) < volume.SizeY && (uint)(z + dz) < volume.SizeZ)
                            {
                                var n = volume.Index(x + dx, y + dy, z + dz);
                                // The single | makes both calls run; with || a raised sky level
                                // would skip the block light.
                                changed |= Raise(sky, i, sky[n] - 1) | Raise(block, i, block[n] - 1);
                            }
                        }
                    }
                }
            }
        }

        return (sky, block);
    }

    private static bool Raise(byte[] light, int i, int level)
    {
        // A dark neighbour offers -1, which is turned away here, so the cast below never sees a
        // negative level.
        if (level <= light[i])
        {
            return false;
        }

        light[i] = (byte)level;
        return true;
    }

    /// <summary>
    /// Seed 1 has no lamps, so only sky light spreads. Seed 4 closes every column, as NextDouble
    /// stays below 1.0, and leaves only lamp light.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 0.05)]
    [InlineData(2, 0.002, 0.2)]
    [InlineData(3, 0.01, 0.5)]
    [InlineData(4, 0.01, 1.0)]
    public void AFloodOfRandomBlocksLampsAndClosedColumnsGivesTheLightOfSlowRelaxation(int seed, double lamps, double closed)
    {
        var random = new Random(seed);
        // The three sides differ, so mixing up two axes would show.
        var volume = new BlockVolume(19, 23, 14);
        for (var i = 0; i < volume.Blocks.Length; i++)
        {
            volume.Blocks[i] = random.NextDouble() < lamps ? BlockId.Lamp : Mix[random.Next(Mix.Length)];
        }

        // ToArray fixes the random choices; a lazy sequence would draw new ones each time it was
        // read.
        var openAbove = Enumerable.Range(0, volume.SizeX * volume.SizeZ).Select(_ => random.NextDouble() >= closed).ToArray();
        var flood = new LightFlood();
        flood.Compute(volume, openAbove);
        (var sky, var block) = Relax(volume, openAbove);

        // Only as many cells as the volume has are taken from the flood's own arrays.
        Assert.Equal(sky, flood.Sky[..sky.Length].ToArray());
        Assert.Equal(block, flood.Block[..block.Length].ToArray());
        Assert.Contains(sky.Concat(block), l => l is > 0 and < 15);
    }
}
