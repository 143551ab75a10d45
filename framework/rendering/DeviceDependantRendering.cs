using Engine;
using Engine.UI;

namespace Quillon.Rendering;

/// <summary>
/// Makes its object cheaper to draw on low-quality devices, which here is every device: it switches the object
/// off, switches a component off, or gives the renderer and the interface graphic their low-quality materials.
/// </summary>
public sealed class DeviceDependantRendering : Behaviour
{
    public enum RenderMode
    {
        Disable = 0,
        DisableComponent = 1,
        SwitchMaterial = 2,
    }

    public RenderMode mode;

    /// <summary>The renderer's materials on a low-quality device; the first goes to an interface graphic.</summary>
    public Material?[] lowQualityMaterials = Array.Empty<Material?>();

    public Behaviour? disableComponent;

    /// <summary>Every device is treated as low quality.</summary>
    public static bool IsLowQuality => true;

    /// <summary>Nothing to switch back on: every device stays low quality.</summary>
    public void TryEnable()
    {
    }

    protected override void Awake()
    {
        switch (mode)
        {
            case RenderMode.Disable:
                GameObject.SetActive(false);
                break;
            case RenderMode.DisableComponent:
                if (EngineObject.IsAlive(disableComponent)) disableComponent!.Enabled = false;
                break;
            case RenderMode.SwitchMaterial:
                SwitchMaterials();
                break;
        }
    }

    private void SwitchMaterials()
    {
        if (GetComponent<Renderer>() is { } renderer) renderer.SharedMaterials = lowQualityMaterials;
        if (GetComponent<Graphic>() is not { } graphic) return;
        if (lowQualityMaterials.Length == 0)
        {
            Log.Error($"DeviceDependantRendering on '{Name}' has no low-quality material for its interface graphic");
            return;
        }
        graphic.Material = lowQualityMaterials[0];
    }
}
