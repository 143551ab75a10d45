/*
 * Loads a scene from JSON and checks that a button and a slider in it call methods on a component
 * of another object. The pointer is driven through InputState, and each Step routes what was set
 * before it, so the order of calls matters. Shop keeps a list of its calls, which shows both what
 * was called and what was not.
 */
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ContentBindingTests
{
    /// <summary>
    /// Buy gets the fixed argument written in the scene, SetVolume the value carried by the
    /// slider's event.
    /// </summary>
    public sealed class Shop : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Buy(string item) => Calls.Add($"buy {item}");
        public void SetVolume(float volume) => Calls.Add($"volume {volume}");
    }

    [Fact]
    public void ControlsLoadedFromContentCallTheirBoundMethods()
    {
        using var content = new ContentFolder();
        content.Write("scenes/Menu.json", """
            { "objects": [
              { "name": "Shop", "components": [ { "type": "Engine.Tests.UI.ContentBindingTests+Shop" } ] },
              { "name": "Canvas",
                "components": [ { "type": "Engine.UI.Canvas", "referenceResolution": [1280, 720] } ],
                "children": [
                  { "name": "BuyButton",
                    "rect": { "anchor": "center", "size": [200, 80] },
                    "components": [
                      { "type": "Engine.UI.Image" },
                      { "type": "Engine.UI.Button",
                        "onClick": [ { "target": "@object:Shop", "component": "Engine.Tests.UI.ContentBindingTests+Shop",
                                       "method": "Buy", "argument": "gems" } ] } ] },
                  { "name": "Volume",
                    "rect": { "anchor": "bottom", "size": [400, 40], "offset": [0, 100] },
                    "components": [
                      { "type": "Engine.UI.Image" },
                      { "type": "Engine.UI.Slider", "maxValue": 10, "wholeNumbers": true, "value": 2.6,
                        "onValueChanged": [ { "target": "@object:Shop", "component": "Engine.Tests.UI.ContentBindingTests+Shop",
                                              "method": "SetVolume" } ] } ] } ] } ] }
            """);
        using var run = new HeadlessRunner(contentFolder: content.Path);
        run.Runtime.Content.Types.RegisterAssembly(typeof(Shop).Assembly);
        run.LoadScene("Menu");
        var input = run.Runtime.GetSystem<InputState>();
        var shop = run.Get<Shop>("Shop");
        var slider = run.Get<Slider>("Canvas/Volume");

        // The scene asks for 2.6, and wholeNumbers rounds it to 3.
        Assert.Equal(3f, slider.Value);
        // The slider spans 440..840 pixels; a press at 560 is 30 % along, which rounds to 3 again.
        input.SetMousePosition(new System.Numerics.Vector2(640, 360));
        // Pressed and released before a single Step, which still counts as one click on the
        // centred BuyButton.
        input.SetMouseButton(0, true);
        input.SetMouseButton(0, false);
        run.Step();
        input.SetMousePosition(new System.Numerics.Vector2(560, 600));
        // The button stays down, so the next move drags the slider's value along.
        input.SetMouseButton(0, true);
        run.Step();

        // The press left the value at 3, and an unchanged value raises no event. Loading the value
        // did not call SetVolume either.
        Assert.Equal(new[] { "buy gems" }, shop.Calls);
        input.SetMousePosition(new System.Numerics.Vector2(640, 600));
        run.Step();
        // Pixel 640 is (640 - 440) / 400 = 50 % along, which is 5 on a scale up to 10.
        Assert.Equal(new[] { "buy gems", "volume 5" }, shop.Calls);
    }
}
