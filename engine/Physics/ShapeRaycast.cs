/*
 * Finds where a ray enters a world shape and the surface normal there. Cast picks the routine by
 * kind: a box is cut slab by slab in its own frame, while a round shape takes the nearest entry
 * among its end spheres and, for a capsule, the cylinder between them. Distances come out in world
 * units only because the direction has unit length, which Cast does not check. The range limit is
 * applied last, so a false result can still leave a distance and normal behind.
 */
using System.Numerics;

namespace Engine;

/// <summary>Ray tests against world shapes. Rays that start inside a shape do not hit it.</summary>
internal static class ShapeRaycast
{
    /// <summary>First hit along a unit <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var hit = shape.Kind == ShapeKind.Box
            ? CastBox(shape, origin, direction, out distance, out normal)
            : CastRound(shape, origin, direction, out distance, out normal);
        return hit && distance <= maxDistance;
    }

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        // The box axes have unit length, so the ray keeps its length in this frame and t is still
        // a world distance.
        var d = box.DirectionToLocal(direction);
        var h = box.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            // The ray runs parallel to this pair of faces: it misses if it starts outside them,
            // and otherwise they set no limit. This also avoids dividing by zero.
            if (MathF.Abs(d[axis]) < 1e-12f)
            {
                if (MathF.Abs(o[axis]) > h[axis]) return false;
                continue;
            }
            var t1 = (-h[axis] - o[axis]) / d[axis];
            var t2 = (h[axis] - o[axis]) / d[axis];
            // Moving in the positive direction enters through the negative face, so its normal
            // sign is -1; the swap marks the opposite case. With h = 1, o = -3 and d = 1, t1 is 2,
            // t2 is 4 and the normal is negative.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is inside only after entering the last slab, so the latest entry gives both
            // the distance and the face. On an exact edge the earlier axis is kept.
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // A negative entry means the origin is inside or the box lies behind. No axis is set only
        // when the direction is nearly zero.
        if (enterAxis < 0 || tMin < 0f) return false;
        distance = tMin;
        var local = Vector3.Zero;
        local[enterAxis] = enterSign;
        normal = box.DirectionToWorld(local);
        return true;
    }

    private static bool CastRound(in WorldShape round, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var r = round.Radius;
        // The test must cover the whole capsule, because an origin between the ends can be outside
        // both spheres. With ends at y = 0 and y = 4, radius 1 and a ray up from y = 2, the upper
        // sphere would otherwise report a hit at y = 3, inside the shape.
        if ((origin - ShapeContact.ClosestOnSegment(round.P0, round.P1, origin)).LengthSquared() < r * r) return false;

        var found = false;
        Sphere(round.P0, origin, direction, r, ref distance, ref normal, ref found);
        if (!round.IsSegment) return found;
        Sphere(round.P1, origin, direction, r, ref distance, ref normal, ref found);

        var axis = round.P1 - round.P0;
        var m = origin - round.P0;
        var axisSquared = Vector3.Dot(axis, axis);
        var md = Vector3.Dot(m, axis);
        var nd = Vector3.Dot(direction, axis);
        // The cylinder's quadratic is multiplied by the squared axis length, so the axis need not
        // be normalised. The leading term vanishes when the ray runs along the axis, and then only
        // the end spheres can be hit.
        var a = axisSquared - nd * nd;
        if (MathF.Abs(a) < 1e-9f) return found;
        var b = axisSquared * Vector3.Dot(m, direction) - nd * md;
        var c = axisSquared * (Vector3.Dot(m, m) - r * r) - md * md;
        var discriminant = b * b - a * c;
        if (discriminant < 0f) return found;
        // The smaller root is the entry. For ends (0,0,0) and (0,4,0), radius 1 and a ray along +X
        // from (-3,2,0): a = 16, b = -48, c = 128, so t = (48 - 16) / 16 = 2.
        var t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t < 0f || t >= distance) return found;
        // The hit's position along the axis, scaled so that 0 is P0 and axisSquared is P1. Outside
        // that range the infinite cylinder was hit beyond the capsule, and the sphere result
        // stands.
        var along = md + t * nd;
        if (along < 0f || along > axisSquared) return found;
        var point = origin + direction * t;
        distance = t;
        normal = Vector3.Normalize(point - (round.P0 + axis * (along / axisSquared)));
        return true;
    }

    /// <summary>
    /// Distance, normal and found carry over between calls, so a later sphere replaces an earlier
    /// hit only if it is nearer; distance must therefore start at infinity.
    /// </summary>
    private static void Sphere(Vector3 centre, Vector3 origin, Vector3 direction, float radius, ref float distance, ref Vector3 normal, ref bool found)
    {
        var m = origin - centre;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - radius * radius;
        // The origin is outside and the ray points away from the centre, so there is no hit ahead.
        if (c > 0f && b > 0f) return;
        var discriminant = b * b - c;
        if (discriminant < 0f) return;
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t >= distance) return;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - centre);
        found = true;
    }
}
