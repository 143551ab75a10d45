using System.Numerics;

namespace Engine;

/// <summary>A directional light shining along the object's forward axis, or a point light at its position reaching <see cref="Range"/>.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>The direction the light travels (directional lights).</summary>
    public Vector3 Direction => Transform.Forward;
    public Vector3 Position => Transform.Position;

    protected internal override void OnEnable() => Runtime.Current.GetSystem<RenderingSystem>().Add(this);
    protected internal override void OnDisable() => Runtime.Current.GetSystem<RenderingSystem>().Remove(this);
}
