using System.Numerics;

namespace Engine;

/// <summary>The emission shape, placed by <see cref="Position"/>, <see cref="Rotation"/> and <see cref="Scale"/> in the system's local space.</summary>
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;
    public float Radius { get; set; } = 1f;

    /// <summary>0 emits from the surface (or rim) only, 1 from the whole volume (or disc).</summary>
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>The cone's spread at its rim, in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Per-axis scale of the shape; for the box shapes, the box's size.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>A start point and a unit direction in the system's local space.</summary>
    internal (Vector3 Position, Vector3 Direction) Sample(System.Random random)
    {
        if (!Enabled) return (Vector3.Zero, Vector3.UnitZ);
        var (p, d) = ShapeType switch
        {
            ParticleShapeType.Sphere => SampleSphere(random, hemisphere: false),
            ParticleShapeType.Hemisphere => SampleSphere(random, hemisphere: true),
            ParticleShapeType.Circle => SampleCircle(random),
            ParticleShapeType.Box => (new Vector3(Next(random) - 0.5f, Next(random) - 0.5f, Next(random) - 0.5f), Vector3.UnitZ),
            ParticleShapeType.BoxShell => (SampleBoxShell(random), Vector3.UnitZ),
            ParticleShapeType.BoxEdge => (SampleBoxEdge(random), Vector3.UnitZ),
            _ => SampleCone(random),
        };
        var rotation = MathUtil.Euler(Rotation);
        return (Position + Vector3.Transform(p * Scale, rotation), Vector3.Normalize(Vector3.Transform(d, rotation)));
    }

    private (Vector3, Vector3) SampleSphere(System.Random random, bool hemisphere)
    {
        var direction = UnitVector(random);
        if (hemisphere) direction.Z = MathF.Abs(direction.Z);
        var inner = 1f - Math.Clamp(RadiusThickness, 0f, 1f);
        var r = Radius * MathF.Cbrt(inner * inner * inner + (1f - inner * inner * inner) * Next(random));
        return (direction * r, direction);
    }

    private (Vector3, Vector3) SampleCircle(System.Random random)
    {
        var (disc, unit) = Disc(random);
        var direction = unit.LengthSquared() > 0f ? new Vector3(unit, 0f) : Vector3.UnitX;
        return (new Vector3(disc, 0f), direction);
    }

    private (Vector3, Vector3) SampleCone(System.Random random)
    {
        var (disc, _) = Disc(random);
        var spread = MathF.Tan(Math.Clamp(Angle, 0f, 89.9f) * MathUtil.Deg2Rad);
        var outward = Radius > 0f ? disc / Radius * spread : Vector2.Zero;
        return (new Vector3(disc, 0f), Vector3.Normalize(new Vector3(outward, 1f)));
    }

    /// <summary>A point on the disc of the radius (within the thickness ring) and its unit direction from the centre.</summary>
    private (Vector2 Point, Vector2 Unit) Disc(System.Random random)
    {
        var angle = Next(random) * 2f * MathF.PI;
        var inner = 1f - Math.Clamp(RadiusThickness, 0f, 1f);
        var r = Radius * MathF.Sqrt(inner * inner + (1f - inner * inner) * Next(random));
        var unit = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return (unit * r, unit);
    }

    private static Vector3 SampleBoxShell(System.Random random)
    {
        var axis = random.Next(3);
        var side = random.Next(2) == 0 ? -0.5f : 0.5f;
        var a = Next(random) - 0.5f;
        var b = Next(random) - 0.5f;
        return axis switch
        {
            0 => new Vector3(side, a, b),
            1 => new Vector3(a, side, b),
            _ => new Vector3(a, b, side),
        };
    }

    private static Vector3 SampleBoxEdge(System.Random random)
    {
        var axis = random.Next(3);
        var s1 = random.Next(2) == 0 ? -0.5f : 0.5f;
        var s2 = random.Next(2) == 0 ? -0.5f : 0.5f;
        var t = Next(random) - 0.5f;
        return axis switch
        {
            0 => new Vector3(t, s1, s2),
            1 => new Vector3(s1, t, s2),
            _ => new Vector3(s1, s2, t),
        };
    }

    private static Vector3 UnitVector(System.Random random)
    {
        var z = Next(random) * 2f - 1f;
        var angle = Next(random) * 2f * MathF.PI;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static float Next(System.Random random) => (float)random.NextDouble();
}
