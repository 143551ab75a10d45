using System.Numerics;

namespace Engine;

/// <summary>
/// The physics of one runtime: rigid bodies, colliders, the terrain hook, the layer collision matrix and the
/// queries. Each fixed step integrates the bodies, resolves contacts (boxes are oriented boxes, spheres and
/// capsules are exact) and then reports collisions and trigger overlaps to the behaviours of the objects involved.
/// Reach it with <c>Runtime.Current.GetSystem&lt;PhysicsWorld&gt;()</c> or through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Physics;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly LayerMatrix _layers = new();
    private readonly HashSet<(int, int)> _ignoredPairs = new();
    private int _terrainLayer;
    private float _contactOffset = 0.01f;
    private int _solverIterations = 10;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The voxel terrain: which unit blocks are solid. Null for no terrain.</summary>
    public TerrainSolidQuery? Terrain { get; set; }

    /// <summary>The layer the terrain counts as for the collision matrix and query masks.</summary>
    public int TerrainLayer
    {
        get => _terrainLayer;
        set
        {
            LayerMatrix.Check(value, nameof(value));
            _terrainLayer = value;
        }
    }

    /// <summary>Whether raycasts and overlap queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Shapes closer than this count as touching.</summary>
    public float ContactOffset { get => _contactOffset; set => _contactOffset = Math.Clamp(value, 1e-4f, 1f); }

    /// <summary>Contacts approaching slower than this (units per second) do not bounce.</summary>
    public float BounceThreshold { get; set; } = 2f;

    public int SolverIterations { get => _solverIterations; set => _solverIterations = Math.Clamp(value, 1, 100); }

    /// <summary>The enabled colliders on active objects.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The enabled rigid bodies on active objects.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        LayerMatrix.Check(layerA, nameof(layerA));
        LayerMatrix.Check(layerB, nameof(layerB));
        _layers.Set(layerA, layerB, !ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        LayerMatrix.Check(layerA, nameof(layerA));
        LayerMatrix.Check(layerB, nameof(layerB));
        return !_layers.Collide(layerA, layerB);
    }

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders; forgotten when either leaves the world.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) _ignoredPairs.Add(PairOf(a, b));
        else _ignoredPairs.Remove(PairOf(a, b));
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairOf(a, b));

    void IRuntimeSystem.OnFixedStep(Runtime runtime, float dt) => Simulate(runtime, dt);

    internal void Register(Collider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!_colliders.Remove(collider)) return;
        collider._stepBody = null;
        _ignoredPairs.RemoveWhere(p => p.Item1 == collider.InstanceId || p.Item2 == collider.InstanceId);
        DropPairs(_collisionPairs, collider);
        DropPairs(_triggerPairs, collider);
    }

    internal void Register(Rigidbody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void Unregister(Rigidbody body) => _bodies.Remove(body);

    private bool Collide(Collider a, Collider b) =>
        _layers.Collide(a.GameObject.Layer, b.GameObject.Layer) && (_ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairOf(a, b)));

    private static (int, int) PairOf(Collider a, Collider b) =>
        a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
}
