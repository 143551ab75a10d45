/*
 * Advances the world by one step. Colliders are swept along X to find pairs, each contact becomes
 * a Manifold, and Solve changes body velocities over several passes until the contacts are met.
 * Bodies then move, leftover overlaps are pushed out by position, and the manifolds feed sleeping
 * and the contact reports. The phases share _stepBodies, _stepColliders and _manifolds, and the
 * _step fields on each collider hold its shape, speed and body as they were at the start, so the
 * order in Simulate matters.
 */
using System.Numerics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Overlap left alone so resting contacts do not flicker.</summary>
    private const float LinearSlop = 0.005f;
    /// <summary>
    /// Share of the overlap beyond the slop that one correction pass asks for; less than 1 so that
    /// neighbouring contacts do not overshoot together.
    /// </summary>
    private const float CorrectionRate = 0.8f;
    private const int CorrectionIterations = 3;
    /// <summary>
    /// Smallest normal impulse that counts as a real push; smaller ones are treated as rounding
    /// noise.
    /// </summary>
    private const float TouchImpulse = 1e-6f;

    /// <summary>Colliders wider than this many blocks on an axis skip terrain contacts.</summary>
    private const int MaxBlockSpan = 64;

    /// <summary>
    /// Order needed by the sweep in FindContacts, which stops early on the assumption that Min.X
    /// never decreases.
    /// </summary>
    private static readonly Comparison<Collider> ByMinX = static (a, b) => a._stepBounds.Min.X.CompareTo(b._stepBounds.Min.X);

    private readonly List<Rigidbody> _stepBodies = new();
    private readonly List<Collider> _stepColliders = new();
    /// <summary>
    /// Contacts of the current step, filled by the two find methods and emptied by
    /// RecycleManifolds.
    /// </summary>
    private readonly List<Manifold> _manifolds = new();
    private readonly Stack<Manifold> _spareManifolds = new();
    /// <summary>
    /// Runs parallel to _manifolds: entry i is the separation expected for manifold i after the
    /// bodies moved.
    /// </summary>
    private readonly List<float> _projected = new();
    /// <summary>
    /// Impulses of the last solved step by Manifold.Key, used as the starting guess of the next
    /// one.
    /// </summary>
    private readonly Dictionary<(int, int, int, int, int), (Vector3 Normal, float Impulse, Vector3 Friction)> _warm = new();

    private void Simulate(Runtime runtime, float dt)
    {
        // Written as a negation so that NaN is refused along with zero and negative steps; Solve
        // divides by dt.
        if (!(dt > 0f)) return;
        StepCount++;
        PrepareBodies(dt);
        PrepareColliders(dt);
        FindContacts(dt);
        FindTerrainContacts(dt);
        WakeTouchedSleepers(dt);
        Solve(dt);
        foreach (var body in _stepBodies) body.Integrate(dt);
        CorrectOverlaps(dt);
        // Must follow Solve, whose impulses it reads, and come before SleepRestingGroups and
        // RecordCollisions, which read Touching.
        MarkTouching();
        foreach (var body in _stepBodies) body.EndStep(dt);
        SleepRestingGroups();
        // Has to run before RecycleManifolds, which resets the contacts. Report comes last and
        // works from the pairs, so callbacks run once the step's own work is done.
        RecordCollisions();
        RecycleManifolds();
        Report(runtime);
    }

    /// <summary>
    /// Picks the live, enabled bodies once, so the later phases all work on the same set.
    /// </summary>
    private void PrepareBodies(float dt)
    {
        _stepBodies.Clear();
        foreach (var body in _bodies)
            if (!body.IsDestroyed && body.IsActiveAndEnabled) _stepBodies.Add(body);
        foreach (var body in _stepBodies) body.BeginStep(Gravity, dt);
    }

    /// <summary>
    /// Freezes each collider's shape, body and speed for the step. Colliders left out here take
    /// part in no contact.
    /// </summary>
    private void PrepareColliders(float dt)
    {
        _stepColliders.Clear();
        foreach (var c in _colliders)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            var shape = c.WorldShape();
            var bounds = shape.Bounds;
            // A NaN or infinite bound would upset the sort by Min.X and the conversion to block
            // coordinates.
            if (!Finite(bounds.Center) || !Finite(bounds.Extents)) continue;
            var body = c.AttachedRigidbody;
            c._stepBody = body;
            c._stepShape = shape;
            c._stepSpeed = body?.Velocity.Length() ?? 0f;
            // Grows the bounds by the distance the body can travel: speed 10 with dt 0.02 adds 0.2
            // plus the contact offset, so contacts are found before the surfaces meet.
            c._stepBounds = bounds with { Extents = bounds.Extents + new Vector3(_contactOffset + c._stepSpeed * dt) };
            _stepColliders.Add(c);
        }
    }

    /// <summary>
    /// Sweep along X: each collider is compared with the ones after it, so a pair is tested once.
    /// </summary>
    private void FindContacts(float dt)
    {
        _stepColliders.Sort(ByMinX);
        for (var i = 0; i < _stepColliders.Count; i++)
        {
            var a = _stepColliders[i];
            var maxX = a._stepBounds.Max.X;
            for (var j = i + 1; j < _stepColliders.Count; j++)
            {
                var b = _stepColliders[j];
                // The list is sorted by Min.X, so all later colliders start beyond this one as
                // well.
                if (b._stepBounds.Min.X > maxX) break;
                if (a._stepBounds.Intersects(b._stepBounds)) TestPair(a, b, dt);
            }
        }
    }

    private void TestPair(Collider a, Collider b, float dt)
    {
        var bodyA = a._stepBody;
        var bodyB = b._stepBody;
        // Colliders of the same body move together and must not push each other.
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB)) return;
        if (!Collide(a, b)) return;

        if (a.IsTrigger || b.IsTrigger)
        {
            // A trigger needs a body on at least one side. The overlap test has no margin, so a
            // trigger does not fire ahead of time.
            if (bodyA is null && bodyB is null) return;
            if (ShapeContact.Test(a._stepShape, b._stepShape, 0f, ShapeContact.AllFaces, null, out _, out var overlap) && overlap <= 0f)
                MarkTrigger(a, b);
            return;
        }

        if (bodyA is { DetectCollisions: false } || bodyB is { DetectCollisions: false }) return;
        // The pattern is also true for a missing body, so at least one side must be a dynamic body
        // that the solver can move.
        if (bodyA is not { IsDynamic: true } && bodyB is not { IsDynamic: true }) return;
        // Both speeds are added, as the bodies may head straight for each other.
        var margin = _contactOffset + (a._stepSpeed + b._stepSpeed) * dt;
        var m = RentManifold();
        // Writes points, normal and separation into the rented manifold, which goes back to the
        // pool on a miss.
        if (!ShapeContact.Test(a._stepShape, b._stepShape, margin, ShapeContact.AllFaces, m.Points, out m.Normal, out m.Separation))
        {
            Return(m);
            return;
        }
        m.A = a;
        m.B = b;
        m.BodyA = bodyA;
        m.BodyB = bodyB;
        _manifolds.Add(m);
    }

    /// <summary>
    /// Tests each dynamic collider against the solid blocks its grown bounds cover. B and BodyB
    /// stay null, so the terrain acts as an immovable side.
    /// </summary>
    private void FindTerrainContacts(float dt)
    {
        if (Terrain is not { } solid) return;
        foreach (var c in _stepColliders)
        {
            if (c.IsTrigger || c._stepBody is not { IsDynamic: true, DetectCollisions: true } body) continue;
            if (!_layers.Collide(c.GameObject.Layer, _terrainLayer)) continue;
            var min = c._stepBounds.Min;
            var max = c._stepBounds.Max;
            // Floor is needed because a plain cast rounds towards zero: -0.5 belongs to block -1,
            // not 0.
            int x0 = (int)MathF.Floor(min.X), y0 = (int)MathF.Floor(min.Y), z0 = (int)MathF.Floor(min.Z);
            int x1 = (int)MathF.Floor(max.X), y1 = (int)MathF.Floor(max.Y), z1 = (int)MathF.Floor(max.Z);
            // A difference of 64 still passes, which is 65 blocks on that axis. The limit keeps
            // the triple loop from growing without bound.
            if (x1 - x0 > MaxBlockSpan || y1 - y0 > MaxBlockSpan || z1 - z0 > MaxBlockSpan) continue;
            var margin = _contactOffset + c._stepSpeed * dt;
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
            {
                if (!solid(x, y, z)) continue;
                // Faces covered by neighbours are left out of the test, and a fully covered block
                // is skipped.
                var faces = TerrainBlocks.ExposedFaces(solid, x, y, z);
                if (faces == 0) continue;
                var m = RentManifold();
                if (!ShapeContact.Test(c._stepShape, WorldShape.Block(x, y, z), margin, faces, m.Points, out m.Normal, out m.Separation))
                {
                    Return(m);
                    continue;
                }
                m.A = c;
                m.BodyA = body;
                m.Block = (x, y, z);
                _manifolds.Add(m);
            }
                }
            }
        }
    }

    /// <summary>A sleeping body that a moving one is about to reach joins this step's contacts.</summary>
    private void WakeTouchedSleepers(float dt)
    {
        foreach (var m in _manifolds)
        {
            var aSleeps = m.BodyA is { } a && a.IsSleeping();
            var bSleeps = m.BodyB is { } b && b.IsSleeping();
            // Both asleep or both awake leaves nothing to do; the rest has exactly one sleeper.
            if (aSleeps == bSleeps) continue;
            var mover = aSleeps ? m.BodyB : m.BodyA;
            // The other side has no body, as with terrain, so it cannot wake the sleeper.
            if (mover is null) continue;
            var relative = VelocityOf(m.BodyA) - VelocityOf(m.BodyB);
            if (relative.LengthSquared() < 1e-8f) continue;
            // Predicts the gap at the end of the step: separation 0.1 closing at 10 for 0.02 gives
            // 0.1 - 0.2 = -0.1, so the sleeper wakes.
            if (m.Separation + Vector3.Dot(relative, m.Normal) * dt <= _contactOffset)
                (aSleeps ? m.BodyA : m.BodyB)!.WakeForContact(Gravity, dt);
        }
    }

    /// <summary>
    /// Sequential impulses: each contact is corrected in turn against the current velocities, and
    /// repeated passes let the corrections spread through stacks. Targets are set first from the
    /// unsolved velocities, then last step's impulses are applied, then the passes run.
    /// </summary>
    private void Solve(float dt)
    {
        foreach (var m in _manifolds)
        {
            var n = m.Normal;
            var k = InverseMassAlong(m.BodyA, n) + InverseMassAlong(m.BodyB, n);
            // Zero marks a contact that no impulse can change; the later loops skip it.
            m.InverseEffectiveMass = k > 1e-12f ? 1f / k : 0f;
            m.RelativeVelocity = VelocityOf(m.BodyA) - VelocityOf(m.BodyB);
            // Negative while the bodies close in, since the normal points from B to A. With a gap
            // of 0.1 and dt 0.02 the target below is -5, so closing at up to 5 is left alone.
            var approach = Vector3.Dot(m.RelativeVelocity, n);
            // A gap may close within the step but not beyond it; an overlap may not deepen.
            var target = m.Separation > 0f ? -m.Separation / dt : 0f;
            var materialA = m.A.Material ?? PhysicMaterial.Default;
            var materialB = m.B?.Material ?? PhysicMaterial.Default;
            var bounce = (materialA.Bounciness + materialB.Bounciness) * 0.5f;
            if (bounce > 0f && approach < -BounceThreshold && m.Separation + approach * dt <= _contactOffset)
            {
                // Bounciness 0.5 and an approach of -10 give a target of 5. With a gap of 0.1 and
                // dt 0.02 that speed alone would end at 0.2, but the bodies meet after 0.01 and
                // part for 0.01, ending at 0.05; the shift of 0.1 * 1.5 = 0.15 is that difference.
                target = MathF.Max(target, -bounce * approach);
                m.Bounced = true;
                // The bodies meet partway through the step and leave from there, not from where they started.
                m.BounceShift = MathF.Max(0f, m.Separation) * (1f + bounce);
            }
            m.TargetNormalVelocity = target;
            m.StaticFriction = (materialA.StaticFriction + materialB.StaticFriction) * 0.5f;
            m.DynamicFriction = (materialA.DynamicFriction + materialB.DynamicFriction) * 0.5f;
        }

        // Warm start: last step's impulses of the same contacts, so stacks settle in a few iterations.
        foreach (var m in _manifolds)
        {
            // Bounces start from zero, as an old resting impulse says nothing about an impact.
            if (m.InverseEffectiveMass == 0f || m.Bounced || !_warm.TryGetValue(m.Key, out var previous)) continue;
            // A normal turned by more than about 8 degrees makes the stored impulse point the
            // wrong way.
            if (Vector3.Dot(previous.Normal, m.Normal) < 0.99f) continue;
            m.NormalImpulse = previous.Impulse;
            m.FrictionImpulse = previous.Friction;
            // The stored impulses must also act on the bodies, or the running totals would not
            // match the velocities.
            Apply(m, m.Normal * m.NormalImpulse + m.FrictionImpulse);
        }

        for (var iteration = 0; iteration < _solverIterations; iteration++)
        {
            foreach (var m in _manifolds)
            {
                if (m.InverseEffectiveMass == 0f) continue;
                var n = m.Normal;
                var vn = Vector3.Dot(VelocityOf(m.BodyA) - VelocityOf(m.BodyB), n);
                // Clamps the running total, not the single change, so a later pass can take back
                // too large a push: a total of 3 with a correction of -5 becomes 0, a change of
                // -3. Contacts push but never pull.
                var total = MathF.Max(0f, m.NormalImpulse + (m.TargetNormalVelocity - vn) * m.InverseEffectiveMass);
                var change = total - m.NormalImpulse;
                m.NormalImpulse = total;
                if (change != 0f) Apply(m, n * change);
                // Runs after the normal update because the friction limit depends on the current
                // normal impulse.
                Rub(m);
            }
        }

        _warm.Clear();
        // Contacts still apart by more than the contact offset are not stored, as their impulse
        // only slowed an approach.
        foreach (var m in _manifolds)
            if (m.NormalImpulse > 0f && m.Separation <= _contactOffset) _warm[m.Key] = (m.Normal, m.NormalImpulse, m.FrictionImpulse);
    }

    /// <summary>Coulomb friction: hold the surfaces together up to the static limit, else slide against the dynamic one.</summary>
    private static void Rub(Manifold m)
    {
        var n = m.Normal;
        var relative = VelocityOf(m.BodyA) - VelocityOf(m.BodyB);
        // The relative velocity without its part along the normal, which is the sliding along the
        // surface.
        var tangent = relative - n * Vector3.Dot(relative, n);
        var slip = tangent.Length();
        var hold = m.StaticFriction * m.NormalImpulse;
        if (slip < 1e-9f)
        {
            // Nothing slides, but a warm-started friction impulse must still respect a smaller normal impulse.
            if (m.FrictionImpulse.LengthSquared() > hold * hold) ClampFriction(m, hold);
            return;
        }
        var direction = tangent / slip;
        var k = InverseMassAlong(m.BodyA, direction) + InverseMassAlong(m.BodyB, direction);
        if (k < 1e-12f) return;
        // The friction total that would stop the sliding completely.
        var wanted = m.FrictionImpulse - direction * (slip / k);
        // Past the static limit it drops to the dynamic one: with a normal impulse of 10, static
        // 0.6 and dynamic 0.4, a wanted 8 exceeds 6 and is cut to 4.
        if (wanted.LengthSquared() > hold * hold) wanted *= m.DynamicFriction * m.NormalImpulse / wanted.Length();
        var change = wanted - m.FrictionImpulse;
        m.FrictionImpulse = wanted;
        Apply(m, change);
    }

    /// <summary>
    /// Shortens the friction total to the limit and applies the difference, so bodies and total
    /// stay in step.
    /// </summary>
    private static void ClampFriction(Manifold m, float limit)
    {
        var length = m.FrictionImpulse.Length();
        var wanted = length > 1e-12f ? m.FrictionImpulse * (limit / length) : Vector3.Zero;
        var change = wanted - m.FrictionImpulse;
        m.FrictionImpulse = wanted;
        Apply(m, change);
    }

    /// <summary>Pushes overlapping bodies apart by position, without adding speed; carries bounces across their gap.</summary>
    private void CorrectOverlaps(float dt)
    {
        _projected.Clear();
        foreach (var m in _manifolds)
        {
            // m.Separation was measured before Integrate, so the movement along the normal is
            // added to estimate the gap now.
            _projected.Add(m.Separation + Vector3.Dot(VelocityOf(m.BodyA) - VelocityOf(m.BodyB), m.Normal) * dt);
            if (m.BounceShift <= 0f || m.NormalImpulse <= 0f || m.InverseEffectiveMass == 0f) continue;
            // Negative, so A is drawn towards B along the normal and B towards A, undoing the
            // extra distance of the bounce.
            var amount = -m.BounceShift * m.InverseEffectiveMass;
            m.BodyA?.AddCorrection(m.Normal, amount);
            m.BodyB?.AddCorrection(m.Normal, -amount);
        }

        for (var iteration = 0; iteration < CorrectionIterations; iteration++)
        {
            for (var i = 0; i < _manifolds.Count; i++)
            {
                var m = _manifolds[i];
                if (m.InverseEffectiveMass == 0f) continue;
                var n = m.Normal;
                // Includes corrections already made by other contacts of the same bodies, so
                // shared overlap is not pushed out twice.
                var separation = _projected[i] + Vector3.Dot(CorrectionOf(m.BodyA) - CorrectionOf(m.BodyB), n);
                if (separation >= -LinearSlop) continue;
                // An expected separation of -0.105 exceeds the slop by 0.1, of which 0.08 is asked
                // for in this pass, scaled by the effective mass.
                var amount = (-separation - LinearSlop) * CorrectionRate * m.InverseEffectiveMass;
                m.BodyA?.AddCorrection(n, amount);
                m.BodyB?.AddCorrection(n, -amount);
            }
        }
    }

    private void MarkTouching()
    {
        foreach (var m in _manifolds)
        {
            // A bounce counts as touching although its gap was open at the start, because the
            // surfaces met within the step.
            m.Touching = m.Separation <= _contactOffset || (m.Bounced && m.NormalImpulse > TouchImpulse);
            if (!m.Touching && m.NormalImpulse <= TouchImpulse) continue;
            if (m.BodyA is { } a) a._touching = true;
            if (m.BodyB is { } b) b._touching = true;
        }
    }

    /// <summary>Bodies fall asleep together: one still moving keeps everything it touches awake.</summary>
    private void SleepRestingGroups()
    {
        // Repeats until nothing changes, so one restless body keeps a whole chain awake. It ends
        // because flags are cleared here and never set.
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var m in _manifolds)
            {
                // Both sides must be awake dynamic bodies, so wakefulness does not spread through
                // terrain or other fixed ground.
                if (!m.Touching || m.BodyA is not { IsAwakeDynamic: true } a || m.BodyB is not { IsAwakeDynamic: true } b) continue;
                if (a._readyToSleep == b._readyToSleep) continue;
                a._readyToSleep = b._readyToSleep = false;
                changed = true;
            }
        }
        foreach (var body in _stepBodies)
            if (body._readyToSleep) body.Sleep();
    }

    private static Vector3 VelocityOf(Rigidbody? body) => body?.Velocity ?? Vector3.Zero;
    private static Vector3 CorrectionOf(Rigidbody? body) => body?._correction ?? Vector3.Zero;
    private static float InverseMassAlong(Rigidbody? body, Vector3 direction) => body?.InverseMassAlong(direction) ?? 0f;

    /// <summary>
    /// The impulse acts on A and its opposite on B; a side without a body takes nothing.
    /// </summary>
    private static void Apply(Manifold m, Vector3 impulse)
    {
        m.BodyA?.ApplyImpulse(impulse);
        m.BodyB?.ApplyImpulse(-impulse);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private Manifold RentManifold() => _spareManifolds.Count > 0 ? _spareManifolds.Pop() : new Manifold();

    /// <summary>
    /// Clears the collider and body references so the pool does not keep them alive. Normal,
    /// Separation and the solver's inputs may stay stale, as ShapeContact.Test and Solve write them
    /// before they are read.
    /// </summary>
    private void Return(Manifold m)
    {
        m.Reset();
        _spareManifolds.Push(m);
    }

    private void RecycleManifolds()
    {
        foreach (var m in _manifolds) Return(m);
        _manifolds.Clear();
    }
}
