/*
 * Turns the contacts of a step into enter, stay and exit callbacks. MarkTrigger and
 * RecordCollisions stamp each ContactPair with StepCount while the step runs; Report then compares
 * stamps, so a pair with an old stamp has ended. Reports are gathered in full before any callback
 * runs, because callbacks may remove colliders and so change the pair dictionaries through
 * DropPairs. Pairs are stored in the order set by Order, and both sides get their own view with
 * normals, velocities and impulses turned round.
 */
using System.Numerics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// CollectReports picks the kind from the pair's stamp and its Entered flag; delivery sets that
    /// flag.
    /// </summary>
    private enum ReportKind { Enter, Stay, Exit }

    /// <summary>
    /// Keyed by KeyOf. An entry lives from its first contact until a step misses it or DropPairs
    /// takes it out.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _collisionPairs = new();
    private readonly Dictionary<long, ContactPair> _triggerPairs = new();
    /// <summary>
    /// Entered pairs that DropPairs removed, held until the next Report sends their exit.
    /// </summary>
    private readonly List<ContactPair> _pendingExits = new();
    private readonly List<(ContactPair Pair, ReportKind Kind)> _reports = new();
    /// <summary>
    /// Scratch list for DropPairs and CollectReports: keys are gathered during the walk and removed
    /// afterwards, so the dictionary is not changed while it is enumerated.
    /// </summary>
    private readonly List<long> _staleKeys = new();
    private readonly List<Behaviour> _receivers = new();

    /// <summary>Terrain takes id 0, which no engine object has.</summary>
    private static long KeyOf(Collider first, Collider? second) => ((long)first.InstanceId << 32) | (uint)(second?.InstanceId ?? 0);

    /// <summary>
    /// Puts the lower instance id first, so a pair has one key whichever way round it was found:
    /// ids 7 and 3 give (3, 7, true). Terrain stays second and is never swapped.
    /// </summary>
    private static (Collider First, Collider? Second, bool Swapped) Order(Collider a, Collider? b) =>
        b is not null && b.InstanceId < a.InstanceId ? (b, a, true) : (a, b, false);

    /// <summary>
    /// Adds the overlap or renews its stamp. Without the stamp CollectReports would treat the pair
    /// as ended in this step.
    /// </summary>
    private void MarkTrigger(Collider a, Collider b)
    {
        var (first, second, _) = Order(a, b);
        var key = KeyOf(first, second);
        if (!_triggerPairs.TryGetValue(key, out var pair)) _triggerPairs.Add(key, pair = new ContactPair(first, second, isTrigger: true));
        pair.Step = StepCount;
        pair.FirstBody = first._stepBody;
        pair.SecondBody = second!._stepBody;
    }

    /// <summary>
    /// Gathers this step's contacts per collider pair. A pair whose gap closes during the step (a speculative
    /// contact) is pending: it enters in the step its surfaces meet, carrying the impulse and approach velocity
    /// of the closing, so the enter reports the whole impact.
    /// </summary>
    private void RecordCollisions()
    {
        foreach (var m in _manifolds)
        {
            // Skips speculative contacts that neither touch nor pushed; they had no effect on the
            // bodies.
            if (!m.Touching && m.NormalImpulse <= TouchImpulse) continue;
            var (first, second, swapped) = Order(m.A, m.B);
            var key = KeyOf(first, second);
            // Manifold vectors describe A against B. When Order swapped the sides, -1 turns them
            // into First against Second.
            var sign = swapped ? -1f : 1f;
            if (!_collisionPairs.TryGetValue(key, out var pair))
            {
                _collisionPairs.Add(key, pair = new ContactPair(first, second, isTrigger: false));
                pair.RelativeVelocity = m.RelativeVelocity * sign;
            }
            // True for the first manifold of the pair in this step. It clears last step's data,
            // and further manifolds, such as other terrain blocks under the same collider, then
            // add to it.
            if (pair.Step != StepCount)
            {
                pair.Step = StepCount;
                pair.TouchingNow = false;
                pair.Points.Clear();
                pair.Impulse = Vector3.Zero;
                // Before the enter the velocity from the first closing step is kept, since the
                // solver has already slowed the bodies by the time they meet.
                if (pair.Entered) pair.RelativeVelocity = m.RelativeVelocity * sign;
            }
            // One touching manifold is enough for the whole pair to count as touching.
            pair.TouchingNow |= m.Touching;
            pair.FirstBody = swapped ? m.BodyB : m.BodyA;
            pair.SecondBody = swapped ? m.BodyA : m.BodyB;
            var impulse = (m.Normal * m.NormalImpulse + m.FrictionImpulse) * sign;
            pair.Impulse += impulse;
            // An impulse of 6 over 4 points gives each 1.5, so the points add up to the contact's
            // impulse.
            var share = m.Points.Count > 0 ? impulse / m.Points.Count : Vector3.Zero;
            foreach (var point in m.Points) pair.Points.Add(new ContactPoint(point, m.Normal * sign, m.Separation, share));
        }
    }

    /// <summary>
    /// Removes every pair of a collider. Removed silences enters and stays already queued in
    /// _reports, and an exit is queued only if an enter went out.
    /// </summary>
    private void DropPairs(Dictionary<long, ContactPair> pairs, Collider collider)
    {
        _staleKeys.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (!pair.Involves(collider)) continue;
            _staleKeys.Add(key);
            pair.Removed = true;
            if (pair.Entered) _pendingExits.Add(pair);
        }
        foreach (var key in _staleKeys) pairs.Remove(key);
    }

    /// <summary>Exits of pairs that lost a collider since the last step, then this step's enters, stays and exits.</summary>
    private void Report(Runtime runtime)
    {
        _reports.Clear();
        // Copied and cleared before callbacks start, so pairs dropped by a callback queue their
        // exits for the next Report.
        foreach (var pair in _pendingExits) _reports.Add((pair, ReportKind.Exit));
        _pendingExits.Clear();
        CollectReports(_collisionPairs);
        CollectReports(_triggerPairs);
        foreach (var (pair, kind) in _reports)
        {
            // An earlier callback in this loop may have dropped the pair; its exit is still
            // allowed through.
            if (kind != ReportKind.Exit && pair.Removed) continue;
            if (pair.IsTrigger) DeliverTrigger(runtime, pair, kind);
            else DeliverCollision(runtime, pair, kind);
        }
        _reports.Clear();
    }

    /// <summary>
    /// Sorts each pair into exit, stay, enter or still closing. A closing pair that is missed
    /// before its surfaces meet is removed without any report.
    /// </summary>
    private void CollectReports(Dictionary<long, ContactPair> pairs)
    {
        _staleKeys.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.Step != StepCount)
            {
                _staleKeys.Add(key);
                if (pair.Entered) _reports.Add((pair, ReportKind.Exit));
            }
            else if (pair.Entered)
            {
                _reports.Add((pair, ReportKind.Stay));
            }
            else if (pair.IsTrigger || pair.TouchingNow)
            {
                // Adds what the closing steps applied: 2 carried and 3 from this step make an
                // enter impulse of 5. The points get the same addition so that their sum still
                // matches.
                pair.Impulse += pair.CarriedImpulse;
                SpreadOverPoints(pair, pair.CarriedImpulse);
                pair.CarriedImpulse = Vector3.Zero;
                _reports.Add((pair, ReportKind.Enter));
            }
            else
            {
                // Still closing: the impulse is saved here because RecordCollisions zeroes Impulse
                // in the next step.
                pair.CarriedImpulse += pair.Impulse;
            }
        }
        foreach (var key in _staleKeys) pairs.Remove(key);
    }

    /// <summary>The impulse of the closing steps goes to the points of the enter, in equal shares.</summary>
    private static void SpreadOverPoints(ContactPair pair, Vector3 impulse)
    {
        // Also avoids dividing by zero when the enter has no points.
        if (pair.Points.Count == 0 || impulse == Vector3.Zero) return;
        var share = impulse / pair.Points.Count;
        for (var i = 0; i < pair.Points.Count; i++) pair.Points[i] = pair.Points[i] with { Impulse = pair.Points[i].Impulse + share };
    }

    private void DeliverTrigger(Runtime runtime, ContactPair pair, ReportKind kind)
    {
        // Set before the callbacks, so that if one of them drops the pair, DropPairs sees an enter
        // went out and queues the exit.
        if (kind == ReportKind.Enter) pair.Entered = true;
        var first = pair.First;
        var second = pair.Second!;
        switch (kind)
        {
            case ReportKind.Enter:
                Send(runtime, first, pair.FirstBody, b => b.OnTriggerEnter(second), nameof(Behaviour.OnTriggerEnter));
                Send(runtime, second, pair.SecondBody, b => b.OnTriggerEnter(first), nameof(Behaviour.OnTriggerEnter));
                break;
            case ReportKind.Stay:
                Send(runtime, first, pair.FirstBody, b => b.OnTriggerStay(second), nameof(Behaviour.OnTriggerStay));
                Send(runtime, second, pair.SecondBody, b => b.OnTriggerStay(first), nameof(Behaviour.OnTriggerStay));
                break;
            default:
                Send(runtime, first, pair.FirstBody, b => b.OnTriggerExit(second), nameof(Behaviour.OnTriggerExit));
                Send(runtime, second, pair.SecondBody, b => b.OnTriggerExit(first), nameof(Behaviour.OnTriggerExit));
                break;
        }
    }

    /// <summary>
    /// Sends both sides their own Collision. Points, normals and impulse are stored as seen by
    /// First, while RelativeVelocity is First against Second and is negated for First, who expects
    /// the other side's velocity.
    /// </summary>
    private void DeliverCollision(Runtime runtime, ContactPair pair, ReportKind kind)
    {
        if (kind == ReportKind.Enter) pair.Entered = true;
        var exit = kind == ReportKind.Exit;
        // Copied because pair.Points is cleared and refilled in later steps, while a receiver may
        // keep its Collision.
        var firstContacts = exit ? Array.Empty<ContactPoint>() : pair.Points.ToArray();
        var impulse = exit ? Vector3.Zero : pair.Impulse;
        var toFirst = new Collision(pair.Second, pair.SecondBody, pair.Second is null, firstContacts, -pair.RelativeVelocity, impulse);
        Send(runtime, pair.First, pair.FirstBody, Callback(kind, toFirst), CallbackName(kind));

        if (pair.Second is { } second)
        {
            var secondContacts = new ContactPoint[firstContacts.Length];
            // The second side feels the opposite push, so normal and impulse flip while position
            // and separation stay.
            for (var i = 0; i < firstContacts.Length; i++)
                secondContacts[i] = firstContacts[i] with { Normal = -firstContacts[i].Normal, Impulse = -firstContacts[i].Impulse };
            var toSecond = new Collision(pair.First, pair.FirstBody, false, secondContacts, pair.RelativeVelocity, -impulse);
            Send(runtime, second, pair.SecondBody, Callback(kind, toSecond), CallbackName(kind));
        }

        if (!exit) return;
        // What rested on the other side may now fall.
        if (pair.FirstBody is { IsDestroyed: false } a) a.WakeUp();
        if (pair.SecondBody is { IsDestroyed: false } b) b.WakeUp();
    }

    private static Action<Behaviour> Callback(ReportKind kind, Collision collision) => kind switch
    {
        ReportKind.Enter => b => b.OnCollisionEnter(collision),
        ReportKind.Stay => b => b.OnCollisionStay(collision),
        _ => b => b.OnCollisionExit(collision),
    };

    private static string CallbackName(ReportKind kind) => kind switch
    {
        ReportKind.Enter => nameof(Behaviour.OnCollisionEnter),
        ReportKind.Stay => nameof(Behaviour.OnCollisionStay),
        _ => nameof(Behaviour.OnCollisionExit),
    };

    /// <summary>Calls every enabled behaviour on the collider's object, and on its body's object when that is another one.</summary>
    private void Send(Runtime runtime, Collider collider, Rigidbody? body, Action<Behaviour> callback, string name)
    {
        // A collider may sit on a different object from its body. The reference check keeps a
        // shared object from being called twice.
        var target = collider.GameObjectOrNull;
        SendTo(runtime, target, callback, name);
        if (body?.GameObjectOrNull is { } bodyObject && !ReferenceEquals(bodyObject, target)) SendTo(runtime, bodyObject, callback, name);
    }

    private void SendTo(Runtime runtime, GameObject? target, Action<Behaviour> callback, string name)
    {
        if (target is null || target._destroyed || !target.ActiveInHierarchy) return;
        // Works on a copy of the components, so a callback may add or remove some without
        // disturbing the loop.
        _receivers.Clear();
        foreach (var c in target._components)
            if (c is Behaviour b) _receivers.Add(b);
        // Checked just before each call, because an earlier receiver may have destroyed or
        // disabled this one.
        foreach (var b in _receivers)
            if (!b.IsDestroyed && b._awoken && b.IsActiveAndEnabled) runtime.Call(b, callback, name);
        _receivers.Clear();
    }
}
