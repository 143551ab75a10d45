/*
 * Feeds PauseNotifier a series of window states and records which application callbacks reach a
 * component in a headless runtime.
 */
using Brickwild.Desktop.Host;
using Engine;
using Engine.Testing;

namespace Desktop.Tests.Host;

public sealed class PauseNotifierTests
{
    private sealed class PauseLog : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add($"Pause {paused}");
        protected override void OnApplicationQuit() => Calls.Add("Quit");
    }

    [Fact]
    public void HidingTheWindowPausesOnceShowingItResumesAndQuittingWhileShownPausesFirst()
    {
        using var run = new HeadlessRunner();
        var log = run.Create("Log", typeof(PauseLog)).GetComponent<PauseLog>()!;
        var notifier = new PauseNotifier();

        // A callback follows a change of state, not each update: the first false gives nothing,
        // the first true pauses, the repeated true is silent, the next false resumes and the last
        // is silent. Quit then comes while shown, which adds a pause before it.
        foreach (var hidden in new[] { false, true, true, false, false })
        {
            notifier.Update(run.Runtime, hidden);
            run.Step();
        }
        run.Runtime.Quit();

        Assert.Equal(new[] { "Pause True", "Pause False", "Pause True", "Quit" }, log.Calls);
    }
}
