using System.Numerics;

namespace Quillon.Serialization;

/// <summary>The portable form of a <see cref="Vector2"/>.</summary>
[Serializable]
public struct Float2
{
    public float x;
    public float y;

    public Float2(Vector2 vector)
    {
        x = vector.X;
        y = vector.Y;
    }

    public readonly Vector2 ToVector2() => new(x, y);
}
