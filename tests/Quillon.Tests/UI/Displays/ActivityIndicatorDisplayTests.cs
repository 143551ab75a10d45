/*
 * Checks how the activity indicator counts overlapping activities: a Show adds one to
 * activityCount, a Hide takes one off but not below zero, and the display hides only when the
 * count reaches zero. Both tests step one frame first, so start-up is over before the calls they
 * measure.
 */
using Quillon.UI;

namespace Quillon.Tests.UI.Displays;

public sealed class ActivityIndicatorDisplayTests
{
    [Fact]
    public void TheIndicatorStaysUpUntilEveryActivityHasEndedAndSurplusHidesStopAtZero()
    {
        using var rig = new DisplayRig(typeof(ActivityIndicatorDisplay));
        var indicator = (ActivityIndicatorDisplay)rig.Display;
        rig.Run.Step();

        indicator.Show();
        indicator.Show();
        indicator.Hide();
        Assert.True(rig.Group.Interactable, "one activity is still running");
        Assert.Equal(1, indicator.activityCount);

        indicator.Hide();
        Assert.False(rig.Group.Interactable, "the last activity hid it");
        indicator.Hide();
        Assert.Equal(0, indicator.activityCount);

        indicator.Show();
        Assert.True(rig.Group.Interactable, "after surplus hides one show is enough again");
    }

    [Fact]
    public void ANewActivityDuringTheDeactivationDelayShowsTheIndicatorAgain()
    {
        using var rig = new DisplayRig(typeof(ActivityIndicatorDisplay));
        var indicator = (ActivityIndicatorDisplay)rig.Display;
        indicator.autoDeactivate = true;
        indicator.deactivateDelay = 0.5f;
        rig.Run.Step();
        indicator.Show();

        // This Hide ends the only activity and makes the deactivation due at 0.5 s. The Show at
        // 0.2 s has to cancel it, and the checks at 1.2 s come well after it was due.
        indicator.Hide();
        rig.Run.StepSeconds(0.2f);
        indicator.Show();
        rig.Run.StepSeconds(1f);

        Assert.True(rig.Object.ActiveSelf && rig.Group.Interactable, "the running activity keeps the indicator up");
        Assert.Equal(1, indicator.activityCount);
    }
}
