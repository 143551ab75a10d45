namespace Engine;

/// <summary>The running scene's lightmaps; a renderer's <see cref="Renderer.LightmapIndex"/> points into this list.</summary>
public static class LightmapSettings
{
    public static LightmapData[] Lightmaps
    {
        get => Runtime.Current.GetSystem<RenderingSystem>().Lightmaps;
        set => Runtime.Current.GetSystem<RenderingSystem>().Lightmaps = value ?? Array.Empty<LightmapData>();
    }
}
