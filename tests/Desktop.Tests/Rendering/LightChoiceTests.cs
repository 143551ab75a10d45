/*
 * Checks how MeshShader.Choose picks and orders the lights for a draw from the lights known to the
 * RenderingSystem. The lights are made after the HeadlessRunner exists and are then read from its
 * runtime.
 */
using Brickwild.Desktop.Rendering;
using Engine;
using Engine.Testing;

namespace Desktop.Tests.Rendering;

public sealed class LightChoiceTests
{
    private static Light Make(string name, LightType type, float intensity, int layer = 0)
    {
        var light = new GameObject(name).AddComponent<Light>();
        light.Type = type;
        light.Intensity = intensity;
        light.GameObject.Layer = layer;
        return light;
    }

    [Fact]
    public void DirectionalLightsComeFirstThenBrighterOnesWithEqualsInOrderAndUnseenOrDarkOnesLeftOut()
    {
        using var run = new HeadlessRunner();
        var dimPoint = Make("dim point", LightType.Point, 0.5f);
        var sun = Make("sun", LightType.Directional, 1f);
        var brightPoint = Make("bright point", LightType.Point, 2f);
        var samePoint = Make("same point", LightType.Point, 2f);
        var moon = Make("moon", LightType.Directional, 3f);
        Make("dark", LightType.Point, 0f);
        Make("other layer", LightType.Point, 5f, layer: 3);
        var off = Make("off", LightType.Point, 4f);
        off.Enabled = false;
        var lights = run.Runtime.GetSystem<RenderingSystem>().Lights;
        // The list starts with a light that must not be chosen, so Choose has to empty it before
        // filling it.
        var chosen = new List<Light> { off };

        // The mask allows every layer but 3, which shuts out the light there although it is the
        // brightest.
        MeshShader.Choose(lights, ~(1 << 3), 8, chosen);
        Assert.Equal(new[] { moon, sun, brightPoint, samePoint, dimPoint }, chosen);

        // The limit cuts the sorted list: sun stays ahead of the brighter points, and of the two
        // equal points the one made first keeps its place.
        MeshShader.Choose(lights, ~(1 << 3), 3, chosen);
        Assert.Equal(new[] { moon, sun, brightPoint }, chosen);
    }
}
