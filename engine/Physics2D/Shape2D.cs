using System.Numerics;

namespace Engine;

/// <summary>A 2D collider's shape in world space: a circle, or a box by its centre, axes and half sizes.</summary>
internal readonly struct Shape2D
{
    private Shape2D(bool isCircle, Vector2 centre, Vector2 axisX, Vector2 half, float radius)
    {
        IsCircle = isCircle;
        Centre = centre;
        AxisX = axisX;
        Half = half;
        Radius = radius;
    }

    public bool IsCircle { get; }
    public Vector2 Centre { get; }

    /// <summary>The box's local X axis in world space (unit length); Y is it turned a quarter counter-clockwise.</summary>
    public Vector2 AxisX { get; }
    public Vector2 AxisY => new(-AxisX.Y, AxisX.X);
    public Vector2 Half { get; }
    public float Radius { get; }

    public static Shape2D Circle(Vector2 centre, float radius) => new(true, centre, Vector2.UnitX, new Vector2(radius), radius);

    public static Shape2D Box(Vector2 centre, float angle, Vector2 half)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Shape2D(false, centre, new Vector2(cos, sin), half, 0f);
    }

    /// <summary>The world-aligned box around the shape.</summary>
    public (Vector2 Min, Vector2 Max) Box()
    {
        if (IsCircle) return (Centre - new Vector2(Radius), Centre + new Vector2(Radius));
        var extent = new Vector2(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y);
        return (Centre - extent, Centre + extent);
    }

    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - Centre;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public Vector2 ToWorld(Vector2 local) => Centre + AxisX * local.X + AxisY * local.Y;

    public bool Contains(Vector2 point)
    {
        if (IsCircle) return Vector2.DistanceSquared(point, Centre) <= Radius * Radius;
        var local = ToLocal(point);
        return MathF.Abs(local.X) <= Half.X && MathF.Abs(local.Y) <= Half.Y;
    }

    /// <summary>The four corners of a box, counter-clockwise from the lower left.</summary>
    public void Corners(Span<Vector2> corners)
    {
        corners[0] = ToWorld(new Vector2(-Half.X, -Half.Y));
        corners[1] = ToWorld(new Vector2(Half.X, -Half.Y));
        corners[2] = ToWorld(new Vector2(Half.X, Half.Y));
        corners[3] = ToWorld(new Vector2(-Half.X, Half.Y));
    }
}
