/*
 * Checks the figures of the level-up curves themselves, not the code that spends by them. One test
 * walks each curve over levels 1 to 100; the other weighs the summed prices against the starter
 * coins, so that a change to the curves cannot quietly upset the early or the late game.
 */
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Levels;

public sealed class CurveContentTests
{
    /// <summary>
    /// The names come from the enum, so a newly added kind is tested without an edit here and needs
    /// a curve of its own.
    /// </summary>
    public static TheoryData<string> EveryCurve() =>
        new(new[] { "Price" }.Concat(Enum.GetValues<TamletEnum>().Where(k => k != TamletEnum.None).Select(k => k.ToString())));

    [Theory]
    [MemberData(nameof(EveryCurve))]
    public void EachCurveHasAWholeNumberForEveryLevelAndNeverFalls(string name)
    {
        using var run = new HeadlessRunner();
        var table = run.Create("Curves", typeof(ExperienceCurves)).GetComponent<ExperienceCurves>()!;

        var values = Enumerable.Range(1, 100).Select(level => table.GetValue(name, level)).ToArray();

        Assert.All(values, v => Assert.True(v >= 1 && v == MathF.Floor(v), $"{name}: {v} is a whole number of at least 1"));
        // Index i holds level i + 1, so i = 1 compares level 1 with level 2. Equal neighbours are
        // allowed.
        for (var i = 1; i < values.Length; i++) Assert.True(values[i] >= values[i - 1], $"{name} falls from level {i} to {i + 1}");
    }

    [Fact]
    public void TheStarterCoinsPayForTheFirstLevelUpsAndLevelOneNeedsOneSoul()
    {
        using var run = new HeadlessRunner();
        var prices = run.Create("Prices", typeof(TamletLevelPrice)).GetComponent<TamletLevelPrice>()!;
        var souls = run.Create("Souls", typeof(SoulManager)).GetComponent<SoulManager>()!;

        Assert.Equal(100, prices.GetLevelPrice(1));
        Assert.Equal(1f, souls.GetNeedSouls(TamletEnum.Bat, 1));
        var firstTen = Enumerable.Range(1, 10).Sum(prices.GetLevelPrice);
        Assert.True(firstTen < Balance.StarterPackCoins / 4, $"the first ten level-ups cost {firstTen} coins");
        // Prices 1 to 99 are the 99 steps that lead to level 100. With a pack of 25000 coins the
        // sum has to exceed 750000, while the first ten steps have to stay below 6250.
        Assert.True(Enumerable.Range(1, 99).Sum(prices.GetLevelPrice) > 30 * Balance.StarterPackCoins, "reaching level 100 takes far more than the starter coins");
    }
}
