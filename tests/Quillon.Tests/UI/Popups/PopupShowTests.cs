/*
 * Checks what a popup displays for a description and how its buttons answer. Descriptions arrive
 * by three routes: builder.Show goes through the queue and needs a step, while Popup.ShowPopup and
 * popup.Show take effect at once. A hidden popup stays active for the rig's deactivate delay, so
 * tests call StepPastHide before they expect a change. Journals and counters record which button
 * actions ran.
 */
using Engine;
using Quillon.UI;

namespace Quillon.Tests.UI.Popups;

/// <summary>What a popup shows of a description and what its buttons do.</summary>
public sealed class PopupShowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachButtonHidesTheBoxThenRunsItsOwnAction(bool confirm)
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        var builder = PopupRig.Builder("Error", "Oops");
        var journal = new List<string>();
        var group = popup.GetComponent<Engine.UI.CanvasGroup>()!;
        // The listener notes the group's state at the moment it runs, so "interactable False"
        // proves that hiding had begun before the action.
        builder.confirmAction.AddListener(() => journal.Add($"confirm, interactable {group.Interactable}"));
        builder.cancelAction.AddListener(() => journal.Add($"cancel, interactable {group.Interactable}"));
        builder.Show();
        rig.Run.Step();
        Assert.True(popup.confirmButton!.GameObject.ActiveSelf && popup.cancelButton!.GameObject.ActiveSelf);

        (confirm ? popup.confirmButton : popup.cancelButton!).Press();
        rig.StepPastHide();

        Assert.Equal(new[] { confirm ? "confirm, interactable False" : "cancel, interactable False" }, journal);
        Assert.False(popup.GameObject.ActiveSelf, "the box closed");
        // The button is switched on and pressed once more after closing; the journal must keep its
        // single entry, so one showing gives one answer.
        popup.confirmButton.GameObject.SetActive(true);
        popup.confirmButton.Press();
        Assert.Single(journal);
    }

    [Fact]
    public void ABuilderWithoutButtonsShowsNoneAndClosesOnlyWhenHidden()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        var builder = PopupRig.Builder("Error", "No way out");
        builder.showConfirm = false;
        builder.showCancel = false;

        builder.Show();
        rig.Run.Step();

        // Switching the flags off makes the builder's actions null, and a null action leaves its
        // button inactive. With both gone, the row that holds them goes too.
        Assert.Null(builder.ConfirmAction);
        Assert.Null(builder.CancelAction);
        Assert.False(popup.confirmButton!.GameObject.ActiveSelf || popup.cancelButton!.GameObject.ActiveSelf);
        Assert.False(popup.confirmButton.Transform.Parent!.GameObject.ActiveSelf, "the button row is inactive");
        // Five seconds is ten times the deactivate delay, so that delay counts from a hide and not
        // from the moment of showing.
        rig.Run.StepSeconds(5f);
        Assert.True(popup.GameObject.ActiveSelf);

        popup.HideCurrent();
        rig.StepPastHide();
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEmptyTitleLeavesTheTitleLabelOutAndTheMessageIsShown()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        var builder = PopupRig.Builder("Error", "");
        builder.message = "Only a message";

        builder.Show();
        rig.Run.Step();

        // The builder turns an empty title into null, and the popup then deactivates the label
        // instead of showing a blank one.
        Assert.Null(builder.Title);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(popup.title!.GameObject.ActiveSelf);
        Assert.True(popup.message!.GameObject.ActiveSelf);
        Assert.Equal("Only a message", popup.message.TextValue);
        Assert.False(popup.icon!.GameObject.ActiveSelf, "no icon was given");
    }

    [Fact]
    public void ASecondDescriptionReplacesTheFirstWhoseHideAndActionsNoLongerApply()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        var first = PopupRig.Builder("Error", "first");
        var second = PopupRig.Builder("Error", "second");
        var journal = new List<string>();
        first.confirmAction.AddListener(() => journal.Add("first confirmed"));
        second.confirmAction.AddListener(() => journal.Add("second confirmed"));

        // These calls bypass the queue, so the second description takes over at once instead of
        // waiting for the first to close.
        Popup.ShowPopup(first);
        Popup.ShowPopup(second);
        Assert.Same(second, popup.Current);
        Assert.Equal("second", popup.title!.TextValue);

        // "first" is no longer Current, so its hide is ignored. Acting on it would close the box
        // that now belongs to "second".
        Popup.HidePopup(first);
        rig.StepPastHide();
        Assert.True(popup.GameObject.ActiveSelf, "the hide for the replaced description does nothing");

        popup.confirmButton!.Press();
        // The action runs within the press, so no step is needed. Listeners left over from "first"
        // would add an entry of their own here.
        Assert.Equal(new[] { "second confirmed" }, journal);
    }

    [Fact]
    public void DisablingThePopupRemovesItsExtraContentAndButtonListeners()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Reward");
        var extra = rig.Run.Create("Confetti");
        var calls = 0;
        // Just the confirm callback is given, so the cancel button stays out. The extra object
        // serves as a template: a copy goes under the extras parent.
        popup.Show("Prize", "You won", null, null, () => calls++, null, extra);
        var extras = popup.additionalContentParent!;
        Assert.Equal(1, extras.ChildCount);
        Assert.True(extras.GameObject.ActiveSelf);
        Assert.False(popup.cancelButton!.GameObject.ActiveSelf, "no cancel action, no cancel button");

        // The popup is switched off directly, without a hide, so the clean-up has to come from
        // being disabled. The step comes before the children are counted.
        popup.GameObject.SetActive(false);
        rig.Run.Step();

        Assert.Equal(0, extras.ChildCount);
        Assert.False(extras.GameObject.ActiveSelf);
        // Popup and button are both made active again, so that zero calls means the listener is
        // gone and not that the button was off.
        popup.GameObject.SetActive(true);
        popup.confirmButton!.GameObject.SetActive(true);
        popup.confirmButton.Press();
        Assert.Equal(0, calls);
        Assert.True(EngineObject.IsAlive(extra), "the template itself stays");
    }

    [Fact]
    public void ATitleWithoutATitleLabelIsReportedAndTheBoxStillShows()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        // A missing label is reported but not fatal: the error names the popup and the lost title,
        // and the rest of the box still opens.
        popup.title = null;

        popup.Show("Lost");

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Contains("Popup 'Box' has no title label for the title 'Lost'", rig.Run.Log.Messages(LogLevel.Error));
    }
}
