/*
 * Sends host focus and pause changes through a headless runtime and checks, from one list the four
 * listeners share, which events are raised and in what order.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Application;

public sealed class ApplicationPauseEventsTests
{
    [Fact]
    public void TheHostsPauseResumeAndFocusChangesRaiseTheMatchingEventsButTheManagersPauseDoesNot()
    {
        using var run = new HeadlessRunner();
        var events = run.Create("Events", typeof(ApplicationPauseEvents)).GetComponent<ApplicationPauseEvents>()!;
        var heard = new List<string>();
        events.onPause.AddListener(() => heard.Add("pause"));
        events.onResume.AddListener(() => heard.Add("resume"));
        events.onFocusLost.AddListener(() => heard.Add("focus lost"));
        events.onFocusGained.AddListener(() => heard.Add("focus gained"));

        run.Runtime.SendApplicationFocus(false);
        run.Runtime.SendApplicationPause(true);
        // This call sits between the host's pause and resume, so an event raised by the manager
        // would add a second "pause" to the list and break the exact comparison below.
        ApplicationManager.Instance!.Pause();
        run.Runtime.SendApplicationPause(false);
        run.Runtime.SendApplicationFocus(true);

        Assert.Equal(new[] { "focus lost", "pause", "resume", "focus gained" }, heard);
        Assert.Null(typeof(ApplicationPauseEvents).Namespace);
    }
}
