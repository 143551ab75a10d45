/*
 * Tests how display listeners pass values on, using a small int setter that opens the base class's
 * inherited operations to the tests. A setter calls its registered actions when it announces a
 * value, and a listener can itself wait for a parent setter and take over its value. The tests
 * collect what the actions receive and step no frames, so every effect has to happen within the
 * calls themselves.
 */
using Engine;
using Engine.Testing;
using Quillon.UI;

namespace Quillon.Tests.UI.Displays;

public sealed class DisplaySetterTests
{
    public sealed class NumberSetter : BaseDisplayListener<int>
    {
        public void Announce(int value)
        {
            // Stored before the actions run, so an action that reads SetValue finds the new value.
            SetValue = value;
            InvokeOnSetDisplay(value);
        }

        public bool TryAnnounce(int value) => TryInvokeOnSetDisplay(value);

        public void Begin(Action<int> action, int value) => Initialize(action, value);
    }

    private static NumberSetter Make(HeadlessRunner run, string name) => run.Create(name).AddComponent<NumberSetter>();

    [Fact]
    public void ALateRegistrantRunsAtOnceWithItsOwnValueAndAgainWithTheSettersNext()
    {
        using var run = new HeadlessRunner();
        var setter = Make(run, "Setter");
        var seen = new List<string>();
        // Nothing has been announced yet, so the action only waits and its own value 1 is never
        // used. The late one below comes after an announcement and runs at once with its own 2,
        // not with the announced 5.
        setter.RegisterOnSetDisplay(v => seen.Add($"early {v}"), 1);
        Assert.Empty(seen);

        setter.Announce(5);
        setter.RegisterOnSetDisplay(v => seen.Add($"late {v}"), 2);
        setter.Announce(9);

        Assert.Equal(new[] { "early 5", "late 2", "early 9", "late 9" }, seen);
        Assert.Equal(9, setter.SetValue);
    }

    [Fact]
    public void AnUnregisteredActionIsNotCalledAndTryInvokeSaysWhetherAnyoneListens()
    {
        using var run = new HeadlessRunner();
        var setter = Make(run, "Setter");
        var calls = 0;
        void Count(int _) => calls++;

        Assert.False(setter.TryAnnounce(1));
        setter.RegisterOnSetDisplay(Count, 0);
        Assert.True(setter.TryAnnounce(2));
        setter.UnregisterOnSetDisplay(Count);
        setter.Announce(3);

        // One call came from the registration itself, because the first TryAnnounce had already
        // announced a value although nobody listened, and one from TryAnnounce(2). The
        // announcement of 3 came after the unregistering.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void AListenerThatWaitsForItsParentTakesTheParentsValueOnceTheParentHasSetItselfUp()
    {
        using var run = new HeadlessRunner();
        var parent = Make(run, "Parent");
        var child = Make(run, "Child");
        child.waitForParentDisplay = true;
        child.parentDisplaySetter = parent.GameObject;
        var seen = new List<int>();

        // The child's own value 1 is held back and never delivered; only the parent's 7 reaches
        // the action.
        child.Begin(seen.Add, 1);
        Assert.Empty(seen);
        parent.Announce(7);

        Assert.Equal(new[] { 7 }, seen);
        Assert.Same(parent, child.ParentDisplay);
    }

    [Fact]
    public void AParentReferenceWithoutASetterIsLoggedAndClearedAndTheListenerStartsFromItsOwnValue()
    {
        using var run = new HeadlessRunner();
        var child = Make(run, "Child");
        child.waitForParentDisplay = true;
        child.parentDisplaySetter = run.Create("Plain");
        var seen = new List<int>();

        // The plain object has no setter, so the reference is cleared with an error. The listener
        // then has nothing to wait for, warns and falls back to its own 4.
        child.Begin(seen.Add, 4);

        Assert.Null(child.parentDisplaySetter);
        Assert.Contains($"Cannot convertPlain to {typeof(IDisplaySetter<int>).FullName}", run.Log.Messages(LogLevel.Error));
        Assert.Contains("Child waits for a parent display but has none", run.Log.Messages(LogLevel.Warning));
        Assert.Equal(new[] { 4 }, seen);
    }

    [Fact]
    public void AListenerThatDoesNotWaitStartsAtOnce()
    {
        using var run = new HeadlessRunner();
        var child = Make(run, "Child");
        var seen = new List<int>();

        child.Begin(seen.Add, 3);

        Assert.Equal(new[] { 3 }, seen);
    }
}
