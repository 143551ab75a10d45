using System.Numerics;

namespace Engine;

/// <summary>Draws a <see cref="Sprite"/> in the object's local XY plane, tinted by <see cref="Color"/>, placed by the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The sprite's rectangle in local units: from (−pivot × size) to ((1 − pivot) × size), at z = 0.</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (Sprite is not { } sprite) return default;
            var size = sprite.WorldSize;
            var pivot = sprite.Pivot;
            if (FlipX) pivot.X = 1f - pivot.X;
            if (FlipY) pivot.Y = 1f - pivot.Y;
            var min = new Vector3(-pivot.X * size.X, -pivot.Y * size.Y, 0f);
            return Bounds.FromMinMax(min, min + new Vector3(size, 0f));
        }
    }

    public override Bounds Bounds => LocalBounds.Transform(Transform.LocalToWorldMatrix);
}
