using System.Numerics;

namespace Engine;

/// <summary>
/// Contacts between 2D shapes: circle against circle, circle against box, and box against box by the axis of
/// least overlap with the incident edge clipped to the reference face (two points for a face resting on a face).
/// Shapes closer than <see cref="Margin"/> touch, so resting contacts persist between steps.
/// </summary>
internal static class Collide2D
{
    public const float Margin = 0.01f;

    /// <summary>Fills <paramref name="m"/> (normal from a towards b); false when the shapes do not touch.</summary>
    public static bool Test(in Shape2D a, in Shape2D b, Manifold2D m)
    {
        m.Count = 0;
        if (a.IsCircle && b.IsCircle) Circles(a, b, m);
        else if (!a.IsCircle && b.IsCircle) BoxCircle(a, b, m, 1f);
        else if (a.IsCircle) BoxCircle(b, a, m, -1f);
        else Boxes(a, b, m);
        return m.Count > 0;
    }

    private static void Circles(in Shape2D a, in Shape2D b, Manifold2D m)
    {
        var d = b.Centre - a.Centre;
        var distance = d.Length();
        var separation = distance - a.Radius - b.Radius;
        if (separation > Margin) return;
        var n = distance > 1e-6f ? d / distance : Vector2.UnitY;
        m.Normal = n;
        m.Add(a.Centre + n * (a.Radius + separation * 0.5f), separation);
    }

    /// <summary>Box against circle; <paramref name="sign"/> −1 when the circle is shape a.</summary>
    private static void BoxCircle(in Shape2D box, in Shape2D circle, Manifold2D m, float sign)
    {
        var local = box.ToLocal(circle.Centre);
        var clamped = Vector2.Clamp(local, -box.Half, box.Half);
        Vector2 normalLocal;
        Vector2 surface;
        float separation;
        if (clamped == local)
        {
            // The centre is inside: out through the nearest side.
            var dx = box.Half.X - MathF.Abs(local.X);
            var dy = box.Half.Y - MathF.Abs(local.Y);
            if (dx < dy)
            {
                normalLocal = new Vector2(local.X < 0f ? -1f : 1f, 0f);
                surface = new Vector2(normalLocal.X * box.Half.X, local.Y);
                separation = -dx - circle.Radius;
            }
            else
            {
                normalLocal = new Vector2(0f, local.Y < 0f ? -1f : 1f);
                surface = new Vector2(local.X, normalLocal.Y * box.Half.Y);
                separation = -dy - circle.Radius;
            }
        }
        else
        {
            var diff = local - clamped;
            var distance = diff.Length();
            separation = distance - circle.Radius;
            if (separation > Margin) return;
            normalLocal = diff / distance;
            surface = clamped;
        }
        var n = box.AxisX * normalLocal.X + box.AxisY * normalLocal.Y;
        m.Normal = n * sign;
        m.Add(box.ToWorld(surface) + n * (separation * 0.5f), separation);
    }

    private static float Extent(in Shape2D box, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(axis, box.AxisX)) * box.Half.X + MathF.Abs(Vector2.Dot(axis, box.AxisY)) * box.Half.Y;

    private static void Boxes(in Shape2D a, in Shape2D b, Manifold2D m)
    {
        var d = b.Centre - a.Centre;
        Span<Vector2> axes = stackalloc Vector2[] { a.AxisX, a.AxisY, b.AxisX, b.AxisY };
        var best = -1;
        var bestSeparation = float.NegativeInfinity;
        for (var i = 0; i < 4; i++)
        {
            var separation = MathF.Abs(Vector2.Dot(d, axes[i])) - Extent(a, axes[i]) - Extent(b, axes[i]);
            if (separation > Margin) return;
            // Prefer a's faces, then b's, unless the other is clearly better: the points then stay put from step to step.
            if (best < 0 || separation > bestSeparation * 0.95f + 0.001f)
            {
                best = i;
                bestSeparation = separation;
            }
        }

        var referenceIsA = best < 2;
        var reference = referenceIsA ? a : b;
        var incident = referenceIsA ? b : a;
        var toIncident = incident.Centre - reference.Centre;
        var n = axes[best] * (Vector2.Dot(toIncident, axes[best]) < 0f ? -1f : 1f);

        // The incident box's face most against the normal.
        Span<Vector2> corners = stackalloc Vector2[4];
        incident.Corners(corners);
        var worst = 0;
        var worstDot = float.PositiveInfinity;
        for (var e = 0; e < 4; e++)
        {
            var edge = corners[(e + 1) % 4] - corners[e];
            var outward = new Vector2(edge.Y, -edge.X);
            var dot = Vector2.Dot(outward, n);
            if (dot < worstDot)
            {
                worstDot = dot;
                worst = e;
            }
        }
        var v1 = corners[worst];
        var v2 = corners[(worst + 1) % 4];

        var tangent = new Vector2(-n.Y, n.X);
        var centreT = Vector2.Dot(reference.Centre, tangent);
        var halfT = Extent(reference, tangent);
        if (!Clip(ref v1, ref v2, -tangent, -(centreT - halfT)) || !Clip(ref v1, ref v2, tangent, centreT + halfT)) return;

        var front = Vector2.Dot(reference.Centre, n) + Extent(reference, n);
        m.Normal = referenceIsA ? n : -n;
        foreach (var v in new[] { v1, v2 })
        {
            var separation = Vector2.Dot(v, n) - front;
            if (separation <= Margin) m.Add(v - n * (separation * 0.5f), separation);
        }
    }

    /// <summary>Keeps the part of segment v1–v2 where dot(p, normal) ≤ offset.</summary>
    private static bool Clip(ref Vector2 v1, ref Vector2 v2, Vector2 normal, float offset)
    {
        var d1 = Vector2.Dot(v1, normal) - offset;
        var d2 = Vector2.Dot(v2, normal) - offset;
        if (d1 > 0f && d2 > 0f) return false;
        if (d1 > 0f) v1 += (v2 - v1) * (d1 / (d1 - d2));
        else if (d2 > 0f) v2 += (v1 - v2) * (d2 / (d2 - d1));
        return true;
    }
}
