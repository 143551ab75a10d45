/*
 * Drives a display built by DisplayRig and checks what reaches its animator: which clip plays, how
 * far the fade has come and how the Showing parameter stands. Settings go in before the first Step
 * where start-up depends on them; Show, Hide and the parameter methods then do the work. Where
 * animation is off or no animator exists, only the object's activity and the group's interactivity
 * may change.
 */
using Engine;

namespace Quillon.Tests.UI.Displays;

/// <summary>Showing and hiding through the object's animator and its clips.</summary>
public sealed class DisplayAnimationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowAndHidePlayTheControllersClipsByShowingOrByTriggers(bool triggers)
    {
        using var rig = new DisplayRig(animated: true, triggers: triggers);
        // The rig's controller declares the parameters of one mode only, so the display has to use
        // the same mode or no transition would fire.
        rig.Display.showWithTriggers = triggers;
        rig.Run.Step();

        rig.Display.Show();
        rig.Run.Step();
        Assert.True(rig.Group.Alpha < 0.1f, $"the opening starts transparent, alpha {rig.Group.Alpha}");
        // Halfway through the 0.4 s opening the linear fade stands near 0.5, and the wide range
        // leaves room for whole frames. The next 0.4 s bring the total to about 0.6 s, past the
        // clip's end, where alpha holds at 1.
        rig.Run.StepSeconds(DisplayRig.OpenSeconds / 2f);
        Assert.InRange(rig.Group.Alpha, 0.3f, 0.8f);
        rig.Run.StepSeconds(DisplayRig.OpenSeconds);
        Assert.Equal(1f, rig.Group.Alpha, 3);
        Assert.Equal("Opening", rig.Animator!.CurrentState?.Name);

        rig.Display.Hide();
        rig.Run.StepSeconds(DisplayRig.CloseSeconds + 0.1f);
        Assert.Equal(0f, rig.Group.Alpha, 3);
        Assert.Equal("Closing", rig.Animator.CurrentState?.Name);
    }

    [Fact]
    public void ADisabledAnimatorIsEnabledBeforeItIsDrivenUnlessTheDisplayExpectsNoTemporaryAnimator()
    {
        using var rig = new DisplayRig(animated: true);
        rig.Run.Step();
        rig.Animator!.Enabled = false;

        rig.Display.Show();
        Assert.True(rig.Animator.Enabled);

        rig.Animator.Enabled = false;
        // With this off, Hide leaves the animator disabled but still clears the Showing parameter
        // that the earlier Show had set.
        rig.Display.expectTemporaryAnimator = false;
        rig.Display.Hide();
        Assert.False(rig.Animator.Enabled);
        Assert.False(rig.Animator.GetBool(DisplayBehaviour.ShowingParameter), "the parameter is still set");
    }

    [Fact]
    public void WithoutAnimationTheAnimatorIsLeftAloneAndTheParameterOperationsDoNothing()
    {
        using var rig = new DisplayRig(animated: true);
        rig.Display.showWithAnimation = false;
        rig.Run.Step();

        rig.Display.Show();
        rig.Display.SetBoolTrue(DisplayBehaviour.ShowingParameter);
        rig.Display.ToggleBool(DisplayBehaviour.ShowingParameter);
        rig.Display.SetShowing(true);
        rig.Run.StepSeconds(1f);

        Assert.False(rig.Animator!.GetBool(DisplayBehaviour.ShowingParameter));
        Assert.Equal("Hidden", rig.Animator.CurrentState?.Name);
        Assert.True(rig.Object.ActiveSelf && rig.Group.Interactable, "shown by activity and interactivity alone");
    }

    [Fact]
    public void TheParameterOperationsSetClearAndInvertTheNamedBool()
    {
        using var rig = new DisplayRig(animated: true);
        rig.Display.hideOnAwake = false;
        rig.Run.Step();
        var animator = rig.Animator!;
        const string showing = DisplayBehaviour.ShowingParameter;

        // Each call flips what the one before it left (true, false, true, false, true), so no
        // check can pass on an old value. SetNotShowing stores the inverse of its argument, so
        // false gives true.
        rig.Display.SetBoolTrue(showing);
        Assert.True(animator.GetBool(showing));
        rig.Display.ToggleBool(showing);
        Assert.False(animator.GetBool(showing));
        rig.Display.SetNotShowing(false);
        Assert.True(animator.GetBool(showing));
        rig.Display.SetBoolFalse(showing);
        Assert.False(animator.GetBool(showing));
        rig.Display.SetShowing(true);
        Assert.True(animator.GetBool(showing));
    }

    [Fact]
    public void WithoutAnAnimatorShowingAndHidingSwitchActivityAndInteractivityOnly()
    {
        using var rig = new DisplayRig();
        rig.Display.debug = true;
        rig.Run.Step();

        rig.Display.Show();
        Assert.True(rig.Object.ActiveSelf && rig.Group.Interactable);
        rig.Display.Hide();
        Assert.False(rig.Group.Interactable);

        // The list is compared whole and in order, so it also shows that hiding on awake during
        // the first step logs no hide message.
        Assert.Equal(new[] { "Showing - Display", "Hiding - Display" },
            rig.Run.Log.Messages(LogLevel.Info).Where(m => m.EndsWith(" - Display", StringComparison.Ordinal)));
    }
}
