/*
 * Turns the contacts of a step into enter, stay and exit callbacks on behaviours. Touching
 * colliders stay in _pairs from one step to the next, and each touch stamps its pair with
 * StepCount, so a pair with an older stamp has parted. Trigger pairs are stamped during the
 * contact search, collision pairs at the start of Report, which must run after the solver so that
 * the impulses it hands out are final. Report builds its whole list before it delivers anything,
 * because a callback may disable a collider and so lead back into DropPairs.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Physics2DWorld
{
    private enum ReportKind { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Pair(Collider2D first, Collider2D second, bool isTrigger)
        {
            First = first;
            Second = second;
            IsTrigger = isTrigger;
        }

        public Collider2D First { get; }
        public Collider2D Second { get; }
        public bool IsTrigger { get; }
        /// <summary>
        /// Set as the enter goes out; a pair that never entered gets no exit.
        /// </summary>
        public bool Entered;
        public int Step;
        /// <summary>
        /// Set when either collider is unregistered; it cancels an enter or stay still waiting in
        /// _reports.
        /// </summary>
        public bool Removed;

        /// <summary>This step's contact, normal from First towards Second (collisions only).</summary>
        public Manifold2D? Manifold;

        public bool Involves(Collider2D c) => ReferenceEquals(First, c) || ReferenceEquals(Second, c);
    }

    private readonly Dictionary<long, Pair> _pairs = new();
    /// <summary>
    /// Exits owed to pairs already taken out of _pairs by DropPairs, held for the next Report.
    /// </summary>
    private readonly List<Pair> _pendingExits = new();
    private readonly List<(Pair Pair, ReportKind Kind)> _reports = new();
    private readonly List<long> _stale = new();
    private readonly List<Behaviour> _receivers = new();

    /// <summary>
    /// Puts the lower id first, so both argument orders lead to the same key.
    /// </summary>
    private static (Collider2D First, Collider2D Second) Order(Collider2D a, Collider2D b) => b.InstanceId < a.InstanceId ? (b, a) : (a, b);

    /// <summary>
    /// The first id fills the upper 32 bits and the second the lower: ids 3 and 7 give 3 * 2^32 +
    /// 7. The cast to uint stops a negative second id from spreading its sign over the first.
    /// </summary>
    private static long KeyOf(Collider2D first, Collider2D second) => ((long)first.InstanceId << 32) | (uint)second.InstanceId;

    private Pair Touch(Collider2D a, Collider2D b, bool trigger)
    {
        var (first, second) = Order(a, b);
        var key = KeyOf(first, second);
        // A pair found with the other kind is replaced by a new one, which then begins with an
        // enter.
        if (!_pairs.TryGetValue(key, out var pair) || pair.IsTrigger != trigger) _pairs[key] = pair = new Pair(first, second, trigger);
        pair.Step = StepCount;
        return pair;
    }

    private void MarkTrigger(Collider2D a, Collider2D b) => Touch(a, b, trigger: true);

    /// <summary>
    /// Can run inside a callback: Report is done with _stale before it delivers, and the exits go
    /// to _pendingExits, not to the _reports list being walked.
    /// </summary>
    private void DropPairs(Collider2D collider)
    {
        _stale.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (!pair.Involves(collider)) continue;
            _stale.Add(key);
            pair.Removed = true;
            if (pair.Entered) _pendingExits.Add(pair);
        }
        foreach (var key in _stale) _pairs.Remove(key);
    }

    /// <summary>Exits of pairs that lost a collider, then this step's enters, stays and exits, collisions before triggers.</summary>
    private void Report(Runtime runtime)
    {
        foreach (var m in _manifolds)
        {
            var pair = Touch(m.A, m.B, trigger: false);
            pair.Manifold = m;
        }

        _reports.Clear();
        foreach (var pair in _pendingExits) _reports.Add((pair, ReportKind.Exit));
        _pendingExits.Clear();
        _stale.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Step != StepCount)
            {
                _stale.Add(key);
                if (pair.Entered) _reports.Add((pair, ReportKind.Exit));
            }
            else
            {
                _reports.Add((pair, pair.Entered ? ReportKind.Stay : ReportKind.Enter));
            }
        }
        foreach (var key in _stale) _pairs.Remove(key);
        _reports.Sort((x, y) => x.Pair.IsTrigger.CompareTo(y.Pair.IsTrigger));

        foreach (var (pair, kind) in _reports)
        {
            // An earlier callback in this loop may have removed the pair. If it had entered, its
            // exit is already pending; if not, neither side hears of it.
            if (kind != ReportKind.Exit && pair.Removed) continue;
            // Set before delivery, so that a collider disabled by the enter callback itself still
            // gets its exit queued.
            if (kind == ReportKind.Enter) pair.Entered = true;
            if (pair.IsTrigger) DeliverTrigger(runtime, pair, kind);
            else DeliverCollision(runtime, pair, kind);
            // The manifold returns to the pool in the next contact search, so the pair must not
            // hold on to it.
            if (kind != ReportKind.Exit) pair.Manifold = null;
        }
        _reports.Clear();
    }

    private void DeliverTrigger(Runtime runtime, Pair pair, ReportKind kind)
    {
        var (first, second) = (pair.First, pair.Second);
        switch (kind)
        {
            case ReportKind.Enter:
                Send(runtime, first, b => b.OnTriggerEnter2D(second), nameof(Behaviour.OnTriggerEnter2D));
                Send(runtime, second, b => b.OnTriggerEnter2D(first), nameof(Behaviour.OnTriggerEnter2D));
                break;
            case ReportKind.Stay:
                Send(runtime, first, b => b.OnTriggerStay2D(second), nameof(Behaviour.OnTriggerStay2D));
                Send(runtime, second, b => b.OnTriggerStay2D(first), nameof(Behaviour.OnTriggerStay2D));
                break;
            default:
                Send(runtime, first, b => b.OnTriggerExit2D(second), nameof(Behaviour.OnTriggerExit2D));
                Send(runtime, second, b => b.OnTriggerExit2D(first), nameof(Behaviour.OnTriggerExit2D));
                break;
        }
    }

    private void DeliverCollision(Runtime runtime, Pair pair, ReportKind kind)
    {
        var m = kind == ReportKind.Exit ? null : pair.Manifold;
        // The manifold runs from its A to its B; the pair orders its colliders by id.
        var firstIsA = m is null || ReferenceEquals(m.A, pair.First);
        var normalToSecond = m is null ? Vector2.Zero : firstIsA ? m.Normal : -m.Normal;
        var secondVelocity = m is null ? Vector2.Zero : firstIsA ? m.RelativeVelocity : -m.RelativeVelocity;
        // Each side gets the normal pointing at itself and the other's velocity relative to its
        // own. With First as A below Second and a manifold normal of (0, 1), First receives (0,
        // -1) and Second (0, 1).
        var toFirst = new Collision2D(pair.Second, pair.First, Points(m, -normalToSecond), secondVelocity);
        var toSecond = new Collision2D(pair.First, pair.Second, Points(m, normalToSecond), -secondVelocity);
        var name = kind switch
        {
            ReportKind.Enter => nameof(Behaviour.OnCollisionEnter2D),
            ReportKind.Stay => nameof(Behaviour.OnCollisionStay2D),
            _ => nameof(Behaviour.OnCollisionExit2D),
        };
        Send(runtime, pair.First, Callback(kind, toFirst), name);
        Send(runtime, pair.Second, Callback(kind, toSecond), name);
    }

    /// <summary>
    /// Copies the values out, because the manifold and its point array are reused in later steps
    /// while a receiver may keep its collision.
    /// </summary>
    private static ContactPoint2D[] Points(Manifold2D? m, Vector2 normal)
    {
        if (m is null) return Array.Empty<ContactPoint2D>();
        var points = new ContactPoint2D[m.Count];
        for (var i = 0; i < m.Count; i++)
        {
            var p = m.Points[i];
            points[i] = new ContactPoint2D(p.Position, normal, p.Separation, p.NormalImpulse, p.TangentImpulse);
        }
        return points;
    }

    private static Action<Behaviour> Callback(ReportKind kind, Collision2D collision) => kind switch
    {
        ReportKind.Enter => b => b.OnCollisionEnter2D(collision),
        ReportKind.Stay => b => b.OnCollisionStay2D(collision),
        _ => b => b.OnCollisionExit2D(collision),
    };

    /// <summary>Calls every enabled behaviour on the collider's object, and on its body's object when that is another one.</summary>
    private void Send(Runtime runtime, Collider2D collider, Action<Behaviour> callback, string name)
    {
        var target = collider.GameObjectOrNull;
        SendTo(runtime, target, callback, name);
        // Uses the body noted during the contact search, so an exit still reaches it after the
        // collider has been detached or disabled.
        if (collider._stepBody?.GameObjectOrNull is { } bodyObject && !ReferenceEquals(bodyObject, target)) SendTo(runtime, bodyObject, callback, name);
    }

    private void SendTo(Runtime runtime, GameObject? target, Action<Behaviour> callback, string name)
    {
        // An object that is gone or inactive hears nothing, not even its exit; the other side is
        // still told.
        if (target is null || target._destroyed || !target.ActiveInHierarchy) return;
        _receivers.Clear();
        foreach (var c in target._components)
            if (c is Behaviour b) _receivers.Add(b);
        // Walks a copy and checks each behaviour again just before its call, since the callback
        // before it may have destroyed or disabled it.
        foreach (var b in _receivers.ToArray())
            if (!b.IsDestroyed && b._awoken && b.IsActiveAndEnabled) runtime.Call(b, callback, name);
        _receivers.Clear();
    }
}
