/*
 * Tests InputController.Disable, which switches the pointer-event system off and starts a one-shot
 * timer to switch it on again. ManualTimers takes the place of the real timers in most tests: it
 * records the requested milliseconds and fires on a separate thread when told to. That thread
 * hands the switch to the main thread through the Dispatcher and waits there, so a test has to
 * step frames before it joins the thread.
 */
using Engine;
using Engine.Testing;
using Quillon.Inputs;

namespace Quillon.Tests.Inputs;

public sealed class TimedSwitchOffTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The timers are replaced before any Disable call, so what a test asks for is recorded and
    /// fires only on demand.
    /// </summary>
    private static (InputController Controller, ManualTimers Timers) Rig(HeadlessRunner run)
    {
        var controller = run.Controller();
        var timers = new ManualTimers();
        InputController.Timers = timers;
        run.Step();
        return (controller, timers);
    }

    [Fact]
    public void AShorterSwitchOffDuringALongerOneDoesNothing()
    {
        using var run = new HeadlessRunner();
        var (controller, timers) = Rig(run);
        var start = Time.GameTime;

        controller.Disable(2f);
        run.StepSeconds(0.5f);
        // This would end at start + 1.5, before the start + 2 already set, so it neither starts a
        // timer nor moves EnableTime.
        controller.Disable(1f);

        Assert.Equal(new[] { 2000 }, timers.Started);
        Assert.Equal(start + 2f, InputController.EnableTime, 3);
        Assert.False(InputController.SystemEnabled, "the pointer-event system is off during the switch-off");

        var timer = timers.Fire(0);
        // Frames are stepped before the join because the timer's thread is blocked until the main
        // thread runs the switch; joining first would only run into the limit.
        Assert.True(run.StepUntil(() => InputController.SystemEnabled, Limit), "the first timer switches the system on again");
        Assert.True(timer.Join(Limit), "the timer's thread ends once the main thread has run the switch");
        Assert.Empty(timers.Failures);
    }

    [Fact]
    public void TheFirstTimerToFireSwitchesTheSystemOnEvenWhenALaterCallAskedForLonger()
    {
        using var run = new HeadlessRunner();
        var (controller, timers) = Rig(run);
        var start = Time.GameTime;

        controller.Disable(1f);
        run.StepSeconds(0.5f);
        // The new end is 0.5 + 5 = 5.5 seconds after the start, later than 1, so a second timer is
        // started and the first keeps running.
        controller.Disable(5f);

        Assert.Equal(new[] { 1000, 5000 }, timers.Started);
        Assert.Equal(start + 5.5f, InputController.EnableTime, 2);

        // EnableTime is still ahead when this timer fires, but the switch does not check it and
        // turns the system on.
        var first = timers.Fire(0);
        Assert.True(run.StepUntil(() => InputController.SystemEnabled, Limit), "the one-second timer switches the system on");
        Assert.True(InputController.InputEnabled, "input is on again though the later call asked for five seconds");

        Assert.True(first.Join(Limit), "the first timer's thread ends");

        // The later timer finds the system on and leaves it on.
        var late = timers.Fire(1);
        Assert.True(run.Runtime.MainThread.WaitForWork(Limit), "the five-second timer hands its switch over too");
        run.Step();
        Assert.True(late.Join(Limit), "the later timer's thread ends");
        Assert.True(InputController.SystemEnabled, "the system stays on");
        Assert.Empty(timers.Failures);
    }

    [Fact]
    public void TheSwitchOnWaitsForTheMainThreadAndTheTimerThreadTouchesNothingOfTheRuntime()
    {
        using var run = new HeadlessRunner();
        var (controller, timers) = Rig(run);
        controller.Disable(1f);

        var timer = timers.Fire(0);
        Assert.True(run.Runtime.MainThread.WaitForWork(Limit), "the timer's thread hands the switch to the main thread");
        // The work is queued but no frame has run, so the order is fixed here: hand over, wait,
        // switch on in the next frame, then the thread ends.
        Assert.False(InputController.SystemEnabled, "nothing switched before the main thread runs the handed-over work");
        Assert.True(timer.IsAlive, "the timer's thread waits until the switch has run");

        run.Step();

        Assert.True(InputController.SystemEnabled, "the next frame switched the system on");
        Assert.True(timer.Join(Limit), "then the timer's thread ends");
        // Engine calls from another thread fail; none failed, and the log holds no line of that thread.
        Assert.Empty(timers.Failures);
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Seconds become whole milliseconds with a floor of zero: 1.2345 s is 1234.5 ms and gives
    /// 1234, while -3 s would be -3000 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1.2345f, 1234)]
    [InlineData(0.5f, 500)]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    public void TheTimerRunsForTheTimeInWholeMillisecondsAndNeverLessThanNone(float seconds, int milliseconds)
    {
        using var run = new HeadlessRunner();
        var (controller, timers) = Rig(run);
        // Game time moves on first, so that the end time for -3 s still lies two seconds after the
        // rig's frame and not before it.
        run.StepSeconds(5f);

        controller.Disable(seconds);

        Assert.Equal(new[] { milliseconds }, timers.Started);
    }

    [Fact]
    public void WithoutADispatcherTheLookupSaysSoAndTheSystemStaysOff()
    {
        using var run = new HeadlessRunner();
        var controller = run.Controller(withDispatcher: false);
        var timers = new ManualTimers();
        InputController.Timers = timers;
        run.Step();

        // The system is switched off first; then the dispatcher lookup finds none and logs it, and
        // no timer is started.
        controller.Disable(1f);
        run.Step(10);

        Assert.False(InputController.SystemEnabled, "nothing can switch the system on again");
        Assert.Empty(timers.Started);
        Assert.Equal(new[] { "No instance of type Dispatcher exists in the scene, you must add one manually." }, run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheThreadPoolTimerHandsTheSwitchBackThroughTheDispatcher()
    {
        using var run = new HeadlessRunner();
        var controller = run.Controller();
        run.Step();

        // Timers is left alone here, so the real timer runs. Even with zero seconds the switch
        // needs a frame on this thread, so the check below cannot be overtaken by it.
        controller.Disable(0f);
        Assert.False(InputController.SystemEnabled, "switched off");

        Assert.True(run.StepUntil(() => InputController.SystemEnabled, Limit), "the real timer fired and the dispatcher switched the system on");
    }

    [Fact]
    public void ASwitchOffWithoutAPointerEventSystemFailsWithAMessage()
    {
        using var run = new HeadlessRunner();
        var controller = run.Controller(withSystem: false);
        InputController.Timers = new ManualTimers();
        run.Step();

        // Called directly, the failure reaches the caller as an exception; it is not just logged,
        // as it is when a blocker is enabled.
        var error = Assert.Throws<InvalidOperationException>(() => controller.Disable(1f));

        Assert.Equal("InputController has no EventSystem on its object to switch off", error.Message);
    }
}
