/*
 * Carries a pair of integers through serialization and compares by value, with both operators and
 * the object overload ending in the typed Equals.
 */
using Engine;

namespace Quillon.Serialization;

/// <summary>The portable form of a <see cref="Vector2Int"/>; equal member by member.</summary>
[Serializable]
public struct Int2 : IEquatable<Int2>
{
    public int x;
    public int y;

    public Int2(Vector2Int vector)
    {
        x = vector.X;
        y = vector.Y;
    }

    public readonly Vector2Int ToVector2Int() => new(x, y);

    public readonly bool Equals(Int2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Int2 other && Equals(other);

    /// <summary>17, then × 23 + each member in order, wrapping.</summary>
    public override readonly int GetHashCode()
    {
        // Member order counts: (1, 2) gives 392, then 9018, while (2, 1) gives 393, then 9040.
        unchecked
        {
            var hash = 17;
            hash = hash * 23 + x;
            hash = hash * 23 + y;
            return hash;
        }
    }

    public static bool operator ==(Int2 left, Int2 right) => left.Equals(right);

    public static bool operator !=(Int2 left, Int2 right) => !left.Equals(right);
}
