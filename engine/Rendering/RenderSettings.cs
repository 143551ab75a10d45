/*
 * Forwards each property to the RenderEnvironment held by the current runtime's RenderingSystem,
 * so this class stores no values itself. SceneRenderSettings writes to that same object when it is
 * enabled, which overwrites whatever was set through here before.
 */
namespace Engine;

/// <summary>The running scene's fog, ambient light and sky colour.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up anew on each access, so values follow Runtime.Current if it changes; caching it
    /// would tie callers to one runtime.
    /// </summary>
    private static RenderEnvironment Env => Runtime.Current.GetSystem<RenderingSystem>().Environment;

    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }
    public static FogMode FogMode { get => Env.FogMode; set => Env.FogMode = value; }
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    public static float FogStartDistance { get => Env.FogStartDistance; set => Env.FogStartDistance = value; }
    public static float FogEndDistance { get => Env.FogEndDistance; set => Env.FogEndDistance = value; }
    public static float FogDensity { get => Env.FogDensity; set => Env.FogDensity = value; }
    public static Color AmbientLight { get => Env.AmbientLight; set => Env.AmbientLight = value; }
    public static float AmbientIntensity { get => Env.AmbientIntensity; set => Env.AmbientIntensity = value; }
    public static Color SkyColor { get => Env.SkyColor; set => Env.SkyColor = value; }
}
