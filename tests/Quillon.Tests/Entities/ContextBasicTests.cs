/*
 * Checks the holder of a current context value: setting it, clearing it back to a default,
 * comparing against it and notifying listeners. The first tests build the holder in code. The last
 * two write it as JSON into a temporary content folder and load it through a runner, to show that
 * asset references reach the holder both as its default and as the target of authored events.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Entities;

public sealed class ContextBasicTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void AfterClearTheContextReadsAsTheDefaultValue()
    {
        using var run = new HeadlessRunner();
        var context = new ContextBasic { defaultContext = new DynamicValue("nothing chosen") };
        context.Set("sword");
        Assert.Equal("sword", context.Context);

        context.Clear();

        Assert.Equal("nothing chosen", context.Context);
        Assert.Equal("nothing chosen", context.GetContext<string>());
        // The default is a string, so asking for it as an Entity gives null instead of a failed
        // cast.
        Assert.Null(context.GetContext<Entity>());
    }

    [Fact]
    public void SetAndClearNotifyWhileWritingTheContextDoesNot()
    {
        using var run = new HeadlessRunner();
        var context = new ContextBasic();
        var changes = 0;
        context.onContextChanged += () => changes++;

        // Set and Clear raise the event once each and the property assignment between them raises
        // nothing, which makes two.
        context.Set("sword");
        context.Context = "shield";
        context.Clear();

        Assert.Equal(2, changes);
    }

    [Fact]
    public void IsInContextComparesByTheObjectsOwnEqualityAndNoneMatchesAnEmptyContext()
    {
        using var run = new HeadlessRunner();
        // The null default has to be given explicitly. An untouched dynamic value holds false, and
        // the context would then read as false instead of none.
        var context = new ContextBasic { defaultContext = new DynamicValue(null) };
        Assert.True(context.IsInContext(null), "an empty context whose default is no object holds none");

        context.Set(42);

        // The two 42s are boxed separately, so a comparison by reference would give false here.
        Assert.True(context.IsInContext(42), "a boxed 42 equals another");
        Assert.False(context.IsInContext(7), "7 is not 42");
        Assert.False(context.IsInContext(null), "the context holds something");
    }

    [Fact]
    public void ALoadedHolderStartsEmptyAndFallsBackToItsDefault()
    {
        _content.With("assets/resources/entities/Goblin.json", """{ "type": "Quillon.Entity", "id": 1 }""")
            .With("assets/contexts/Shown.json", """
                { "type": "Quillon.ContextBasic",
                  "defaultContext": { "storedType": "Quillon.Entity", "storedObjectValue": "@asset:resources/entities/Goblin" } }
                """);
        using var run = _content.Runner();

        var shown = run.Runtime.Content.LoadAsset<ContextBasic>("contexts/Shown");

        // Nothing was set, so the value comes from the authored default. Assert.Same also requires
        // the reference in the JSON to resolve to the very instance that loading by path returns.
        Assert.Same(run.Runtime.Content.LoadAsset("resources/entities/Goblin"), shown.GetContext<Entity>());
    }

    [Fact]
    public void ContentEventsSetAndClearAHolderThroughAnAssetTarget()
    {
        // The three bindings take their argument in different ways. onFire passes the goblin
        // authored in the JSON, onKey names the component type and passes on the value given to
        // Invoke, and onComponent calls Clear, which takes no argument although the event is
        // invoked with one.
        _content.With("assets/resources/entities/Goblin.json", """{ "type": "Quillon.Entity", "id": 1 }""")
            .With("assets/contexts/Shown.json", """{ "type": "Quillon.ContextBasic" }""")
            .With("templates/Menu.json", """
                { "name": "Menu",
                  "components": [ { "type": "Quillon.Tests.Support.Trigger",
                    "onFire": [ { "target": "@asset:contexts/Shown", "method": "SetEngineObject", "argument": "@asset:resources/entities/Goblin" } ],
                    "onKey": [ { "target": "@asset:contexts/Shown", "component": "Quillon.ContextBasic", "method": "Set" } ],
                    "onComponent": [ { "target": "@asset:contexts/Shown", "method": "Clear" } ] } ] }
                """);
        using var run = _content.Runner();
        run.Step();
        var shown = run.Runtime.Content.LoadAsset<ContextBasic>("contexts/Shown");
        var trigger = EngineObject.Instantiate(run.Runtime.Content.LoadTemplate("Menu")).GetComponent<Trigger>()!;
        var orc = new Entity { Name = "Orc", id = 2 };

        trigger.onFire.Invoke();
        Assert.Same(run.Runtime.Content.LoadAsset("resources/entities/Goblin"), shown.Context);

        trigger.onKey.Invoke(orc);
        Assert.Same(orc, shown.Context);

        trigger.onComponent.Invoke(trigger);
        // The holder's default was never authored: an untouched dynamic value is the bool false.
        Assert.Equal<object?>(false, shown.Context);
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }
}
