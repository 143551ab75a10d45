/*
 * Checks the display's timers by stepping the rig's runner through chosen spans and looking just
 * before and just after a deadline. The group's Interactable tells whether the display is shown or
 * hidden, and the object's ActiveSelf whether it has been deactivated, which can come later.
 * Fields are set before the first Step, because that frame applies hideOnAwake.
 */
using Engine;

namespace Quillon.Tests.UI.Displays;

/// <summary>Timed hiding, delayed deactivation and delayed showing, which run on the application manager.</summary>
public sealed class DisplayTimingTests
{
    [Fact]
    public void TimedHideAndDelayedDeactivationGoOnWhileTheDisplaysOwnObjectIsInactive()
    {
        using var rig = new DisplayRig();
        var display = rig.Display;
        display.debug = true;
        display.autoHide = true;
        display.showDuration = 1f;
        display.autoDeactivate = true;
        display.deactivateDelay = 0.5f;
        rig.Run.Step();

        // The hide is due at 1 s and the deactivation 0.5 s after it, so the checks at 1.1 s and
        // 1.6 s fall on either side of the second deadline. The inactive panel makes the display
        // inactive in the hierarchy, yet both timers must go on.
        display.Show();
        rig.Panel.SetActive(false);
        rig.Run.StepSeconds(1.1f);

        Assert.Equal(1, rig.LogCount("Hiding - Display"));
        Assert.False(rig.Group.Interactable, "the hide that followed the show made the group non-interactable");
        Assert.True(rig.Object.ActiveSelf, "the deactivation waits its delay");

        rig.Run.StepSeconds(0.5f);
        // ActiveSelf is the object's own flag, so waking the parent does not hide the result of
        // the deactivation.
        rig.Panel.SetActive(true);
        Assert.False(rig.Object.ActiveSelf, "the display deactivated itself while its parent was inactive");
    }

    [Fact]
    public void ADisplayShownTwiceHidesShowDurationAfterTheSecondShow()
    {
        using var rig = new DisplayRig();
        rig.Display.autoHide = true;
        rig.Display.showDuration = 2f;
        rig.Run.Step();

        rig.Display.Show();
        rig.Run.StepSeconds(1.5f);
        // The first show alone would hide at 2 s. This one, at 1.5 s, moves the deadline to 3.5 s,
        // and the checks fall at 3.4 s and 3.6 s.
        rig.Display.Show();
        rig.Run.StepSeconds(1.9f);
        Assert.True(rig.Group.Interactable, "1.9 s after the second show the display is still shown");

        rig.Run.StepSeconds(0.2f);
        Assert.False(rig.Group.Interactable, "2 s after the second show the display has hidden");
    }

    [Fact]
    public void AShowWithinTheDeactivationDelayKeepsTheObjectActive()
    {
        using var rig = new DisplayRig();
        rig.Display.autoDeactivate = true;
        rig.Display.deactivateDelay = 0.5f;
        rig.Run.Step();
        rig.Display.Show();

        rig.Display.Hide();
        rig.Run.StepSeconds(0.3f);
        // The deactivation was due 0.5 s after the Hide; this Show comes at 0.3 s and the checks
        // at 1.3 s.
        rig.Display.Show();
        rig.Run.StepSeconds(1f);

        Assert.True(rig.Object.ActiveSelf, "the show cancelled the pending deactivation");
        Assert.True(rig.Group.Interactable);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ADelayedShowCountsRealTimeWhileGameTimeIsPausedOnlyWithRealtimeRoutines(bool realtime, bool shownWhilePaused)
    {
        using var rig = new DisplayRig();
        rig.Display.realtimeCoroutines = realtime;
        rig.Run.Step();
        Assert.False(rig.Object.ActiveSelf, "hidden on awake");
        var manager = ApplicationManager.Instance!;
        manager.Pause();

        rig.Display.ShowAfterSeconds(1f);
        rig.Run.StepSeconds(0.9f);
        Assert.False(rig.Object.ActiveSelf, "not before a second has passed");
        // By now 1.1 s of real time but no game time has passed, so only the realtime case has
        // shown the display. The other case still needs its full second after Resume.
        rig.Run.StepSeconds(0.2f);
        Assert.Equal(shownWhilePaused, rig.Object.ActiveSelf);

        manager.Resume();
        rig.Run.StepSeconds(1.1f);
        Assert.True(rig.Object.ActiveSelf, "a second of game time after the pause ended, the display shows either way");
    }

    [Fact]
    public void ADisplayDestroyedWhileADelayedShowWaitsIsNotShown()
    {
        using var rig = new DisplayRig();
        rig.Run.Step();
        rig.Display.ShowAfterSeconds(0.5f);

        EngineObject.Destroy(rig.Object);
        rig.Run.StepSeconds(1f);

        // The waiting show comes due at 0.5 s on a destroyed display and has to end without an
        // error.
        Assert.False(EngineObject.IsAlive(rig.Display));
        Assert.Empty(rig.Run.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheObjectStartsInactiveExactlyWhenHideOnAwakeIsSet(bool hideOnAwake, bool activeAfterStart)
    {
        using var rig = new DisplayRig();
        rig.Display.hideOnAwake = hideOnAwake;

        rig.Run.Step();

        Assert.Equal(activeAfterStart, rig.Object.ActiveSelf);
    }

    [Fact]
    public void AShowBeforeTheFirstFrameIsNotUndoneByHideOnAwake()
    {
        using var rig = new DisplayRig();

        rig.Display.Show();
        // The first frame is where hideOnAwake would take effect; the second would reveal a hide
        // that came a frame late.
        rig.Run.Step(2);

        Assert.True(rig.Object.ActiveSelf, "the display shown before its first frame stays shown");
    }

    [Fact]
    public void HideIfActiveDeactivatesAtOnceAndAHideWithoutAutoDeactivateLeavesTheObjectActive()
    {
        using var rig = new DisplayRig();
        rig.Run.Step();
        rig.Display.Show();

        rig.Display.Hide();
        rig.Run.StepSeconds(2f);
        Assert.True(rig.Object.ActiveSelf, "hiding alone does not deactivate");
        Assert.False(rig.Group.Interactable);

        // No frame is stepped before the check, so the deactivation has to happen within the call.
        rig.Display.HideIfActive();
        Assert.False(rig.Object.ActiveSelf);
    }
}
