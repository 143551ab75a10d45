/*
 * Checks how ScrollSnap turns swipes and calls into an element index, a snap target and a glide
 * towards it. With n elements, index i sits at normalized position i / (n - 1), and a released
 * drag adds a bias of 0.1 in its direction before rounding to the nearest index. Select and the
 * step methods set the index and target and leave the movement to later frames, whereas Jump also
 * moves the content at once. Most tests wake a PagerRig, jump to a starting element, and then
 * attach a listener so that only later changes are recorded.
 */
using System.Numerics;
using Quillon.UI;

namespace Quillon.Tests.UI.Scroll;

public sealed class ScrollSnapTests
{
    /// <summary>One page of the five-page pager is 400 pixels, a quarter of its 1600-pixel range: 0.1 is 160 pixels.</summary>
    [Theory]
    [InlineData(160f, 3, 0.75f)] // (0.6 + 0.1) × 4 = 2.8
    [InlineData(80f, 3, 0.75f)] // (0.55 + 0.1) × 4 = 2.6
    [InlineData(-80f, 1, 0.25f)] // (0.45 - 0.1) × 4 = 1.4
    [InlineData(-20f, 2, 0.5f)] // (0.4875 - 0.1) × 4 = 1.55 rounds to 2
    [InlineData(20f, 2, 0.5f)] // (0.5125 + 0.1) × 4 = 2.45
    public void ASwipeEndsOnTheElementItsBiasedPositionRoundsTo(float leftward, int expectedIndex, float expectedTarget)
    {
        using var rig = new PagerRig(5);
        var snap = rig.Wake();
        // Jumping raises the index event as well, so it has to come before the listener is added.
        snap.Jump(2);
        var changes = new List<int>();
        snap.onIndexChanged.AddListener(changes.Add);

        rig.Swipe(PagerRig.Centre, PagerRig.Centre - new Vector2(leftward, 0));

        Assert.Equal(expectedIndex, snap.CurrentIndex);
        Assert.Equal(expectedTarget, snap.snapTarget, 4);
        Assert.Equal(expectedIndex == 2 ? Array.Empty<int>() : new[] { expectedIndex }, changes.ToArray());
        Assert.True(snap.snapping, "the view glides again once the drag ended");
    }

