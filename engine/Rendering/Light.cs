using System.Numerics;

namespace Engine;

/// <summary>
/// A directional light shining along the object's forward axis, or a point light at its position reaching
/// <see cref="Range"/>. The brightest directional light with <see cref="Shadows"/> is the sky light: where the
/// quality level allows shadows, the host draws the shadows it casts within the level's shadow distance.
/// </summary>
public sealed class Light : Behaviour
{
    private float _shadowStrength = 0.8f;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public LightShadows Shadows { get; set; }

    /// <summary>How strongly a shadow darkens what it falls on, 0 to 1.</summary>
    public float ShadowStrength { get => _shadowStrength; set => _shadowStrength = Math.Clamp(value, 0f, 1f); }

    /// <summary>The direction the light travels (directional lights).</summary>
    public Vector3 Direction => Transform.Forward;
    public Vector3 Position => Transform.Position;

    protected internal override void OnEnable() => Runtime.Current.GetSystem<RenderingSystem>().Add(this);
    protected internal override void OnDisable() => Runtime.Current.GetSystem<RenderingSystem>().Remove(this);
}
