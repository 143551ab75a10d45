/*
 * Checks a bounded score kept in a content asset: it is limited to plus or minus its maximum,
 * calls back on changes and can be reset to a default. Two tests build the object directly; the
 * last loads it from a JSON file in a content folder, which is disposed after each test.
 */
using Quillon.Tests.Support;

namespace Quillon.Tests.Persistence;

public sealed class PointsTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void TheScoreStaysWithinPlusAndMinusTheMaximumAndEveryChangeIsReported()
    {
        var points = new Points { maxValue = 10 };
        var changes = 0;
        points.onPointsChanged = () => changes++;

        // 0 + 25 is cut to 10, then -30 to -10, and -10 + 4 = -6 needs no bound; the callback runs
        // once for each of the three calls.
        points.AddPoints(25);
        Assert.Equal(10, points.Value);

        points.SetPoints(-30);
        Assert.Equal(-10, points.Value);

        points.AddPoints(4);
        Assert.Equal(-6, points.Value);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void AdditionWrapsAroundBeforeItIsBounded()
    {
        var points = new Points();
        points.SetPoints(int.MaxValue);

        points.AddPoints(1);

        // int.MaxValue + 1 wraps to int.MinValue, which is one below the lower bound, so the
        // result is -2147483647.
        Assert.Equal(-int.MaxValue, points.Value);
    }

    [Fact]
    public void ALoadedAssetStartsFromItsDefaultAndResetGoesBackToIt()
    {
        _content.With("assets/score/Stars.json", """{ "type": "Quillon.Points", "defaultValue": 5, "maxValue": 50 }""");
        using var run = _content.Runner();
        var points = run.Runtime.Content.LoadAsset<Points>("score/Stars");
        var changes = 0;
        points.onPointsChanged = () => changes++;

        Assert.Equal(5, points.Value);

        points.AddPoints(20);
        points.Reset();

        Assert.Equal(5, points.Value);
        // The callback was attached after loading, so the two changes are AddPoints and Reset.
        Assert.Equal(2, changes);
        IPoints score = points;
        Assert.Equal(5, score.Value);
    }
}
