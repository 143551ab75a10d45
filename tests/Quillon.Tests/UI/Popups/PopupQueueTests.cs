/*
 * Follows builders from Show through the sequence queue to the popup of their type. The rig's
 * Shown list records each request to show, in order, and so gives the order the queue worked in.
 * The queue moves on when the popup is inactive, which comes the rig's deactivate delay after a
 * hide, so the tests step past that delay between answers.
 */
using Engine;

namespace Quillon.Tests.UI.Popups;

/// <summary>Builders shown through the sequence queue.</summary>
public sealed class PopupQueueTests
{
    [Fact]
    public void BuildersQueuedTogetherShowOneAfterAnotherByPriorityEachOnceThePopupIsInactive()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        var first = PopupRig.Builder("Error", "first");
        var urgent = PopupRig.Builder("Error", "urgent", priority: 5);
        var second = PopupRig.Builder("Error", "second");

        first.Show();
        second.Show();
        // Queued last, with priority 5 against the default 1, it overtakes "second" but does not
        // displace "first".
        urgent.Show();
        rig.Run.Step();
        Assert.Equal(new[] { "first" }, rig.Shown);
        Assert.Same(first, popup.Current);

        popup.confirmButton!.Press();
        // Stopping 0.1 s short of the delay shows that the press alone does not release the queue.
        rig.Run.StepSeconds(PopupRig.DeactivateDelay - 0.1f);
        Assert.Equal(new[] { "first" }, rig.Shown);
        Assert.True(popup.GameObject.ActiveSelf, "the hide animation is still running");

        rig.StepPastHide();
        Assert.Equal(new[] { "first", "urgent" }, rig.Shown);
        Assert.Equal("urgent", popup.title!.TextValue);

        popup.cancelButton!.Press();
        rig.StepPastHide();
        Assert.Equal(new[] { "first", "urgent", "second" }, rig.Shown);
        popup.confirmButton.Press();
        rig.StepPastHide();
        Assert.Empty(SequenceManager.Instance!.QueuedItems);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABuilderWhoseTypeNoPopupHandlesLetsTheQueueMoveOnAtOnce()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        // Its priority of 9 would hold up "next" if the queue waited for a popup that does not
        // exist. Shown still lists it, because the request is raised whether or not a popup
        // answers.
        var orphan = PopupRig.Builder("Nobody", "orphan", priority: 9);
        var next = PopupRig.Builder("Error", "next");

        orphan.Show();
        next.Show();
        rig.Run.Step();

        Assert.Equal(new[] { "orphan", "next" }, rig.Shown);
        Assert.Same(next, popup.Current);
    }

    [Fact]
    public void ABuilderHidesOnlyThePopupShowingIt()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        var shown = PopupRig.Builder("Error", "shown");
        var other = PopupRig.Builder("Error", "other");
        shown.Show();
        rig.Run.Step();

        // Both builders have the type "Error", so the hide has to match the description on show
        // and not just its type.
        other.Hide();
        rig.StepPastHide();
        Assert.True(popup.GameObject.ActiveSelf, "a hide for a description not on show does nothing");

        shown.Hide();
        rig.StepPastHide();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Null(popup.Current);
    }
}
