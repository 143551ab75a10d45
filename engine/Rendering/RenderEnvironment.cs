namespace Engine;

/// <summary>Fog, ambient light and sky of the running scene; read and written through <see cref="RenderSettings"/>.</summary>
public sealed class RenderEnvironment
{
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public float FogStartDistance { get; set; } = 0f;
    public float FogEndDistance { get; set; } = 300f;
    public float FogDensity { get; set; } = 0.01f;
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>The colour a camera that clears to the sky fills the background with.</summary>
    public Color SkyColor { get; set; } = new(0.53f, 0.75f, 0.95f);

    /// <summary>How much of the fog colour a surface at <paramref name="distance"/> takes (0 none, 1 all), by <see cref="FogMode"/>.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog) return 0f;
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance >= FogEndDistance ? 1f : 0f)
                : Math.Clamp((distance - FogStartDistance) / (FogEndDistance - FogStartDistance), 0f, 1f),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