    [Fact]
    public void ADragThatEndsWhereItBeganSnapsBackToTheSameElement()
    {
        using var rig = new PagerRig(5);
        var snap = rig.Wake();
        snap.Jump(2);
        var changes = 0;
        snap.onIndexChanged.AddListener(_ => changes++);

        // The pointer goes 100 pixels out and comes back, so the net movement is zero. The bias is
        // still added: (0.5 + 0.1) × 4 = 2.4 rounds to 2, the element it started on.
        rig.Swipe(PagerRig.Centre, PagerRig.Centre, PagerRig.Centre - new Vector2(100, 0));
        Assert.Equal(0.5f, snap.HorizontalNormalizedPosition, 3);
        Assert.Equal(2, snap.CurrentIndex);
        Assert.Equal(0, changes);

        // Moving the view by hand leaves the snap target at 0.5, so the following frames pull it
        // back there.
        snap.HorizontalNormalizedPosition = 0.56f;
        rig.Run.Step(120);
        Assert.Equal(0.5f, snap.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// Six elements lie 0.2 apart, which makes the 0.1 bias exactly half a step, so the rounding of
    /// halves decides the result. With five elements the step is 0.25 and the bias alone is too
    /// small to matter.
    /// </summary>
    [Fact]
    public void WithSixElementsADragThatEndsWhereItBeganMovesOnUnlessTheHalfRoundsToEvenBelow()
    {
        using var rig = new PagerRig(6);
        var snap = rig.Wake();
        snap.Jump(2);

        rig.Swipe(PagerRig.Centre, PagerRig.Centre, PagerRig.Centre - new Vector2(100, 0));

        // (0.4 + 0.1) × 5 = 2.5 rounds to the even 2; from element 3 it is (0.6 + 0.1) × 5 = 3.5, to 4
        Assert.Equal(2, snap.CurrentIndex);
        snap.Jump(3);
        rig.Swipe(PagerRig.Centre, PagerRig.Centre, PagerRig.Centre - new Vector2(100, 0));
        Assert.Equal(4, snap.CurrentIndex);
    }

    [Fact]
    public void ASwipeRightOnAVerticalPagerUsesTheVerticalMovementOnly()
    {
        using var rig = new PagerRig(5, horizontal: false);
        var snap = rig.Wake();
        snap.Jump(2);

        // Dragging the pointer up by 160 pixels shows what lies below: the position falls to 0.4.
        rig.Swipe(PagerRig.Centre, PagerRig.Centre + new Vector2(300, -160));

        // The content is 1500 pixels tall in a 300-pixel view, a range of 1200, so 160 pixels are
        // about 0.133. From 0.5 that gives (0.367 - 0.1) × 4 = 1.07, which rounds to 1; the 300
        // sideways pixels play no part.
        Assert.Equal(1, snap.CurrentIndex);
        Assert.Equal(0.25f, snap.snapTarget, 4);
    }

    [Fact]
    public void TheViewGlidesBeforeTheSnapTargetByTheFrameTimesElasticityTimesHundredEachFrame()
    {
        using var rig = new PagerRig(5);
        var snap = rig.Wake();
        snap.Jump(2);

        snap.Select(3);
        rig.Run.Step(1, 1f / 60f);
        // t = 1/60 × 0.1 × 100 = 1/6 of the remaining 0.25
        Assert.Equal(0.5f + 0.25f / 6f, snap.HorizontalNormalizedPosition, 3);

        // Half a second gives t = 0.5 × 0.1 × 100 = 5, which is limited to 1, so the view lands on
        // the target instead of overshooting it.
        rig.Run.Step(1, 0.5f);
        Assert.Equal(0.75f, snap.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void SelectClampsAndRaisesOnlyOnAChangeWhileJumpMovesAtOnce()
    {
        using var rig = new PagerRig(5);
        var snap = rig.Wake();
        var changes = new List<int>();
        snap.onIndexChanged.AddListener(changes.Add);

        snap.Select(9);
        Assert.Equal(4, snap.CurrentIndex);
        Assert.Equal(1f, snap.snapTarget);
        // Index 9 was already clamped to 4, so selecting 4 again is no change and adds no entry to
        // the list.
        snap.Select(4);
        snap.Jump(-3);
        Assert.Equal(0, snap.CurrentIndex);
        // No frame has been stepped, so the position can only have been moved by Jump itself.
        Assert.Equal(0f, snap.HorizontalNormalizedPosition, 4);

        Assert.Equal(new[] { 4, 0 }, changes.ToArray());
    }

    [Fact]
    public void NextOnTheLastAndPreviousOnTheFirstChangeNothing()
    {
        using var rig = new PagerRig(4);
        var snap = rig.Wake();
        var changes = 0;
        snap.onIndexChanged.AddListener(_ => changes++);

        snap.Previous();
        snap.TryDecrementIndex();
        Assert.Equal(0, snap.CurrentIndex);
        snap.Jump(3);
        // The jump to the last element counted as a change, so the counter starts again for the
        // calls under test.
        changes = 0;
        snap.Next();
        snap.TryIncrementIndex();

        Assert.Equal(3, snap.CurrentIndex);
        Assert.Equal(1f, snap.snapTarget);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void TryIncrementAndDecrementStepOneElementAndSetTheTarget()
    {
        using var rig = new PagerRig(5);
        var snap = rig.Wake();
        var seen = new List<(int Index, float Target)>();
        // The listener reads the target while the event is being raised, so this also requires the
        // target to be updated before the listeners run.
        snap.onIndexChanged.AddListener(i => seen.Add((i, snap.snapTarget)));

        snap.TryIncrementIndex();
        snap.TryIncrementIndex();
        snap.TryDecrementIndex();

        Assert.Equal(new[] { (1, 0.25f), (2, 0.5f), (1, 0.25f) }, seen.ToArray());
    }

    [Fact]
    public void ResetIndexOnAVerticalListOfFourJumpsToTheLastElementAtTheTop()
    {
        using var rig = new PagerRig(4, horizontal: false);
        var snap = rig.Wake();

        snap.ResetIndex();

        // Vertical position 1 is the top and belongs to the highest index, 3 / (4 - 1), so a
        // vertical pager numbers its elements from the bottom up. Resetting shows the top, which
        // is why the index becomes 3 and not 0.
        Assert.Equal(3, snap.CurrentIndex);
        Assert.Equal(1f, snap.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, rig.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ResetIndexOnAHorizontalListJumpsToTheFirstElement()
    {
        using var rig = new PagerRig(4);
        var snap = rig.Wake();
        snap.Jump(2);

        snap.ResetIndex();

        Assert.Equal(0, snap.CurrentIndex);
        Assert.Equal(0f, snap.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void InactiveChildrenAreNoElements()
    {
        using var rig = new PagerRig(6, horizontal: true, inactivePages: 5);
        var snap = rig.Wake();

        snap.Select(10);

        Assert.Equal(5, snap.ElementCount);
        Assert.Equal(4, snap.CurrentIndex);
        // The target divides by the active count: 4 / (5 - 1) = 1. Counting the inactive page
        // would give 4 / 5 = 0.8.
        Assert.Equal(1f, snap.snapTarget);
    }

    /// <summary>
    /// With one element the divisor n - 1 is zero, and 0 / 0 would put NaN into the target and the
    /// content's position. Selecting, stepping, jumping, swiping and gliding are all run to show
    /// that the index and target stay at 0.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void WithFewerThanTwoElementsEveryIndexIsTheFirstAtPositionZero(int pages)
    {
        using var rig = new PagerRig(pages);
        var snap = rig.Wake();

        snap.Select(3);
        snap.Next();
        snap.Jump(2);
        rig.Swipe(PagerRig.Centre, PagerRig.Centre - new Vector2(200, 0));
        rig.Run.Step(10);

        Assert.Equal(0, snap.CurrentIndex);
        Assert.Equal(0f, snap.snapTarget);
        Assert.False(float.IsNaN(rig.Content.AnchoredPosition.X), "the content keeps a place");
    }
}
