using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Where one draw's shader values come from, in order: the renderer's property blocks (slot, then renderer),
/// the material, then the global values. A draw without a renderer (an immediate mesh, a user-interface
/// graphic) reads its material and the globals.
/// </summary>
internal readonly record struct PropertySource(Renderer? Renderer, int Slot, Material? Material, ShaderProperties? Globals)
{
    private Material? LiveMaterial => Material is { } m && EngineObject.IsAlive(m) ? m : null;

    public bool TryFloat(string name, out float value)
    {
        if (Renderer is { } r) return r.TryResolveFloat(Slot, name, out value);
        if (LiveMaterial is { } m && m.Values.TryGetFloat(name, out value)) return true;
        value = 0f;
        return Globals is not null && Globals.TryGetFloat(name, out value);
    }

    public bool TryColor(string name, out Color value)
    {
        if (Renderer is { } r) return r.TryResolveColor(Slot, name, out value);
        if (LiveMaterial is { } m && m.Values.TryGetColor(name, out value)) return true;
        value = default;
        return Globals is not null && Globals.TryGetColor(name, out value);
    }

    public bool TryVector(string name, out Vector4 value)
    {
        if (Renderer is { } r) return r.TryResolveVector(Slot, name, out value);
        if (LiveMaterial is { } m && m.Values.TryGetVector(name, out value)) return true;
        value = default;
        return Globals is not null && Globals.TryGetVector(name, out value);
    }

    public Texture? Texture(string name)
    {
        if (Renderer is { } r) return r.TryResolveTexture(Slot, name, out var t) ? t : null;
        if (LiveMaterial is { } m && m.Values.TryGetTexture(name, out var own)) return own;
        return Globals is not null && Globals.TryGetTexture(name, out var global) ? global : null;
    }

    /// <summary>A vector-like value of that name: a vector, else a colour as (r, g, b, a), else a float in x.</summary>
    public bool TryVectorLike(string name, out Vector4 value)
    {
        if (TryVector(name, out value)) return true;
        if (TryColor(name, out var c))
        {
            value = new Vector4(c.R, c.G, c.B, c.A);
            return true;
        }
        if (TryFloat(name, out var f))
        {
            value = new Vector4(f, 0f, 0f, 0f);
            return true;
        }
        return false;
    }
}
