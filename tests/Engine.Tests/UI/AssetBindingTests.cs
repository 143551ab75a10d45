/*
 * Tests UI events in scene files that are bound to methods of an asset instead of a component on
 * an object. Each test writes an asset and a Menu scene into a temporary content folder, loads the
 * scene in a headless runner and then fires the event or expects the load to fail. Tools records
 * its calls in a list, and the test loads the same asset itself to read that list, which works
 * because bindings and LoadAsset share one instance.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class AssetBindingTests : IDisposable
{
    public class Tools : Asset
    {
        public readonly List<string> Calls = new();
        public void Open(string page) => Calls.Add($"open {page}");
        public void Reset() => Calls.Add("reset");
        public void Level(float value) => Calls.Add($"level {value}");
    }

    /// <summary>
    /// Adds nothing; it lets a test store a derived asset while the binding names the base type.
    /// </summary>
    public sealed class SpecialTools : Tools { }

    /// <summary>
    /// The plus sign is how .NET reflection separates a nested type from its outer type.
    /// </summary>
    private const string ToolsType = "Engine.Tests.UI.AssetBindingTests+Tools";

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private HeadlessRunner Runner()
    {
        var run = new HeadlessRunner(contentFolder: _content.Path);
        // Content names its types as text, so the test assembly has to be registered before a
        // scene that uses them is loaded.
        run.Runtime.Content.Types.RegisterAssembly(typeof(Tools).Assembly);
        return run;
    }

    /// <summary>
    /// The calls text is pasted in unquoted as the value of onClick, so it must be a complete JSON
    /// array. The button is centred on a 1280 by 720 canvas, which puts it under the pixel (640,
    /// 360).
    /// </summary>
    private void WriteMenu(string calls) => _content.Write("scenes/Menu.json", $$"""
        { "objects": [
          { "name": "Canvas",
            "components": [ { "type": "Engine.UI.Canvas", "referenceResolution": [1280, 720] } ],
            "children": [
              { "name": "Help", "rect": { "anchor": "center", "size": [200, 80] },
                "components": [ { "type": "Engine.UI.Image" }, { "type": "Engine.UI.Button", "onClick": {{calls}} } ] } ] } ] }
        """);

    [Fact]
    public void AButtonBoundToAnAssetMethodCallsItOnTheSharedAssetWhenClicked()
    {
        _content.Write("assets/ui/Tools.json", $$"""{ "type": "{{ToolsType}}" }""");
        // The first binding leaves out the component, the second names the asset's own type; both
        // forms must work.
        WriteMenu("""
            [ { "target": "@asset:ui/Tools", "method": "Open", "argument": "terms" },
              { "target": "@asset:ui/Tools", "component": "Engine.Tests.UI.AssetBindingTests+Tools", "method": "Reset" } ]
            """);
        using var run = Runner();
        run.LoadScene("Menu");
        var tools = run.Runtime.Content.LoadAsset<Tools>("ui/Tools");
        var input = run.Runtime.GetSystem<InputState>();

        input.SetMousePosition(new Vector2(640, 360));
        // Press and release fall in separate frames here, and the click comes with the release.
        input.SetMouseButton(0, true);
        run.Step();
        input.SetMouseButton(0, false);
        run.Step();

        Assert.Equal(new[] { "open terms", "reset" }, tools.Calls);
        var binding = run.Get<Button>("Canvas/Help").onClick.bindings[0];
        Assert.Same(tools, binding.Target);
        // The asset is described by the last part of its path, Tools and not ui/Tools.
        Assert.Equal($"{ToolsType}.Open of asset 'Tools'", binding.Describe());
    }

    [Fact]
    public void AnAssetBindingWithoutAnArgumentReceivesTheEventsValue()
    {
        _content.Write("assets/ui/Tools.json", $$"""{ "type": "Engine.Tests.UI.AssetBindingTests+SpecialTools" }""");
        _content.Write("scenes/Menu.json", """
            { "objects": [ { "name": "Volume", "components": [
                { "type": "Engine.UI.Slider", "onValueChanged": [ { "target": "@asset:ui/Tools", "component": "Engine.Tests.UI.AssetBindingTests+Tools", "method": "Level" } ] } ] } ] }
            """);
        using var run = Runner();
        run.LoadScene("Menu");

        // Setting the value raises onValueChanged, and with no argument in the binding the new
        // value 0.25 goes to Level.
        run.Get<Slider>("Volume").Value = 0.25f;

        Assert.Equal(new[] { "level 0.25" }, run.Runtime.Content.LoadAsset<Tools>("ui/Tools").Calls);
    }

    /// <summary>
    /// The cases are an unknown method, a component type the asset does not have, a missing asset,
    /// and a method whose parameter nothing fills, because a click carries no value. In the
    /// expected path, objects[0] is Canvas, children[0] is Help and components[1] is the Button, as
    /// the Image comes first.
    /// </summary>
    [Theory]
    [InlineData("""[ { "target": "@asset:ui/Tools", "method": "Close" } ]""", "objects[0].children[0].components[1].onClick[0].method", "has no public method 'Close'")]
    [InlineData("""[ { "target": "@asset:ui/Tools", "component": "Engine.UI.Button", "method": "Reset" } ]""", "objects[0].children[0].components[1].onClick[0].component", "is a Engine.Tests.UI.AssetBindingTests+Tools, not a Engine.UI.Button")]
    [InlineData("""[ { "target": "@asset:ui/Missing", "method": "Reset" } ]""", "objects[0].children[0].components[1].onClick[0].target", "asset 'ui/Missing' could not be loaded")]
    [InlineData("""[ { "target": "@asset:ui/Tools", "method": "Open" } ]""", "objects[0].children[0].components[1].onClick[0].method", "needs an \"argument\"")]
    public void ABrokenAssetBindingIsRefusedNamingTheFileAndTheField(string calls, string field, string problem)
    {
        _content.Write("assets/ui/Tools.json", $$"""{ "type": "{{ToolsType}}" }""");
        WriteMenu(calls);
        using var run = Runner();

        // The binding is checked while the scene loads, so no click is needed to find the mistake.
        var e = Assert.Throws<ContentException>(() => run.LoadScene("Menu"));

        Assert.Equal("scenes/Menu.json", e.File);
        Assert.Equal(field, e.FieldPath);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void AnEventWhoseAssetWasDestroyedSkipsTheCallWithAWarning()
    {
        _content.Write("assets/ui/Tools.json", $$"""{ "type": "{{ToolsType}}" }""");
        WriteMenu("""[ { "target": "@asset:ui/Tools", "method": "Reset" } ]""");
        using var run = Runner();
        run.LoadScene("Menu");
        var tools = run.Runtime.Content.LoadAsset<Tools>("ui/Tools");
        EngineObject.Destroy(tools);
        run.Step();

        // The binding still exists after its target is destroyed; invoking it must log a warning
        // rather than throw or call Reset. The C# object can still be read, so its empty list
        // proves the call was skipped.
        run.Get<Button>("Canvas/Help").onClick.Invoke();

        Assert.Empty(tools.Calls);
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m == "Event target is gone: Tools.Reset");
    }
}
