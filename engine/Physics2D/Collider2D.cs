using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the 2D shapes, which lie on the XY plane of their object: placed at its X and Y (plus
/// <see cref="Offset"/>), turned with it about Z and scaled by its X and Y scale. A trigger reports overlaps
/// instead of colliding. A collider belongs to the nearest enabled <see cref="Rigidbody2D"/> on its object or a
/// parent; without one it is static.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [NonSerialized] private Physics2DWorld? _world;
    [NonSerialized] internal Shape2D _shape;
    [NonSerialized] internal Rigidbody2D? _stepBody;

    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre relative to the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Friction and bounce of the surface; null uses the defaults.</summary>
    public PhysicsMaterial2D? SharedMaterial { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>The nearest enabled 2D body on this object or a parent, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (var t = GameObjectOrNull?.Transform; t is not null; t = t.Parent)
            {
                foreach (var c in t.GameObject._components)
                    if (c is Rigidbody2D body && !body.IsDestroyed && body.IsActiveAndEnabled) return body;
            }
            return null;
        }
    }

    /// <summary>The box around the shape in world space (no depth).</summary>
    public Bounds Bounds
    {
        get
        {
            var (min, max) = WorldShape().Box();
            return Bounds.FromMinMax(new Vector3(min, Transform.Position.Z), new Vector3(max, Transform.Position.Z));
        }
    }

    /// <summary>Whether a point of the plane lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point) => WorldShape().Contains(point);

    /// <summary>The shape where the object is now.</summary>
    internal Shape2D WorldShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var angle = Physics2DWorld.AngleOf(t);
        var (sin, cos) = MathF.SinCos(angle);
        var offset = Offset * new Vector2(scale.X, scale.Y);
        var centre = new Vector2(t.Position.X, t.Position.Y) + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        return MakeShape(centre, angle, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }

    internal abstract Shape2D MakeShape(Vector2 centre, float angle, Vector2 scale);

    protected internal override void OnEnable()
    {
        _world = GameObject._runtime?.GetSystem<Physics2DWorld>();
        _world?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
