/*
 * Checks that Shuffle works in place, returns the same list and favours no order, and that Swap
 * exchanges two entries by index.
 */
namespace Quillon.Tests.Core;

public sealed class ListExtensionsTests
{
    [Fact]
    public void ShufflingOneEntryOrNoneLeavesTheListAsItWasAndReturnsIt()
    {
        var one = new List<string> { "only" };
        var none = new List<string>();

        Assert.Same(one, one.Shuffle(new Random(1)));
        Assert.Equal(new[] { "only" }, one);
        Assert.Same(none, none.Shuffle());
        Assert.Empty(none);
    }

    [Fact]
    public void EveryOrderOfThreeEntriesComesUpAboutEquallyOften()
    {
        // A fixed seed makes the counts the same on each run with the same generator.
        var random = new Random(2024);
        var counts = new Dictionary<string, int>();

        for (var i = 0; i < 6000; i++)
        {
            var order = string.Concat(new[] { 'a', 'b', 'c' }.Shuffle(random));
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        Assert.Equal(6, counts.Count);
        // Three entries have six orders, so 6000 shuffles should give about 1000 each; the range
        // allows 15 percent either way.
        Assert.All(counts, pair => Assert.InRange(pair.Value, 850, 1150));
    }

    [Fact]
    public void SwapExchangesTwoEntries()
    {
        var array = new[] { 1, 2, 3 };

        array.Swap(0, 2);

        Assert.Equal(new[] { 3, 2, 1 }, array);
    }
}
