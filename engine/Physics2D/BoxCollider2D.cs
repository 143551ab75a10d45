using System.Numerics;

namespace Engine;

/// <summary>A rectangle of <see cref="Size"/> (before the object's scale), turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size { get => _size; set => _size = Vector2.Max(value, Vector2.Zero); }

    internal override Shape2D MakeShape(Vector2 centre, float angle, Vector2 scale) => Shape2D.Box(centre, angle, _size * scale * 0.5f);
}
