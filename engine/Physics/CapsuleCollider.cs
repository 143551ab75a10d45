using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: a cylinder with round ends, <see cref="Height"/> long in total
/// (ends included) along <see cref="Direction"/>. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center { get; set; }
    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }
    public float Height { get => _height; set => _height = MathF.Max(0f, value); }
    public CapsuleDirection Direction { get; set; } = CapsuleDirection.YAxis;

    internal override WorldShape WorldShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var (axis, along, across) = Direction switch
        {
            CapsuleDirection.XAxis => (Vector3.UnitX, MathF.Abs(s.X), MaxAbs(s.Y, s.Z)),
            CapsuleDirection.ZAxis => (Vector3.UnitZ, MathF.Abs(s.Z), MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, MathF.Abs(s.Y), MaxAbs(s.X, s.Z)),
        };
        var radius = _radius * across;
        var half = MathF.Max(0f, _height * along * 0.5f - radius);
        var centre = t.TransformPoint(Center);
        var offset = Vector3.Transform(axis, t.Rotation) * half;
        return Engine.WorldShape.Capsule(centre - offset, centre + offset, radius);
    }
}
