/*
 * Proves that a lightmap index and region recorded by Save travel with the component into a copy
 * and are put on the copy's renderer once it is active, whatever the source renderer holds by
 * then.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Rendering;
using Quillon.Tests.Support;

namespace Quillon.Tests.Rendering;

public sealed class LightmappedPrefabTests
{
    [Fact]
    public void ACopyOfATemplatePutsBackTheLightmapPlaceSavedOnTheBakedObject()
    {
        using var run = new HeadlessRunner();
        var baked = run.MeshObject("Rock");
        var renderer = baked.GetComponent<MeshRenderer>()!;
        renderer.LightmapIndex = 2;
        renderer.LightmapScaleOffset = new Vector4(0.25f, 0.5f, 0.75f, 0.125f);
        var prefab = baked.AddComponent<LightmappedPrefab>();
        prefab.Save();
        // With the source reset before copying, a plain copy of the renderer would carry -1 and
        // the full region, so only the saved values can give index 2 below.
        renderer.LightmapIndex = -1;
        renderer.LightmapScaleOffset = new Vector4(1, 1, 0, 0);

        var copy = EngineObject.Instantiate(baked);
        copy.SetActive(true);

        var copied = copy.GetComponent<MeshRenderer>()!;
        Assert.True(copied.LightmapIndex == 2, $"the copy's renderer uses lightmap 2, was {copied.LightmapIndex}");
        Assert.True(copied.LightmapScaleOffset == new Vector4(0.25f, 0.5f, 0.75f, 0.125f), $"the copy's renderer has the saved region, was {copied.LightmapScaleOffset}");
    }
}
