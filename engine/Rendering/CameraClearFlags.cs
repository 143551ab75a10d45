namespace Engine;

/// <summary>What a camera fills the picture with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky colour of <see cref="RenderSettings.SkyColor"/>.</summary>
    Skybox = 1,
    /// <summary><see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 2,
    /// <summary>Only depth: draws over what earlier cameras drew.</summary>
    Depth = 3,
    Nothing = 4,
}
