/*
 * Checks the helpers that count, pick and destroy a transform's children, and the test for a layer
 * in a bit mask. Parent builds a parent whose children have given names and active flags, in the
 * order listed, because the picks depend on sibling order.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Core;

public sealed class HierarchyExtensionsTests
{
    private static Transform Parent(HeadlessRunner run, params (string Name, bool Active)[] children)
    {
        var parent = run.Create("Parent");
        foreach (var (name, active) in children)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform);
            child.SetActive(active);
        }
        return parent.Transform;
    }

    [Fact]
    public void TheActiveChildrenAreCountedAndPickedByTheirOwnFlagInOrder()
    {
        using var run = new HeadlessRunner();
        var parent = Parent(run, ("A", false), ("B", true), ("C", true));
        // Switching the parent off makes the children inactive in the hierarchy, yet the counts
        // must not change, since only each child's own flag matters.
        parent.GameObject.SetActive(false);

        Assert.Equal(2, parent.GetActiveChildCount());
        // The index runs over active children only: B is the second child but active child 0. An
        // index out of range gives null.
        Assert.Equal("B", parent.GetActiveChild(0)?.Name);
        Assert.Equal("C", parent.GetActiveChild(1)?.Name);
        Assert.Null(parent.GetActiveChild(2));
        Assert.Null(parent.GetActiveChild(-1));
    }

    [Fact]
    public void DestroyChildrenRemovesEveryDirectChildAtTheEndOfTheFrameAndSkipsOnesAlreadyGone()
    {
        using var run = new HeadlessRunner();
        var parent = Parent(run, ("A", true), ("B", false), ("C", true));
        var grandchild = new GameObject("Grandchild");
        grandchild.Transform.SetParent(parent.GetChild(0));
        var gone = parent.GetChild(2).GameObject;
        EngineObject.Destroy(gone);
        run.Step();

        parent.DestroyChildren();
        // Destruction waits for the end of the frame, so A and B are still counted here; C went in
        // the earlier step.
        Assert.Equal(2, parent.ChildCount);
        run.Step();

        Assert.Equal(0, parent.ChildCount);
        Assert.True(grandchild.IsDestroyed, "a child goes with its children");
        Assert.False(parent.GameObject.IsDestroyed, "the parent stays");
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(0, true)]
    [InlineData(9, false)]
    [InlineData(40, false)]
    [InlineData(-1, false)]
    public void AMaskContainsALayerWhenTheLayersBitIsSet(int layer, bool contained)
    {
        // Bits 0 and 8 are set. A C# shift uses only the low five bits of its count, so 1 << 40
        // equals 1 << 8; the row for 40 expects false, so layers above 31 must not wrap round.
        const int mask = (1 << 0) | (1 << 8);

        Assert.Equal(contained, mask.ContainsLayer(layer));
    }

    [Fact]
    public void TheTopLayerIsTheSignBit()
    {
        // Only bit 31 is set here, so the masked result is negative and a check for greater than
        // zero would miss it.
        Assert.True(int.MinValue.ContainsLayer(31), "layer 31 is the sign bit of the mask");
    }
}
