using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's space, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape WorldShape()
    {
        var t = Transform;
        return Engine.WorldShape.Box(t.TransformPoint(Center), Size * t.LossyScale * 0.5f, t.Rotation);
    }
}
