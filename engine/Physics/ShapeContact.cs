/*
 * Finds how two world shapes touch, with one routine for each pairing of kinds: nearest points of
 * two segments for a round pair, a search along the segment for round against box, and separating
 * axes for two boxes. Test is the entry to all three; each routine settles the separation and
 * rejects against the margin before it appends contact points to the caller's list, and a null
 * list skips that last step. The face mask acts through BoxFeature for round shapes and through
 * NormalAllowed for boxes. Nothing is kept between calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Contact tests between world shapes. A result gives the normal pointing from the second shape to the first
/// and the separation along it (negative when they overlap); pairs farther apart than the margin give none.
/// Terrain blocks pass a mask of their exposed faces so that contacts never push a shape through a face that
/// touches another solid block (no catching on the seams between blocks).
/// </summary>
internal static class ShapeContact
{
    /// <summary>Face bits: -X, +X, -Y, +Y, -Z, +Z.</summary>
    public const int AllFaces = 0b11_1111;

    /// <summary>Edge axes of a box pair must beat the best face axis by this much to be chosen (keeps resting boxes steady).</summary>
    private const float EdgeBias = 0.01f;

    /// <summary>
    /// Each step keeps two thirds of the interval, so forty leave about 1e-7 of the segment, well
    /// below the 1e-3 by which RoundBox tells the found point from an end.
    /// </summary>
    private const int SearchIterations = 40;
    /// <summary>
    /// AddInsideCorners compares this with the count of the whole list, so points already in it
    /// when the call begins use up the allowance.
    /// </summary>
    private const int MaxPoints = 8;

    /// <summary>
    /// The list is appended to, not cleared. The mask matters only when b is a box. On false,
    /// normal and separation may hold values from a partly finished test and must not be used.
    /// </summary>
    public static bool Test(in WorldShape a, in WorldShape b, float margin, int facesOfB, List<Vector3>? points,
        out Vector3 normal, out float separation)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round) return RoundRound(a, b, margin, points, out normal, out separation);
        if (a.Kind == ShapeKind.Round) return RoundBox(a, b, margin, facesOfB, points, out normal, out separation);
        if (b.Kind == ShapeKind.Round)
        {
            // RoundBox wants the round shape first, so the pair is swapped and its normal points
            // from a to b; negating it restores the direction promised to callers. The box is a
            // here, which has no mask, hence all faces.
            var hit = RoundBox(b, a, margin, AllFaces, points, out normal, out separation);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, margin, facesOfB, points, out normal, out separation);
    }

    public static Vector3 ClosestOnSegment(Vector3 p0, Vector3 p1, Vector3 point)
    {
        var d = p1 - p0;
        var lengthSquared = d.LengthSquared();
        // A segment shorter than about 1e-6 is treated as a point, which also keeps the division
        // below from dividing by zero.
        if (lengthSquared < 1e-12f) return p0;
        // The projection of the point as a fraction of the segment, clamped to its ends: from x =
        // 0 to x = 4, a point at x = 5 gives 20 / 16, clamped to 1, so p1.
        var t = Math.Clamp(Vector3.Dot(point - p0, d) / lengthSquared, 0f, 1f);
        return p0 + d * t;
    }

    /// <summary>Closest points of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps)
        {
            s = t = 0f;
        }
        else if (a <= eps)
        {
            s = 0f;
            // The first segment is a point, so this is simply its projection onto the second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // Nearest parameter on the first line, clamped to its segment. For parallel
                // segments the denominator vanishes and every start is equally good, so s begins
                // at 0 and t follows from it.
                s = denominator > eps ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its range it is fixed at that end and s is solved again for that
                // end. With segments (0,0,0)-(2,0,0) and (3,1,0)-(3,2,0), s clamps from 1.5 to 1
                // and t is -1; t becomes 0, s stays 1, and the points are (2,0,0) and (3,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Reduces both shapes to their segments: the surfaces are as far apart as the nearest segment
    /// points, less both radii. At most one point is reported, even for parallel capsules.
    /// </summary>
    private static bool RoundRound(in WorldShape a, in WorldShape b, float margin, List<Vector3>? points, out Vector3 normal, out float separation)
    {
        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var offset = ca - cb;
        var distance = offset.Length();
        separation = distance - a.Radius - b.Radius;
        if (separation > margin)
        {
            normal = default;
            return false;
        }
        if (distance > 1e-6f)
        {
            normal = offset / distance;
        }
        else
        {
            // The segments meet, so the offset has no direction; the line between centres stands
            // in, and straight up when those coincide too, which keeps the normal at unit length.
            var centres = a.Center - b.Center;
            normal = centres.LengthSquared() > 1e-12f ? Vector3.Normalize(centres) : Vector3.UnitY;
        }
        // Midway between the two surfaces. With both radii 1 and a distance of 1.5, separation is
        // -0.5 and the point lies 0.75 from cb.
        points?.Add(cb + normal * (b.Radius + separation * 0.5f));
        return true;
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box, float margin, int faces, List<Vector3>? points,
        out Vector3 normal, out float separation)
    {
        normal = default;
        separation = 0f;
        var h = box.HalfExtents;
        var s0 = box.ToLocal(round.P0);
        var s1 = box.ToLocal(round.P1);
        var segment = round.IsSegment;
        // Works in the box's frame, where the box is axis-aligned. A sphere has only one candidate
        // point, so the search is skipped.
        var t = segment ? DeepestOnSegment(s0, s1, h) : 0f;
        var p = Vector3.Lerp(s0, s1, t);
        if (!BoxFeature(p, h, faces, out var localNormal, out var distance)) return false;
        separation = distance - round.Radius;
        if (separation > margin) return false;
        normal = box.DirectionToWorld(localNormal);
        if (points is null) return true;
        // Stepping back along the normal reaches the box's surface from either side: at x = 0.8
        // inside a face at x = 1, distance is -0.2 and the point lands at x = 1.
        points.Add(box.ToWorld(p - localNormal * distance));
        if (segment)
        {
            // A capsule lying along a face touches along a line: report its ends too.
            AddEnd(box, s0, MathF.Abs(t) >= 1e-3f, h, faces, localNormal, round.Radius, margin, points);
            AddEnd(box, s1, MathF.Abs(1f - t) >= 1e-3f, h, faces, localNormal, round.Radius, margin, points);
        }
        return true;
    }

    /// <summary>
    /// An end counts only if it leaves the box in nearly the same direction as the main contact
    /// (within about 2.6 degrees) and is itself within the margin, since all points share one
    /// normal. An end that already is the main contact is not distinct and would be a duplicate.
    /// </summary>
    private static void AddEnd(in WorldShape box, Vector3 end, bool distinct, Vector3 h, int faces, Vector3 mainNormal, float radius,
        float margin, List<Vector3> points)
    {
        if (!distinct) return;
        if (BoxFeature(end, h, faces, out var n, out var d) && Vector3.Dot(n, mainNormal) > 0.999f && d - radius <= margin)
            points.Add(box.ToWorld(end - n * d));
    }

    /// <summary>The parameter of the segment point deepest in (or nearest to) the box; signed distance is convex along a line.</summary>
    private static float DeepestOnSegment(Vector3 s0, Vector3 s1, Vector3 h)
    {
        float lo = 0f, hi = 1f;
        for (var i = 0; i < SearchIterations; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            // With equal values a minimum lies between the two probes, so dropping the part above
            // m2 loses nothing. Along a segment parallel to a face this drifts to t = 0, and
            // RoundBox then adds the other end.
            if (SignedDistance(Vector3.Lerp(s0, s1, m1), h) <= SignedDistance(Vector3.Lerp(s0, s1, m2), h)) hi = m2;
            else lo = m1;
        }
        return (lo + hi) * 0.5f;
    }

    private static float SignedDistance(Vector3 p, Vector3 h)
    {
        // Positive parts of q measure how far the point is beyond each face pair; if there are
        // none, the largest q is the negative depth to the nearest face. For h = (1,1,1), x = 2
        // gives 1 and x = 0.8 gives -0.2.
        var q = Vector3.Abs(p) - h;
        var outside = Vector3.Max(q, Vector3.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>
    /// The direction out of a box (in its frame) for a point and the distance along it (negative inside),
    /// using only exposed faces. False when the point can leave only through covered faces.
    /// </summary>
    private static bool BoxFeature(Vector3 p, Vector3 h, int faces, out Vector3 normal, out float distance)
    {
        var clamped = Vector3.Clamp(p, -h, h);
        var offset = p - clamped;
        if (offset.LengthSquared() > 1e-14f)
        {
            // Removing the components that cross covered faces turns a seam corner into a flat
            // contact. With h = 0.5, +X covered and p = (0.6, 0.7, 0), the offset (0.1, 0.2, 0)
            // becomes (0, 0.2, 0), so the normal is +Y.
            if (faces != AllFaces)
            {
                for (var axis = 0; axis < 3; axis++)
                {
                    var v = offset[axis];
                    if ((v > 0f && !Exposed(faces, axis, +1)) || (v < 0f && !Exposed(faces, axis, -1))) offset[axis] = 0f;
                }
            }
            distance = offset.Length();
            if (distance < 1e-7f)
            {
                normal = default;
                return false;
            }
            normal = offset / distance;
            return true;
        }

        // Inside the box, the exposed face with the largest (least negative) gap is the shortest
        // way out. Ties keep the first face tried, so the exact centre of a cube with all faces
        // exposed leaves through -X.
        var best = float.NegativeInfinity;
        normal = default;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                if (!Exposed(faces, axis, sign)) continue;
                var gap = sign * p[axis] - h[axis];
                if (gap <= best) continue;
                best = gap;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }
        }
        distance = best;
        return best > float.NegativeInfinity;
    }

    /// <summary>
    /// Each axis owns two bits, negative side first: +Y is axis 1, so bit 3.
    /// </summary>
    private static bool Exposed(int faces, int axis, int sign) => (faces & (1 << (axis * 2 + (sign > 0 ? 1 : 0)))) != 0;

    /// <summary>A normal may not point out through a covered face.</summary>
    private static bool NormalAllowed(Vector3 normal, int faces)
    {
        if (faces == AllFaces) return true;
        for (var axis = 0; axis < 3; axis++)
        {
            // Components up to 0.001 count as zero, so rounding does not reject a flat normal.
            // They are world components, so a partial mask fits only an unrotated box, as
            // WorldShape.Block makes.
            var v = normal[axis];
            if (v > 1e-3f && !Exposed(faces, axis, +1)) return false;
            if (v < -1e-3f && !Exposed(faces, axis, -1)) return false;
        }
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, int facesOfB, List<Vector3>? points,
        out Vector3 normal, out float separation)
    {
        normal = default;
        separation = 0f;
        // Three face axes from each box, then the nine cross products of their edges, which are
        // needed to separate boxes that meet edge to edge.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var k = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
                axes[k++] = Vector3.Cross(axes[i], axes[j]);
        }

        var between = b.Center - a.Center;
        var bestScore = float.NegativeInfinity;
        var found = false;
        for (var i = 0; i < 15; i++)
        {
            var axis = axes[i];
            var length = axis.Length();
            // Parallel edges give a cross product near zero with no usable direction; the face
            // axes already cover that case.
            if (length < 1e-5f) continue;
            axis /= length;
            var ra = Reach(a, axis);
            var rb = Reach(b, axis);
            var distance = Vector3.Dot(between, axis);
            var sep = MathF.Abs(distance) - ra - rb;
            // This comes before the mask check because a gap on any axis proves the boxes apart,
            // even where the axis may not serve as a normal.
            if (sep > margin) return false;
            // The vector between centres runs from a to b, so a positive projection means the axis
            // must be flipped to point towards a.
            var n = distance > 0f ? -axis : axis;
            if (!NormalAllowed(n, facesOfB)) continue;
            // The bias affects only the choice, not the reported separation. Against a face at
            // -0.05, an edge at -0.045 scores -0.055 and loses; it would need more than -0.04.
            var score = i < 6 ? sep : sep - EdgeBias;
            if (score <= bestScore) continue;
            bestScore = score;
            separation = sep;
            normal = n;
            found = true;
        }
        if (!found || points is null) return found;

        var start = points.Count;
        var tolerance = MathF.Max(margin, 0f) + 1e-3f;
        // The corners of a go first, so if all eight lie inside b the limit is reached and b adds
        // none.
        AddInsideCorners(a, b, tolerance, points);
        AddInsideCorners(b, a, tolerance, points);
        // No corner was added, as when two edges cross, so the midpoint between each box's
        // farthest point towards the other is used.
        if (points.Count == start) points.Add((a.Support(-normal) + b.Support(normal)) * 0.5f);
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A cube with half extents 0.5 turned 45
    /// degrees about Z reaches about 0.707 along X.
    /// </summary>
    private static float Reach(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static void AddInsideCorners(in WorldShape corners, in WorldShape container, float tolerance, List<Vector3> points)
    {
        var h = corners.HalfExtents;
        var limit = container.HalfExtents + new Vector3(tolerance);
        for (var i = 0; i < 8 && points.Count < MaxPoints; i++)
        {
            // The low three bits of i pick the signs: i = 5 gives +X, -Y, +Z.
            var corner = corners.ToWorld(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
            var local = Vector3.Abs(container.ToLocal(corner));
            if (local.X <= limit.X && local.Y <= limit.Y && local.Z <= limit.Z) points.Add(corner);
        }
    }
}
