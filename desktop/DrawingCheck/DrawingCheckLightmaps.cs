using Engine;

namespace Brickwild.Desktop.DrawingCheck;

/// <summary>Installs the drawing check's baked lightmap as the scene's lightmap 0.</summary>
public sealed class DrawingCheckLightmaps : Behaviour
{
    public Texture2D? lightmap;

    protected override void Awake() =>
        LightmapSettings.Lightmaps = lightmap is null ? Array.Empty<LightmapData>() : new[] { new LightmapData { LightmapColor = lightmap } };
}
