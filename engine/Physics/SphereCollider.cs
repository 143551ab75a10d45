using System.Numerics;

namespace Engine;

/// <summary>A sphere around <see cref="Center"/>; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public Vector3 Center { get; set; }
    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }

    internal override WorldShape WorldShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        return Engine.WorldShape.Sphere(t.TransformPoint(Center), _radius * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }
}
