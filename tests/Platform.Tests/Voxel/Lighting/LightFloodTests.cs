/*
 * Pins down LightFlood's rules on small volumes whose levels can be worked out by hand. Two tests
 * share a stone corridor, one opening it to the sky by a shaft and the other putting a lamp in it;
 * the third uses open air with leaves, water and one closed column. Each sets its blocks first and
 * then calls Compute, whose results are read from Sky and Block by volume index.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.Lighting;

public sealed class LightFloodTests
{
    // Stone 24 long, 7 high and 5 deep, hollowed into a corridor along x at z 2 (x 1..22, y 1..3), under open sky.
    private static BlockVolume Corridor()
    {
        var volume = new BlockVolume(24, 7, 5);
        Array.Fill(volume.Blocks, BlockId.Stone);
        for (var x = 1; x <= 22; x++)
        {
            for (var y = 1; y <= 3; y++)
            {
                // The corridor is one block wide, so light can only run along it, and y 4 to 6
                // stay as a roof three blocks thick.
                volume.Blocks[volume.Index(x, y, 2)] = BlockId.Air;
            }
        }

        return volume;
    }

    private static bool[] OpenSky(BlockVolume volume) => Enumerable.Repeat(true, volume.SizeX * volume.SizeZ).ToArray();

    private static int[] SkyAlong(LightFlood flood, BlockVolume volume, int y) =>
        Enumerable.Range(0, volume.SizeX).Select(x => (int)flood.Sky[volume.Index(x, y, 2)]).ToArray();

    [Fact]
    public void AClosedCaveIsDarkAndAnOpeningLetsTheSkyInFallingOffOneABlock()
    {
        var volume = Corridor();
        var flood = new LightFlood();

        flood.Compute(volume, OpenSky(volume));
        Assert.All(SkyAlong(flood, volume, 2), level => Assert.Equal(0, level));

        // A shaft up through the roof at x = 1.
        for (var y = 4; y < volume.SizeY; y++)
        {
            volume.Blocks[volume.Index(1, y, 2)] = BlockId.Air;
        }

        // The same flood is used again, so this also checks that levels from the dark run don't
        // linger.
        flood.Compute(volume, OpenSky(volume));
        var floor = SkyAlong(flood, volume, 1);
        Assert.Equal(15, floor[1]);
        for (var x = 2; x <= 15; x++)
        {
            // The shaft brings 15 straight down to the floor at x 1 and each block along x costs
            // one: 14 at x 2, 1 at x 15 and 0 from x 16.
            Assert.True(16 - x == floor[x], $"one level less per block from the shaft: expected {16 - x} at x {x}, got {floor[x]}");
        }

        Assert.True(floor.Skip(16).All(level => level == 0), $"dark again 15 blocks from the shaft: {string.Join(",", floor)}");
    }

    [Fact]
    public void ALampLightsAClosedCaveFallingOffOneABlockAndNotThroughStone()
    {
        var volume = Corridor();
        volume.Blocks[volume.Index(1, 2, 2)] = BlockId.Lamp;
        var flood = new LightFlood();

        flood.Compute(volume, OpenSky(volume));

        for (var x = 2; x <= 16; x++)
        {
            // The lamp at x 1 holds 15, so the level is 15 - (x - 1) = 16 - x, which reaches 0 at
            // x 16.
            Assert.True(16 - x == flood.Block[volume.Index(x, 2, 2)], $"expected block light {16 - x} at x {x}, got {flood.Block[volume.Index(x, 2, 2)]}");
        }

        // This cell is inside the stone roof, only a few blocks from the lamp.
        Assert.Equal(0, flood.Block[volume.Index(2, 5, 2)]);
        Assert.All(SkyAlong(flood, volume, 2), level => Assert.Equal(0, level));
    }

    [Fact]
    public void LeavesAndWaterLetTheSkyThroughAndAColumnClosedAboveIsDark()
    {
        var volume = new BlockVolume(3, 8, 3);
        volume.Blocks[volume.Index(1, 6, 1)] = BlockId.OakLeaves;
        volume.Blocks[volume.Index(1, 1, 1)] = BlockId.Water;
        var open = Enumerable.Repeat(true, 9).ToArray();
        // Column 0 is the one at x 0, z 0.
        open[0] = false;
        var flood = new LightFlood();

        flood.Compute(volume, open);

        // Leaves and water stand in the same column, and the sky passes both without losing a
        // level.
        Assert.Equal(15, flood.Sky[volume.Index(1, 1, 1)]);
        // The closed column gets nothing from above, but its open neighbours stand at 15 and light
        // it from the side at 14.
        Assert.Equal(14, flood.Sky[volume.Index(0, 0, 0)]);
    }
}
