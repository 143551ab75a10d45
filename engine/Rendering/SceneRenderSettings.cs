namespace Engine;

/// <summary>
/// Carries a scene's fog, ambient and sky settings in content and applies them to <see cref="RenderSettings"/>
/// each time it is enabled.
/// </summary>
public sealed class SceneRenderSettings : Behaviour
{
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;
    public float FogDensity { get; set; } = 0.01f;
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float AmbientIntensity { get; set; } = 1f;
    public Color SkyColor { get; set; } = new(0.53f, 0.75f, 0.95f);

    protected internal override void OnEnable()
    {
        var env = Runtime.Current.GetSystem<RenderingSystem>().Environment;
        env.Fog = Fog;
        env.FogMode = FogMode;
        env.FogColor = FogColor;
        env.FogStartDistance = FogStartDistance;
        env.FogEndDistance = FogEndDistance;
        env.FogDensity = FogDensity;
        env.AmbientLight = AmbientLight;
        env.AmbientIntensity = AmbientIntensity;
        env.SkyColor = SkyColor;
    }
}
