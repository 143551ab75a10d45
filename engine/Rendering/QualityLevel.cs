namespace Engine;

/// <summary>
/// What one graphics quality level draws. The host reads the level in use each frame: cameras draw no
/// farther than <see cref="VisibleDistance"/>, the full-screen effect runs only where <see cref="PostProcessing"/>
/// allows it, the sky light casts shadows within <see cref="ShadowDistance"/> when <see cref="Shadows"/> is on,
/// and meshes are lit by at most <see cref="PixelLightCount"/> lights.
/// </summary>
public sealed class QualityLevel
{
    public string Name { get; set; } = "";

    /// <summary>The farthest distance from the camera that is drawn, in world units; 0 leaves each camera's far plane.</summary>
    public float VisibleDistance { get; set; }

    public bool PostProcessing { get; set; } = true;

    public ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>How many lights (of up to four) light a mesh.</summary>
    public int PixelLightCount { get; set; } = 4;

    public QualityLevel Copy() => (QualityLevel)MemberwiseClone();

    /// <summary>The three levels a runtime starts with: Low draws 64 units without effects or shadows, Medium 128 with effects, High as far as the cameras see, with shadows.</summary>
    public static QualityLevel[] Defaults() => new[]
    {
        new QualityLevel { Name = "Low", VisibleDistance = 64f, PostProcessing = false, Shadows = ShadowQuality.Disable, PixelLightCount = 1 },
        new QualityLevel { Name = "Medium", VisibleDistance = 128f, PostProcessing = true, Shadows = ShadowQuality.Disable, PixelLightCount = 2 },
        new QualityLevel { Name = "High", VisibleDistance = 0f, PostProcessing = true, Shadows = ShadowQuality.All, PixelLightCount = 4 },
    };
}
