/*
 * Carries three integers between a Vector3Int and its serialized form; equality and hash cover the
 * same three fields, so equal values hash alike.
 */
using Engine;

namespace Quillon.Serialization;

/// <summary>The portable form of a <see cref="Vector3Int"/>; equal member by member.</summary>
[Serializable]
public struct Int3 : IEquatable<Int3>
{
    public int x;
    public int y;
    public int z;

    public Int3(Vector3Int vector)
    {
        x = vector.X;
        y = vector.Y;
        z = vector.Z;
    }

    public readonly Vector3Int ToVector3Int() => new(x, y, z);

    public readonly bool Equals(Int3 other) => x == other.x && y == other.y && z == other.z;

    /// <summary>
    /// False for null and for a boxed Vector3Int, since only a boxed Int3 matches the pattern.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Int3 other && Equals(other);

    /// <summary>17, then × 23 + each member in order, wrapping.</summary>
    public override readonly int GetHashCode()
    {
        // Without this, large members would throw on overflow in a checked build; (1, 2, 3) runs
        // 392, 9018, 207417.
        unchecked
        {
            var hash = 17;
            hash = hash * 23 + x;
            hash = hash * 23 + y;
            hash = hash * 23 + z;
            return hash;
        }
    }

    public static bool operator ==(Int3 left, Int3 right) => left.Equals(right);

    public static bool operator !=(Int3 left, Int3 right) => !left.Equals(right);
}
