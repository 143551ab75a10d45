using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the physics shapes. An enabled collider on an active object takes part in the physics world; a
/// trigger reports overlaps instead of colliding. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or a parent; without one it is static.
/// </summary>
public abstract class Collider : Behaviour
{
    [NonSerialized] private PhysicsWorld? _world;

    // Per-step state kept by the physics world.
    [NonSerialized] internal Rigidbody? _stepBody;
    [NonSerialized] internal WorldShape _stepShape;
    [NonSerialized] internal Bounds _stepBounds;
    [NonSerialized] internal float _stepSpeed;

    public bool IsTrigger { get; set; }

    /// <summary>Friction and bounce of the surface; null uses the defaults.</summary>
    public PhysicMaterial? Material { get; set; }

    /// <summary>The layer of the collider's object, which the layer collision matrix and query masks test.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The nearest enabled rigid body on this object or a parent, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = GameObjectOrNull?.Transform; t is not null; t = t.Parent)
            {
                foreach (var c in t.GameObject._components)
                    if (c is Rigidbody body && !body.IsDestroyed && body.IsActiveAndEnabled) return body;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds => WorldShape().Bounds;

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => WorldShape().ClosestPoint(position);

    /// <summary>A ray test against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || maxDistance < 0f) return false;
        if (!ShapeRaycast.Cast(WorldShape(), ray.Origin, ray.Direction, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance, false, default);
        return true;
    }

    /// <summary>The shape in world space now, following the transform's position, rotation and scale.</summary>
    internal abstract WorldShape WorldShape();

    protected internal override void OnEnable()
    {
        _world = GameObject._runtime?.GetSystem<PhysicsWorld>();
        _world?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
