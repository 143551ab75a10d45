/*
 * Checks the indexing, random picks and lookups that collections have in common, using
 * StringCollection as the simplest kind to fill. Of builds a collection from its arguments, and
 * with no arguments an empty one.
 */
using Engine.Testing;
using Quillon.Collections;

namespace Quillon.Tests.Collections;

public sealed class CollectionTests
{
    private static StringCollection Of(params string[] entries) => new() { collection = entries };

    /// <summary>
    /// The index is taken as a remainder by the count of 3: 7 gives 1, hence "b", while 3 and -3
    /// both give 0, hence "a".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(7, "b")]
    [InlineData(3, "a")]
    [InlineData(-3, "a")]
    public void GetWrapsTheIndexByTheCount(int index, string expected)
    {
        Assert.Equal(expected, Of("a", "b", "c").Get(index));
    }

    [Fact]
    public void ANegativeIndexThatDoesNotWrapToZeroAndAnyIndexOfAnEmptyCollectionAreOutOfRange()
    {
        // The remainder keeps the sign of the index in C#, so -1 % 3 is -1 and falls outside the
        // array. The empty collection must give the same exception, not a division by zero.
        Assert.Throws<IndexOutOfRangeException>(() => Of("a", "b", "c").Get(-1));
        Assert.Throws<IndexOutOfRangeException>(() => Of().Get(0));
    }

    [Fact]
    public void ARandomPickOfAnEmptyCollectionIsOutOfRange()
    {
        using var run = new HeadlessRunner();

        Assert.Throws<IndexOutOfRangeException>(() => Of().Random);
        Assert.Throws<IndexOutOfRangeException>(() => Of().GetRandom(new Random(1)));
    }

    [Fact]
    public void RandomPicksReachEveryEntryWithTheSharedOrTheGivenGenerator()
    {
        using var run = new HeadlessRunner();
        var letters = Of("a", "b", "c");
        var random = new Random(7);

        // With 300 draws from three entries, the chance of missing one is negligible; sorting
        // makes the comparison independent of draw order.
        var shared = Enumerable.Range(0, 300).Select(_ => letters.Random).Distinct().Order();
        var given = Enumerable.Range(0, 300).Select(_ => letters.GetRandom(random)).Distinct().Order();

        Assert.Equal(new[] { "a", "b", "c" }, shared);
        Assert.Equal(new[] { "a", "b", "c" }, given);
    }

    [Fact]
    public void IndexAndContainsCompareEntriesByTheirOwnEquality()
    {
        var letters = Of("a", "b", "a");
        // Built at run time, this string is a different object from the literal, so a comparison
        // by reference would not find it.
        var built = new string(new[] { 'b' });

        Assert.Equal(3, letters.Count);
        Assert.Equal(1, letters.Index(built));
        // Among duplicates the first position is returned.
        Assert.Equal(0, letters.Index("a"));
        Assert.Equal(-1, letters.Index("z"));
        Assert.True(letters.Contains(built), "an equal string counts");
        Assert.False(letters.Contains("z"), "z is not there");
    }
}
