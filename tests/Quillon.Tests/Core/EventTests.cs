/*
 * Checks that the typed events for floats, components and keys can be bound to methods in scene
 * content and pass their value on when invoked. The test writes a scene in which a Source's three
 * events point at methods of a Sink, loads it, invokes the events from code and compares the
 * Sink's recorded calls. Both component types are nested here and found by their full names.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Core;

public sealed class EventTests : IDisposable
{
    public sealed class Source : Behaviour
    {
        public FloatEvent onValue = new();
        public ComponentEvent onComponent = new();
        public KeyEvent onKey = new();
    }

    public sealed class Sink : Behaviour
    {
        /// <summary>
        /// Calls are kept in order as text, so a single comparison covers the method, the value and
        /// the sequence.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void Value(float value) => Calls.Add($"value {value}");

        public void Picked(Component component) => Calls.Add($"component {component.GetType().Name}");

        public void Chosen(Key key) => Calls.Add($"key {key.ID}");
    }

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void EventsSetUpInContentHandTheirValueToTheBoundMethods()
    {
        // The plus sign is how .NET writes the name of a nested type.
        const string sink = "Quillon.Tests.Core.EventTests+Sink";
        _content.With("scenes/Events.json", $$"""
            { "objects": [
              { "name": "Sink", "components": [ { "type": "{{sink}}" } ] },
              { "name": "Source", "components": [ { "type": "Quillon.Tests.Core.EventTests+Source",
                  "onValue": [ { "target": "@object:Sink", "component": "{{sink}}", "method": "Value" } ],
                  "onComponent": [ { "target": "@object:Sink", "component": "{{sink}}", "method": "Picked" } ],
                  "onKey": [ { "target": "@object:Sink", "component": "{{sink}}", "method": "Chosen" } ] } ] } ] }
            """);
        using var run = new HeadlessRunner(contentFolder: _content.Root);
        // The scene names types from this assembly, so it has to be registered before the scene is
        // loaded.
        run.Runtime.Content.Types.RegisterAssembly(typeof(EventTests).Assembly);
        run.LoadScene("Events");
        var source = run.Get<Source>("Source");
        var heard = new List<float>();
        // A listener added in code has to work beside the one bound in content, without replacing
        // it.
        source.onValue.AddListener(heard.Add);

        source.onValue.Invoke(2.5f);
        source.onComponent.Invoke(source);
        source.onKey.Invoke(new Key { id = 12 });

        Assert.Equal(new[] { "value 2.5", "component Source", "key 12" }, run.Get<Sink>("Sink").Calls);
        Assert.Equal(new[] { 2.5f }, heard);
    }
}
