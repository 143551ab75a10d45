/*
 * Checks InventoryEvents, a static channel that runs actions registered for a target object and an
 * event name. Execute runs them before it returns, so results are asserted without stepping.
 * Registrations belong to the runtime of the current HeadlessRunner, which is why tests open one
 * even where they never use the variable. The last test checks that Inventory raises its change
 * event through this channel.
 */
using Engine;
using Engine.Testing;

namespace Platform.Tests.Inventory;

public sealed class InventoryEventsTests
{
    [Fact]
    public void ExecuteRunsTheActionsOfThatTargetAndNameInTheOrderRegistered()
    {
        using var run = new HeadlessRunner();
        var target = new object();
        var other = new object();
        var calls = new List<string>();
        Action first = () => calls.Add("first");
        InventoryEvents.Register(target, "Changed", first);
        InventoryEvents.Register(target, "Changed", () => calls.Add("second"));
        // Registering the same delegate again for the same target and name adds nothing: it runs
        // once, in its first place, and Count gives 2 and not 3.
        InventoryEvents.Register(target, "Changed", first);
        InventoryEvents.Register(target, "Other", () => calls.Add("other name"));
        InventoryEvents.Register(other, "Changed", () => calls.Add("other target"));

        InventoryEvents.Execute(target, "Changed");

        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Equal(2, InventoryEvents.Count(target, "Changed"));
    }

    [Fact]
    public void AThrowingActionIsLoggedAndTheRestStillRun()
    {
        using var run = new HeadlessRunner();
        var target = new object();
        var ran = 0;
        // The throwing action is registered first, so the second one runs only if Execute carries
        // on after the exception. The message must then appear in an error line of the log.
        InventoryEvents.Register(target, "Changed", () => throw new InvalidOperationException("broken handler"));
        InventoryEvents.Register(target, "Changed", () => ran++);

        InventoryEvents.Execute(target, "Changed");

        Assert.Equal(1, ran);
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken handler"));
    }

    [Fact]
    public void ValuesReachTypedActionsAndPlainActionsRunToo()
    {
        using var run = new HeadlessRunner();
        var target = new object();
        var received = new List<int>();
        var plain = 0;
        InventoryEvents.Register<int>(target, "Damageable_TakeDamage", received.Add);
        InventoryEvents.Register(target, "Damageable_TakeDamage", () => plain++);

        // With a value, typed and plain actions both run; without one, just the plain action does.
        // So 7 is received once while the plain count reaches 2.
        InventoryEvents.Execute(target, "Damageable_TakeDamage", 7);
        InventoryEvents.Execute(target, "Damageable_TakeDamage");

        Assert.Equal(new[] { 7 }, received);
        Assert.Equal(2, plain);
    }

    [Fact]
    public void UnregisteredActionsNoLongerRunAndChangesDuringAnEventWaitForTheNext()
    {
        using var run = new HeadlessRunner();
        var target = new object();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        // Assigned null first because the lambda refers to its own variable in order to unregister
        // itself, and the compiler wants that variable set before it is captured.
        Action once = null!;
        once = () =>
        {
            calls.Add("once");
            InventoryEvents.Unregister(target, "Changed", once);
            InventoryEvents.Register(target, "Changed", late);
        };
        InventoryEvents.Register(target, "Changed", once);

        // The first pass runs "once", which swaps itself for "late"; the new action must not run
        // in that same pass. The second pass runs "late", and the third finds nothing after
        // UnregisterAll.
        InventoryEvents.Execute(target, "Changed");
        InventoryEvents.Execute(target, "Changed");
        InventoryEvents.UnregisterAll(target);
        InventoryEvents.Execute(target, "Changed");

        Assert.Equal(new[] { "once", "late" }, calls);
    }

    [Fact]
    public void EachRuntimeHasItsOwnChannel()
    {
        var target = new object();
        var calls = 0;
        // The first runtime is disposed at the end of this block, before the second starts. The
        // target stays the same object, so an action that survived would still match it and be
        // counted.
        using (new HeadlessRunner())
        {
            InventoryEvents.Register(target, "Changed", () => calls++);
        }
        using var second = new HeadlessRunner();

        InventoryEvents.Execute(target, "Changed");

        Assert.Equal(0, calls);
    }

    [Fact]
    public void InventoryChangesAreAnnounced()
    {
        using var run = new HeadlessRunner();
        var inventory = run.Create("Bag", typeof(Platform.Inventory)).GetComponent<Platform.Inventory>()!;
        var changes = 0;
        InventoryEvents.Register(inventory, InventoryEvents.InventoryChanged, () => changes++);
        var sword = Items.Sword;

        // Two calls change the bag and two are refused, one for a null item and one for an item
        // already gone. Refused calls must raise nothing, which leaves 2.
        Assert.True(inventory.Add(sword));
        Assert.False(inventory.Add(null));
        Assert.True(inventory.Remove(sword));
        Assert.False(inventory.Remove(sword));

        Assert.Equal(2, changes);
    }
}
