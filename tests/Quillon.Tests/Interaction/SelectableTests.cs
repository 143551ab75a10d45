/*
 * Checks that ToggleSelected flips a Selectable's flag and then calls the matching callback, if
 * one is set, while OnSelect and OnRelease call it without touching the flag.
 */
using Engine.Testing;
using Quillon.Control;

namespace Quillon.Tests.Interaction;

public sealed class SelectableTests
{
    [Fact]
    public void TogglingFlipsTheFlagAndCallsTheMatchingCallbackWhileTheCallsAloneLeaveTheFlag()
    {
        using var run = new HeadlessRunner();
        var selectable = run.Create("Lever").AddComponent<Selectable>();
        var journal = new List<string>();
        // The flag is read when the callback runs, not when it is assigned. The journal's "select
        // True" thus shows that a toggle changes the flag before it calls back.
        selectable.onSelectActions = () => journal.Add($"select {selectable.Selected}");
        selectable.onReleaseActions = () => journal.Add($"release {selectable.Selected}");

        selectable.OnSelect();
        selectable.OnRelease();
        selectable.ToggleSelected();
        selectable.ToggleSelected();

        Assert.Equal(new[] { "select False", "release False", "select True", "release False" }, journal);
    }

    [Fact]
    public void WithoutCallbacksTogglingOnlyFlipsTheFlag()
    {
        using var run = new HeadlessRunner();
        var selectable = run.Create("Lever").AddComponent<Selectable>();

        selectable.ToggleSelected();

        Assert.True(selectable.Selected, "selected after one toggle");
    }
}
