/*
 * Checks the identification that takes its entity from a context holder and initializes the
 * receivers on its object and active descendants. Card builds the hierarchy, and a test then
 * changes the context or toggles the object. Results are read from the identification's Key and
 * from a journal shared by all receivers, whose entries show which objects were initialized, in
 * what order and how often.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Entities;

public sealed class ContextIdentificationTests
{
    private sealed record Rig(ContextIdentification Identification, ContextBasic Context, List<string> Journal);

    /// <summary>
    /// "Card" with a context identification and a receiver, an active child "Icon" and an inactive child "Hidden",
    /// each with a receiver that writes to the journal.
    /// </summary>
    private static Rig Card(HeadlessRunner run, ContextBasic context, bool initializeWhenEnabled = true)
    {
        var journal = new List<string>();
        var card = run.Create("Card");
        // The object stays inactive until the flags and the context are set, so the identification
        // is first enabled with all of them in place. Enabling it earlier would let it run without
        // a context.
        card.SetActive(false);
        card.AddComponent<Receiver>().Journal = journal;
        AddChild("Icon", card, journal, active: true);
        AddChild("Hidden", card, journal, active: false);
        var identification = card.AddComponent<ContextIdentification>();
        identification.useEntityName = false;
        identification.initializeWhenEnabled = initializeWhenEnabled;
        identification.contextObject = context;
        card.SetActive(true);
        return new Rig(identification, context, journal);
    }

    /// <summary>A holder whose default is no object, so that it holds none until something is set.</summary>
    private static ContextBasic Empty() => new() { defaultContext = new DynamicValue(null) };

    private static void AddChild(string name, GameObject parent, List<string> journal, bool active)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Receiver>().Journal = journal;
        child.SetActive(active);
    }

    [Fact]
    public void EachContextChangeGivesTheEntityAndInitializesTheObjectAndItsActiveDescendantsInOrder()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        var rig = Card(run, Empty());
        // Enabling with an empty context gives no entity and initializes nothing, so the journal
        // entries checked below come from Set alone.
        Assert.Null(rig.Identification.Key);
        Assert.Empty(rig.Journal);

        rig.Context.Set(goblin);

        Assert.Same(goblin, rig.Identification.Key);
        Assert.Equal(new[] { rig.Identification }, Entity.FindEnityObjects(goblin));
        // Hidden has a receiver too, but is missing here because it is inactive.
        Assert.Equal(new[] { "Card", "Icon" }, rig.Journal);
    }

    [Fact]
    public void AContextThatIsNoEntityLeavesTheIdentificationWithoutOneAndUnlisted()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        var rig = Card(run, Empty());
        rig.Context.Set(goblin);

        // A string is a valid context but no entity. The key goes back to null and the goblin's
        // listing is dropped, without an error being logged.
        rig.Context.Set("the shop");

        Assert.Null(rig.Identification.Key);
        Assert.Empty(Entity.FindEnityObjects(goblin));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void WhenEnabledItTakesTheDefaultContextAndTheEntitysName()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        var context = new ContextBasic { defaultContext = new DynamicValue(goblin) };

        // Card enables the object once with useEntityName off, which writes the first pair of
        // journal entries. Switching the flag on and enabling again writes the second pair and
        // appends the entity's name to the object's.
        var rig = Card(run, context);
        rig.Identification.useEntityName = true;
        rig.Identification.GameObject.SetActive(false);
        rig.Identification.GameObject.SetActive(true);

        Assert.Same(goblin, rig.Identification.Key);
        Assert.Equal("Card Goblin", rig.Identification.GameObject.Name);
        Assert.Equal(new[] { "Card", "Icon", "Card", "Icon" }, rig.Journal);
    }

    [Fact]
    public void WithoutInitializeWhenEnabledItWaitsForTheFirstChange()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        // The default context is a goblin, so the flag alone is what keeps the key null and the
        // journal empty.
        var rig = Card(run, new ContextBasic { defaultContext = new DynamicValue(goblin) }, initializeWhenEnabled: false);

        Assert.Null(rig.Identification.Key);
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void EnablingAgainDoesNotMakeOneChangeInitializeTwice()
    {
        using var run = new HeadlessRunner();
        var rig = Card(run, Empty());
        // Together with the enabling in Card this makes four. If disabling did not remove the
        // listener, the single Set below would write eight entries instead of two.
        for (var i = 0; i < 3; i++)
        {
            rig.Identification.GameObject.SetActive(false);
            rig.Identification.GameObject.SetActive(true);
        }
        Assert.Empty(rig.Journal);

        rig.Context.Set(new Entity { Name = "Goblin", id = 1 });

        Assert.Equal(new[] { "Card", "Icon" }, rig.Journal);
    }

    [Fact]
    public void AnInactiveOrDestroyedIdentificationIgnoresChanges()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        var rig = Card(run, Empty());
        rig.Identification.GameObject.SetActive(false);

        rig.Context.Set(goblin);
        Assert.Null(rig.Identification.Key);

        EngineObject.Destroy(rig.Identification.GameObject);
        // The step lets the destruction take effect before the context changes again.
        run.Step();
        rig.Context.Set(new Entity { Name = "Orc", id = 2 });

        Assert.Empty(rig.Journal);
        // A delegate field becomes null when its last handler is removed, so this proves that the
        // holder no longer refers to the destroyed identification.
        Assert.Null(rig.Context.onContextChanged);
    }

    [Fact]
    public void AContextObjectWithoutAContextHolderIsLoggedAndCleared()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Card");
        holder.SetActive(false);
        var identification = holder.AddComponent<ContextIdentification>();
        var stranger = run.Create("Stranger");
        // A plain game object can be assigned because the field accepts more than context holders.
        // The check happens on enabling, which resets the field to null and logs one error with
        // the object's name and the expected interface.
        identification.contextObject = stranger;

        holder.SetActive(true);

        Assert.Null(identification.contextObject);
        Assert.Null(identification.Context);
        var error = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.Contains("Stranger", error, StringComparison.Ordinal);
        Assert.Contains("Quillon.IContextManager", error, StringComparison.Ordinal);
    }
}
