using System.Numerics;

namespace Platform.Voxel;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    /// <summary>A box around <paramref name="center"/> with the given full size.</summary>
    public static Aabb FromCenter(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>A box standing on <paramref name="feet"/> (the centre of its bottom face), as a player's body.</summary>
    public static Aabb FromFeet(Vector3 feet, float width, float height) =>
        new(new Vector3(feet.X - width * 0.5f, feet.Y, feet.Z - width * 0.5f), new Vector3(feet.X + width * 0.5f, feet.Y + height, feet.Z + width * 0.5f));

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Aabb Offset(Vector3 delta) => new(Min + delta, Max + delta);

    public bool Intersects(Aabb other) =>
        Min.X < other.Max.X && Max.X > other.Min.X &&
        Min.Y < other.Max.Y && Max.Y > other.Min.Y &&
        Min.Z < other.Max.Z && Max.Z > other.Min.Z;
}
