/*
 * Checks the walk up an entity's parents, which answers whether one entity is another and which
 * one is the root. Entities are built in code and linked by their parent field. The last two tests
 * close that chain into a loop, where the walk must stop with a logged error.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Entities;

public sealed class EntityParentTests
{
    private static Entity Make(string name, int id, Entity? parent = null) => new() { Name = name, id = id, parent = parent };

    [Fact]
    public void AChildIsItsGrandparentButNotItsSibling()
    {
        using var run = new HeadlessRunner();
        var animal = Make("Animal", 1);
        var beast = Make("Beast", 2, animal);
        var wolf = Make("Wolf", 3, beast);
        var bear = Make("Bear", 4, beast);

        Assert.True(wolf.IsEntity(animal), "the grandparent is an ancestor");
        Assert.True(wolf.IsEntity(wolf), "an entity is itself");
        Assert.False(wolf.IsEntity(bear), "a sibling is no ancestor");
        Assert.False(animal.IsEntity(wolf), "an ancestor is not its descendant");
        Assert.False(wolf.IsEntity(null), "none is nobody's ancestor");
        Assert.Same(animal, wolf.GetRoot());
        Assert.Same(animal, animal.GetRoot());
    }

    [Fact]
    public void ComparisonIsByIdSoAnotherAssetWithTheSameIdMatches()
    {
        using var run = new HeadlessRunner();
        var animal = Make("Animal", 1);
        var wolf = Make("Wolf", 3, animal);

        // The copy is another object with ID 1, the ID of the wolf's parent, so a comparison by
        // reference would fail.
        Assert.True(wolf.IsEntity(Make("Animal copy", 1)), "the ID decides");
    }

    [Fact]
    public void AnEntityThatIsItsOwnParentIsReportedAndIsNoDescendantOfAnother()
    {
        using var run = new HeadlessRunner();
        var loop = Make("Loop", 1);
        loop.parent = loop;

        Assert.False(loop.IsEntity(Make("Other", 2)), "the loop gives false");
        Assert.True(loop.IsEntity(loop), "it is still itself");
        Assert.Same(loop, loop.GetRoot());
        // IsEntity with the other entity and GetRoot log one error each. Asking the loop about
        // itself matches before any parent is visited and logs nothing.
        Assert.Equal(new[] { "Loop parent check caused infinite loop", "Loop parent check caused infinite loop" }, run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AParentLoopOfThreeEndsWithTheErrorInsteadOfRunningForever()
    {
        using var run = new HeadlessRunner();
        var a = Make("A", 1);
        var b = Make("B", 2, a);
        var c = Make("C", 3, b);
        // Going up from A now leads to C, then B, then back to A. The walk ends at B, whose parent
        // is the start, so B is named in the error and returned as the root. The search for B
        // succeeds before that point and logs nothing.
        a.parent = c;

        Assert.False(a.IsEntity(Make("Outsider", 9)), "no entity of the loop is the outsider");
        Assert.True(a.IsEntity(b), "ancestors before the loop closes are found");
        Assert.Same(b, a.GetRoot());
        Assert.Equal(new[] { "B parent check caused infinite loop", "B parent check caused infinite loop" }, run.Log.Messages(LogLevel.Error));
    }
}
