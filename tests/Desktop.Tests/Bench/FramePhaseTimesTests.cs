/*
 * Checks how slow frames are picked out by their total time and how their phases are averaged,
 * with numbers small enough to work by hand.
 */
using Brickwild.Desktop.Bench;

namespace Desktop.Tests.Bench;

public sealed class FramePhaseTimesTests
{
    [Fact]
    public void HitchesAreTheFramesOverTheFactorTimesTheMedianWithTheMeanOfEachPhaseAndTheirCollections()
    {
        var phases = new FramePhaseTimes();
        // The totals are nine frames of 10 ms, then 28, 25 and 14. The limit is 15, so only 28 and
        // 25 count: step (20 + 2) / 2 = 11, present (1 + 16) / 2 = 8.5.
        for (var i = 0; i < 9; i++) phases.Add([2, 6, 1, 1], collected: i == 0);
        phases.Add([20, 6, 1, 1], collected: true);
        phases.Add([2, 6, 1, 16], collected: false);
        phases.Add([4, 6, 1, 3], collected: true);

        var (count, mean, collected) = phases.Hitches(1.5);

        Assert.True(count == 2, $"two frames are over 15 ms (1.5 x the 10 ms median), not {count}");
        Assert.Equal(new double[] { 11, 6, 1, 8.5 }, mean);
        Assert.True(collected == 1, "one of the two ran a collection");
        Assert.Contains("2 frames over 1.5x the median, mean ms in them: step 11.00, world drawing 6.00, canvases 1.00, present 8.50; 1 with a garbage collection", phases.Format(1.5));
    }

    [Fact]
    public void ARunWithoutFramesHasNoHitches()
    {
        var (count, mean, collected) = new FramePhaseTimes().Hitches(1.5);

        Assert.Equal(0, count);
        // One zero for each phase, not the NaN of a division by no frames.
        Assert.Equal(new double[4], mean);
        Assert.Equal(0, collected);
    }
}
