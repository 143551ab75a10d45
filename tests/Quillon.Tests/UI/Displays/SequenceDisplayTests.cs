/*
 * Runs a SequenceDisplay both through the sequence queue and by a direct BeforeTask call. The
 * rig's first step comes after hideOnAwake is cleared and before the display is used. Completion
 * and leaving the queue are separate: the display reports Complete yet is still listed in
 * QueuedItems.
 */
namespace Quillon.Tests.UI.Displays;

public sealed class SequenceDisplayTests
{
    [Fact]
    public void AQueuedSequenceDisplayShowsForItsShowTimeOfGameTimeThenIsCompleteWithoutMovingTheQueueOn()
    {
        using var rig = new DisplayRig(typeof(SequenceDisplay));
        var display = (SequenceDisplay)rig.Display;
        display.hideOnAwake = false;
        display.showTime = 0.5f;
        rig.Run.Step();
        var queue = SequenceManager.Instance!;

        queue.Queue(display);
        Assert.True(rig.Object.ActiveSelf, "the task shows the display it deactivated first");
        Assert.False(display.Complete);

        ApplicationManager.Instance!.Pause();
        rig.Run.StepSeconds(1f);
        Assert.False(display.Complete, "game time is paused");
        ApplicationManager.Instance.Resume();
        // The paused second does not count. 0.45 s stays under the 0.5 s show time, and the next
        // 0.1 s brings the total to 0.55 s.
        rig.Run.StepSeconds(0.45f);
        Assert.False(display.Complete);
        rig.Run.StepSeconds(0.1f);

        Assert.True(display.Complete);
        Assert.Equal(new ISequenced[] { display }, queue.QueuedItems);
    }

    [Fact]
    public void BeforeTheTaskTheDisplaysObjectIsDeactivated()
    {
        using var rig = new DisplayRig(typeof(SequenceDisplay));
        var display = (SequenceDisplay)rig.Display;
        display.hideOnAwake = false;
        rig.Run.Step();

        display.BeforeTask();

        Assert.False(rig.Object.ActiveSelf);
    }
}
