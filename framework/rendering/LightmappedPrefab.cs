using System.Numerics;
using Engine;

namespace Quillon.Rendering;

/// <summary>
/// Keeps a renderer's place in the scene's baked lightmaps when its object comes from a template: <see cref="Save"/>
/// records the lightmap index and scale-offset of the baked object, and a copy puts them back when it is created.
/// </summary>
public class LightmappedPrefab : Behaviour
{
    /// <summary>The index into the scene's lightmaps, -1 for none.</summary>
    public int lightmapIndex = -1;

    /// <summary>The object's region of its lightmap: (x, y) scale, (z, w) offset.</summary>
    public Vector4 lightmapScaleOffset = new(1, 1, 0, 0);

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer) return;
        renderer.LightmapIndex = lightmapIndex;
        renderer.LightmapScaleOffset = lightmapScaleOffset;
    }

    /// <summary>Records the renderer's current lightmap index and scale-offset (run on the baked object).</summary>
    public virtual void Save()
    {
        var renderer = GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no mesh renderer to save the lightmap of");
        lightmapIndex = renderer.LightmapIndex;
        lightmapScaleOffset = renderer.LightmapScaleOffset;
    }
}
