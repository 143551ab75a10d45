/*
 * Holds a sphere, capsule or box as plain world-space values, so that contact and ray tests need
 * not go back to the collider. The factories fill one layout for both kinds: round shapes use the
 * segment P0 to P1 and the radius, boxes use the half extents and three axes, and the fields a
 * kind does not need are set to neutral values. The frame conversions, bounds, support and
 * closest-point queries all derive from these read-only fields.
 */
using System.Numerics;

namespace Engine;

/// <summary>A collider's shape in world space for one query or one physics step.</summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 Center;
    public readonly Vector3 P0;
    public readonly Vector3 P1;
    public readonly float Radius;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;

    /// <summary>
    /// The rotation must be a unit quaternion: the conversions below rely on axes that are
    /// perpendicular and of length 1.
    /// </summary>
    private WorldShape(ShapeKind kind, Vector3 center, Vector3 p0, Vector3 p1, float radius, Vector3 halfExtents, Quaternion rotation)
    {
        Kind = kind;
        Center = center;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        HalfExtents = halfExtents;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Round, center, center, center, radius, Vector3.Zero, Quaternion.Identity);

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) =>
        new(ShapeKind.Round, (p0 + p1) * 0.5f, p0, p1, radius, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Negative half extents are made positive so that -h to h stays a valid range for clamping.
    /// Both segment ends sit at the centre, so IsSegment is false for a box.
    /// </summary>
    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(ShapeKind.Box, center, center, center, 0f, Vector3.Abs(halfExtents), rotation);

    /// <summary>The unit block from (x, y, z) to (x + 1, y + 1, z + 1).</summary>
    public static WorldShape Block(int x, int y, int z) =>
        Box(new Vector3(x + 0.5f, y + 0.5f, z + 0.5f), new Vector3(0.5f), Quaternion.Identity);

    /// <summary>
    /// Ends closer than about 1e-6 count as one point, so a collapsed capsule is handled as a
    /// sphere.
    /// </summary>
    public bool IsSegment => (P1 - P0).LengthSquared() > 1e-12f;

    public Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Round)
                return Bounds.FromMinMax(Vector3.Min(P0, P1) - new Vector3(Radius), Vector3.Max(P0, P1) + new Vector3(Radius));
            var h = HalfExtents;
            // Each world axis sums what the three box axes contribute to it, with signs dropped.
            // Half extents (2, 1, 1) turned 90 degrees about Z give (1, 2, 1).
            var extents = Vector3.Abs(AxisX) * h.X + Vector3.Abs(AxisY) * h.Y + Vector3.Abs(AxisZ) * h.Z;
            return new Bounds(Center, extents);
        }
    }

    /// <summary>A world point in the box's own frame (origin at its centre).</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        // With unit, perpendicular axes, dot products undo the rotation, which makes this the
        // exact reverse of ToWorld apart from rounding.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// Leaves out the centre, since a direction has no position; its length is unchanged.
    /// </summary>
    public Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public Vector3 ToWorld(Vector3 local) => Center + DirectionToWorld(local);

    public Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>The point of the shape farthest along <paramref name="direction"/>.</summary>
    public Vector3 Support(Vector3 direction)
    {
        if (Kind == ShapeKind.Round)
        {
            // When the direction is square to the segment both ends are equally far, and P0 is
            // taken.
            var end = Vector3.Dot(P1 - P0, direction) > 0f ? P1 : P0;
            var length = direction.Length();
            // A zero direction returns the end itself, without the radius, instead of dividing by
            // zero.
            return length > 0f ? end + direction / length * Radius : end;
        }
        var h = HalfExtents;
        // Only the signs of the dot products matter, so the direction need not be a unit vector.
        // Ties take the positive side, so a direction straight out of a face returns one of its
        // corners, not its middle.
        return Center
            + AxisX * (Vector3.Dot(AxisX, direction) >= 0f ? h.X : -h.X)
            + AxisY * (Vector3.Dot(AxisY, direction) >= 0f ? h.Y : -h.Y)
            + AxisZ * (Vector3.Dot(AxisZ, direction) >= 0f ? h.Z : -h.Z);
    }

    /// <summary>The nearest point of the shape to <paramref name="point"/>, or the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (Kind == ShapeKind.Round)
        {
            var onSegment = ShapeContact.ClosestOnSegment(P0, P1, point);
            var offset = point - onSegment;
            var distance = offset.Length();
            // A point on the segment has distance 0 and returns here before the division.
            return distance <= Radius ? point : onSegment + offset / distance * Radius;
        }
        var local = ToLocal(point);
        // Clamping leaves an inside point unchanged, though the trip through the local frame can
        // add rounding. With an unrotated box at the origin and half extents of 1, (3, 0.5, 0)
        // gives (1, 0.5, 0).
        return ToWorld(Vector3.Clamp(local, -HalfExtents, HalfExtents));
    }
}
