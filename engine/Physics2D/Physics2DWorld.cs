/*
 * Advances the bodies and colliders that register themselves when enabled. Within a step the order
 * matters: PrepareBody caches the position, inverse mass and inverse inertia that Solve reads,
 * FindContacts fills _manifolds from the shapes as they stand, Solve changes only velocities, and
 * MoveBody turns those into transforms. Manifolds stay valid until the next contact search, which
 * returns them to the _spare pool, so reports can read their impulses after the move. Body
 * velocities hold degrees per second for turning, while the solver calculates in radians.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The 2D physics of a runtime, stepped with the fixed steps. Each step: velocities change by gravity, forces and
/// damping; contacts are found where the shapes are; impulses at each contact point (ten passes, with friction,
/// bounce and a push apart of overlaps) change the velocities of the dynamic bodies and turn them; positions and
/// turns move on; then trigger and collision reports go out (enter, stay, exit). Collisions need a dynamic body
/// on one side, trigger reports a body of any kind. Shapes of one body never meet.
/// </summary>
public sealed partial class Physics2DWorld : IRuntimeSystem
{
    private const int Iterations = 10;
    /// <summary>
    /// Overlap left uncorrected, so that resting shapes stay in contact instead of being pushed
    /// apart and falling back.
    /// </summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// Share of the remaining overlap that the solver tries to remove in one step.
    /// </summary>
    private const float BiasFactor = 0.2f;
    /// <summary>
    /// Closing speed that must be exceeded before a contact bounces, which lets slow contacts come
    /// to rest.
    /// </summary>
    private const float BounceThreshold = 1f;

    int IRuntimeSystem.Order => SystemOrder.Physics2D;

    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Manifold2D> _manifolds = new();
    private readonly List<Manifold2D> _spare = new();
    /// <summary>
    /// One row per layer; a cleared bit means the two layers ignore each other. Rows are kept
    /// symmetric, so a lookup needs only one of them.
    /// </summary>
    private readonly uint[] _layerMasks = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    /// <summary>
    /// Scratch contact for trigger tests, which need only a yes or no.
    /// </summary>
    private readonly Manifold2D _probe = new();
    /// <summary>
    /// Runs parallel to _colliders by index, as does _boxes, and is refilled in each contact
    /// search; entries past the collider count are leftovers.
    /// </summary>
    private Shape2D[] _shapes = Array.Empty<Shape2D>();
    private (Vector2 Min, Vector2 Max)[] _boxes = Array.Empty<(Vector2, Vector2)>();

    /// <summary>Acceleration of dynamic bodies with a gravity scale of 1; (0, −9.81) by default.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Collider2D> Colliders => _colliders;
    public IReadOnlyList<Rigidbody2D> Bodies => _bodies;

    public int StepCount { get; private set; }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The cast to uint turns a negative layer into a huge number, so one comparison rejects
        // both ends of the range.
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0 to 31");
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1u << (layerB & 31))) == 0;

    internal void Register(Collider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        _colliders.Remove(collider);
        // Queues exits for the pairs that had entered, so the other side learns of the parting in
        // the next report.
        DropPairs(collider);
    }

    internal void Register(Rigidbody2D body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void Unregister(Rigidbody2D body) => _bodies.Remove(body);

    /// <summary>
    /// Needs a dt above zero, since speeds are derived by dividing by it. The loops walk copies of
    /// the body list, so a change to it during a step does not break them.
    /// </summary>
    void IRuntimeSystem.OnFixedStep(Runtime runtime, float dt)
    {
        StepCount++;
        foreach (var body in _bodies.ToArray()) PrepareBody(body, dt);
        FindContacts();
        Solve(dt);
        foreach (var body in _bodies.ToArray()) MoveBody(body, dt);
        Report(runtime);
    }

    /// <summary>The turn of a transform about Z, in radians.</summary>
    internal static float AngleOf(Transform t)
    {
        // Measures where the right axis points on the plane, so the result lies between -π and π
        // and full turns are lost.
        var right = t.Right;
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>Turns a transform about world Z to <paramref name="radians"/>, keeping its other turns.</summary>
    internal static void SetAngle(Transform t, float radians)
    {
        var delta = radians - AngleOf(t);
        if (delta == 0f) return;
        // The left factor is applied last, hence about the world axis, which keeps any tilt.
        // Normalising stops rounding errors from building up over many steps.
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * t.Rotation);
    }

    /// <summary>
    /// Splits the mass evenly between the body's solid shapes whatever their size, and takes the
    /// inertia about the object's position, not a computed centre of mass. Zero means that nothing
    /// can turn the body. A centred square with half sides of 0.5 and a mass of 2 has (0.25 + 0.25)
    /// / 3 * 2 = 1/3, so the result is 3.
    /// </summary>
    internal static float InverseInertiaOf(Rigidbody2D body)
    {
        if (body.BodyType != RigidbodyType2D.Dynamic || body.FreezeRotation) return 0f;
        var shapes = 0;
        var inertia = 0f;
        var position = new Vector2(body.Transform.Position.X, body.Transform.Position.Y);
        foreach (var collider in body.GameObject.GetComponentsInChildren<Collider2D>())
        {
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || !ReferenceEquals(collider.AttachedRigidbody, body)) continue;
            var shape = collider.WorldShape();
            var own = shape.IsCircle ? 0.5f * shape.Radius * shape.Radius : (shape.Half.X * shape.Half.X + shape.Half.Y * shape.Half.Y) / 3f;
            // Parallel axis rule: a shape away from the pivot adds its squared distance.
            inertia += own + Vector2.DistanceSquared(shape.Centre, position);
            shapes++;
        }
        // Without shapes the inertia equals the mass, so torque still turns the body.
        if (shapes == 0) return 1f / body.Mass;
        inertia *= body.Mass / shapes;
        return inertia > 1e-9f ? 1f / inertia : 0f;
    }

    private void PrepareBody(Rigidbody2D body, float dt)
    {
        body._position = new Vector2(body.Transform.Position.X, body.Transform.Position.Y);
        body._angle = AngleOf(body.Transform);
        // Zero makes static and kinematic bodies immovable to the solver. The mass setter keeps at
        // least 1e-4, so the division stays finite.
        body._inverseMass = body.BodyType == RigidbodyType2D.Dynamic ? 1f / body.Mass : 0f;
        body._inverseInertia = InverseInertiaOf(body);
        switch (body.BodyType)
        {
            case RigidbodyType2D.Dynamic:
                var w = body.AngularVelocity * MathUtil.Deg2Rad + body._torque * body._inverseInertia * dt;
                // Dividing by 1 + drag * dt only shrinks the speed and cannot reverse it, however
                // large the drag: 10 units per second with a drag of 5 and a dt of 0.02 becomes 10
                // / 1.1, about 9.09.
                body.Velocity = (body.Velocity + (Gravity * body.GravityScale + body._force * body._inverseMass) * dt) / (1f + body.Drag * dt);
                body.AngularVelocity = body.FreezeRotation ? 0f : w / (1f + body.AngularDrag * dt) * MathUtil.Rad2Deg;
                break;
            case RigidbodyType2D.Kinematic:
                // Gives the body the speed its move implies, so that contacts push others
                // accordingly: 0.1 units in 0.02 seconds is 5 units per second. Without a target
                // it keeps its own velocity.
                if (body._movePosition is { } target) body.Velocity = (target - body._position) / dt;
                if (body._moveRotation is { } turn) body.AngularVelocity = DeltaAngle(body._angle * MathUtil.Rad2Deg, turn) / dt;
                break;
            default:
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0f;
                break;
        }
        // Forces count for one step only and are dropped for bodies that are not dynamic.
        body._force = Vector2.Zero;
        body._torque = 0f;
    }

    private void MoveBody(Rigidbody2D body, float dt)
    {
        if (body.IsDestroyed || body.BodyType == RigidbodyType2D.Static) return;
        var kinematic = body.BodyType == RigidbodyType2D.Kinematic;
        var moved = kinematic && body._movePosition is not null;
        var turned = kinematic && body._moveRotation is not null;
        // A requested move lands exactly on its target; otherwise the velocity just solved carries
        // the body on from its cached position.
        var position = moved ? body._movePosition!.Value : body._position + body.Velocity * dt;
        var angle = turned ? body._moveRotation!.Value * MathUtil.Deg2Rad : body._angle + body.AngularVelocity * MathUtil.Deg2Rad * dt;
        // Also discards requests made on a dynamic body, which are not carried out.
        body._movePosition = null;
        body._moveRotation = null;
        body.Transform.Position = new Vector3(position, body.Transform.Position.Z);
        if (angle != body._angle) SetAngle(body.Transform, angle);
        // A move lasts one step: the body does not drift on afterwards.
        if (moved) body.Velocity = Vector2.Zero;
        if (turned) body.AngularVelocity = 0f;
    }

    /// <summary>
    /// Shortest signed turn in degrees. The remainder keeps the sign of the difference, so one fold
    /// brings it within ±180: from 170 to -170 gives -340, then 20.
    /// </summary>
    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private void FindContacts()
    {
        // Last step's manifolds are free now that their reports have gone out.
        _spare.AddRange(_manifolds);
        _manifolds.Clear();
        var count = _colliders.Count;
        // Nothing is copied over, as the loop below fills every entry in use; doubling keeps
        // reallocations rare.
        if (_shapes.Length < count)
        {
            _shapes = new Shape2D[count * 2];
            _boxes = new (Vector2, Vector2)[count * 2];
        }
        var shapes = _shapes;
        var boxes = _boxes;
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            // Noted once so that the pair tests, the solver and the reports all use the same body
            // during the step.
            c._stepBody = c.AttachedRigidbody;
            shapes[i] = c._shape = c.WorldShape();
            boxes[i] = shapes[i].Box();
        }

        var probe = _probe;
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                Collider2D a = _colliders[i], b = _colliders[j];
                // The cheap box and layer tests come first, as this visits each pair of colliders.
                if (!Overlap(boxes[i], boxes[j]) || !MayMeet(a, b)) continue;
                var trigger = a.IsTrigger || b.IsTrigger;
                if (trigger)
                {
                    // Two static colliders never report a trigger.
                    if (a._stepBody is null && b._stepBody is null) continue;
                    if (Collide2D.Test(shapes[i], shapes[j], probe) && probe.Overlaps) MarkTrigger(a, b);
                    continue;
                }
                // A missing body fails the pattern too, so a pair passes only if at least one side
                // can be pushed.
                if (a._stepBody is not { BodyType: RigidbodyType2D.Dynamic } && b._stepBody is not { BodyType: RigidbodyType2D.Dynamic }) continue;
                var m = Take();
                if (!Collide2D.Test(shapes[i], shapes[j], m))
                {
                    _spare.Add(m);
                    continue;
                }
                m.A = a;
                m.B = b;
                m.BodyA = a._stepBody;
                m.BodyB = b._stepBody;
                var ma = a.SharedMaterial ?? PhysicsMaterial2D.Default;
                var mb = b.SharedMaterial ?? PhysicsMaterial2D.Default;
                // The geometric mean lets a frictionless surface win: 0.4 and 0.9 give 0.6, while
                // 0 with anything gives 0.
                m.Friction = MathF.Sqrt(ma.Friction * mb.Friction);
                m.Bounciness = MathF.Max(ma.Bounciness, mb.Bounciness);
                // Taken after gravity and forces but before the solver changes the velocities;
                // spin is left out.
                m.RelativeVelocity = (m.BodyB?.Velocity ?? Vector2.Zero) - (m.BodyA?.Velocity ?? Vector2.Zero);
                _manifolds.Add(m);
            }
        }
    }

    private Manifold2D Take()
    {
        if (_spare.Count == 0) return new Manifold2D();
        var m = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return m;
    }

    private bool MayMeet(Collider2D a, Collider2D b)
    {
        // The null check matters: two static colliders both have no body, yet they do not belong
        // together.
        if (a._stepBody is not null && ReferenceEquals(a._stepBody, b._stepBody)) return false;
        return (_layerMasks[a.Layer & 31] & (1u << (b.Layer & 31))) != 0;
    }

    /// <summary>
    /// Widened by the contact margin, so shapes about to touch reach the exact test as well.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X <= b.Max.X + Collide2D.Margin && b.Min.X <= a.Max.X + Collide2D.Margin &&
        a.Min.Y <= b.Max.Y + Collide2D.Margin && b.Min.Y <= a.Max.Y + Collide2D.Margin;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Velocity that a spin of w radians per second gives a point at r: w = 1 and r = (1, 0) give
    /// (0, 1), counter-clockwise.
    /// </summary>
    private static Vector2 Cross(float w, Vector2 r) => new(-w * r.Y, w * r.X);

    /// <summary>
    /// The first loop prepares each point from the velocities before any impulse; the passes then
    /// correct one point at a time, and repeating them lets contacts that share a body settle
    /// together.
    /// </summary>
    private void Solve(float dt)
    {
        var inverseDt = 1f / dt;
        foreach (var m in _manifolds)
        {
            var n = m.Normal;
            var t = new Vector2(n.Y, -n.X);
            for (var p = 0; p < m.Count; p++)
            {
                ref var point = ref m.Points[p];
                point.RA = m.BodyA is { } a ? point.Position - a._position : Vector2.Zero;
                point.RB = m.BodyB is { } b ? point.Position - b._position : Vector2.Zero;
                float ima = m.BodyA?._inverseMass ?? 0f, imb = m.BodyB?._inverseMass ?? 0f;
                float iia = m.BodyA?._inverseInertia ?? 0f, iib = m.BodyB?._inverseInertia ?? 0f;
                var rnA = Cross(point.RA, n);
                var rnB = Cross(point.RB, n);
                // Change in normal speed per unit of impulse, whose inverse turns a wanted speed
                // change into an impulse. A body of mass 2 hit in line with its centre against a
                // static one gives 0.5, hence a MassNormal of 2.
                var kn = ima + imb + iia * rnA * rnA + iib * rnB * rnB;
                var rtA = Cross(point.RA, t);
                var rtB = Cross(point.RB, t);
                var kt = ima + imb + iia * rtA * rtA + iib * rtB * rtB;
                point.MassNormal = kn > 0f ? 1f / kn : 0f;
                point.MassTangent = kt > 0f ? 1f / kt : 0f;
                // Separating speed to aim for. At a dt of 0.02, an overlap of 0.055 exceeds the
                // slop by 0.05 and gives 0.2 * 50 * 0.05 = 0.5 units per second; within the slop
                // it is 0.
                point.Bias = -BiasFactor * inverseDt * MathF.Min(0f, point.Separation + Slop);
                // Closing within the margin but not yet touching: stop exactly at the surface.
                if (point.Separation > 0f) point.Bias = -point.Separation * inverseDt;
                var vn = Vector2.Dot(RelativeVelocityAt(m, point), n);
                // A negative vn means closing. A vn of -4 with a bounciness of 0.5 aims for 2
                // units per second, and the larger of bounce and push wins, so they do not add up.
                if (vn < -BounceThreshold && m.Bounciness > 0f) point.Bias = MathF.Max(point.Bias, -m.Bounciness * vn);
                point.NormalImpulse = 0f;
                point.TangentImpulse = 0f;
            }
        }

        for (var iteration = 0; iteration < Iterations; iteration++)
        {
            foreach (var m in _manifolds)
            {
                var n = m.Normal;
                var t = new Vector2(n.Y, -n.X);
                for (var p = 0; p < m.Count; p++)
                {
                    ref var point = ref m.Points[p];
                    var vn = Vector2.Dot(RelativeVelocityAt(m, point), n);
                    // Clamps the running total, not the single correction, so a later pass can
                    // take back impulse while the contact never pulls. From a total of 2, a
                    // correction of -5 ends at 0 and applies only -2.
                    var total = MathF.Max(point.NormalImpulse + point.MassNormal * (-vn + point.Bias), 0f);
                    Apply(m, point, n * (total - point.NormalImpulse));
                    point.NormalImpulse = total;

                    // Measured again because the normal impulse has just changed the velocities.
                    var vt = Vector2.Dot(RelativeVelocityAt(m, point), t);
                    var limit = m.Friction * point.NormalImpulse;
                    // Friction is bounded by the current normal impulse: a friction of 0.5 under
                    // an impulse of 4 allows -2 to 2, beyond which the surfaces slide.
                    var friction = Math.Clamp(point.TangentImpulse - point.MassTangent * vt, -limit, limit);
                    Apply(m, point, t * (friction - point.TangentImpulse));
                    point.TangentImpulse = friction;
                }
            }
        }
    }

    /// <summary>Velocity of B's point relative to A's point.</summary>
    private static Vector2 RelativeVelocityAt(Manifold2D m, in Manifold2D.Point point)
    {
        var vb = m.BodyB is { } b ? b.Velocity + Cross(b.AngularVelocity * MathUtil.Deg2Rad, point.RB) : Vector2.Zero;
        var va = m.BodyA is { } a ? a.Velocity + Cross(a.AngularVelocity * MathUtil.Deg2Rad, point.RA) : Vector2.Zero;
        return vb - va;
    }

    /// <summary>Applies <paramref name="impulse"/> to B and its opposite to A, at the point.</summary>
    private static void Apply(Manifold2D m, in Manifold2D.Point point, Vector2 impulse)
    {
        // Bodies without inverse mass are skipped, so a kinematic body keeps its velocity whatever
        // it hits.
        if (m.BodyA is { _inverseMass: > 0f } a)
        {
            a.Velocity -= impulse * a._inverseMass;
            // A frozen rotation has an inverse inertia of 0, so this leaves its spin unchanged.
            a.AngularVelocity -= a._inverseInertia * Cross(point.RA, impulse) * MathUtil.Rad2Deg;
        }
        if (m.BodyB is { _inverseMass: > 0f } b)
        {
            b.Velocity += impulse * b._inverseMass;
            b.AngularVelocity += b._inverseInertia * Cross(point.RB, impulse) * MathUtil.Rad2Deg;
        }
    }
}
