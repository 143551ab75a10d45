/*
 * Pins down the frame time statistics, namely percentiles, mean and count above a limit, and the
 * text report built from them.
 */
using Brickwild.Desktop.Bench;

namespace Desktop.Tests.Bench;

public class FrameTimeStatsTests
{
    [Fact]
    public void PercentilesUseTheNearestRankOfTheSortedFrameTimes()
    {
        var stats = new FrameTimeStats();
        // 1..100 ms in scrambled order.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101)) stats.Add(ms);

        // Nearest rank returns a time that was really recorded: the 50th of 100 sorted values is
        // 50, where interpolation would give 50.5. Percentile 0 has no rank of its own and gives
        // the smallest value.
        Assert.Equal(50, stats.Percentile(50));
        Assert.Equal(95, stats.Percentile(95));
        Assert.Equal(99, stats.Percentile(99));
        Assert.Equal(100, stats.Percentile(100));
        Assert.Equal(1, stats.Percentile(0));
        Assert.Equal(50.5, stats.Mean, 6);
    }

    [Fact]
    public void OneSlowFrameShowsInTheTailButNotTheMedian()
    {
        var stats = new FrameTimeStats();
        for (var i = 0; i < 99; i++) stats.Add(16);
        stats.Add(250);
        Assert.Equal(16, stats.Percentile(50));
        Assert.Equal(16, stats.Percentile(99));
        // Of 100 frames, rank 99 is still 16 ms; 99.5 rounds up to rank 100, the slow one.
        Assert.Equal(250, stats.Percentile(99.5));
    }

    [Fact]
    public void FramesLongerThanALimitAreCountedAndFramesAtItAreNot()
    {
        var stats = new FrameTimeStats();
        foreach (var ms in new double[] { 10, 12, 15, 15.01, 30, 9 }) stats.Add(ms);

        Assert.Equal(2, stats.CountAbove(15));
        Assert.Equal(0, stats.CountAbove(30));
        Assert.Equal(6, stats.CountAbove(0));
    }

    [Fact]
    public void NoFramesGiveZeroes()
    {
        var stats = new FrameTimeStats();
        Assert.Equal(0, stats.Percentile(50));
        Assert.Equal(0, stats.Mean);
    }

    [Fact]
    public void TheReportPrintsPercentilesAndMemory()
    {
        var stats = new FrameTimeStats();
        stats.Add(10);
        stats.Add(20);
        var text = BenchReport.Format("Showcase", stats, 10 * 1048576L, 100 * 1048576L, 120 * 1048576L);
        Assert.Contains("scene Showcase, 2 frames", text);
        // With two frames, p50 is rank 1 and p95 rounds up to rank 2. The rate comes from the
        // mean: 1000 / 15 = 66.7.
        Assert.Contains("p50 10.00  p95 20.00  p99 20.00  mean 15.00 (66.7 fps)", text);
        Assert.Contains("managed 10.0 MiB  working set 100.0 MiB  peak 120.0 MiB", text);
    }
}
