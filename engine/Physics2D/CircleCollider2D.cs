using System.Numerics;

namespace Engine;

/// <summary>A circle of <see cref="Radius"/>, scaled by the larger of its object's X and Y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }

    internal override Shape2D MakeShape(Vector2 centre, float angle, Vector2 scale) => Shape2D.Circle(centre, _radius * MathF.Max(scale.X, scale.Y));
}
