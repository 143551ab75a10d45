/*
 * Checks how a ForcePropagator passes an area force on to the receivers it has collected from its
 * object and active children, and how CollisionEvents responds to such a force itself. Collection
 * has to come before ApplyForce: it happens during the first step or when an Initializer runs.
 * ForceLog parts share one journal, so its lines show who received the force and in which order.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Colliders;

namespace Quillon.Tests.Physics;

public sealed class ForcePropagatorTests
{
    /// <summary>
    /// Builds a crate with three parts, one of them inactive, and wakes it without stepping. The
    /// receivers are therefore not collected yet, and the caller decides when that happens.
    /// </summary>
    private static (ForcePropagator Propagator, List<string> Journal) Crate(HeadlessRunner run)
    {
        var journal = new List<string>();
        var crate = run.Asleep("Crate");
        var propagator = crate.AddComponent<ForcePropagator>();
        crate.AddComponent<ForceLog>().Journal = journal;
        foreach (var (name, active) in new[] { ("Lid", true), ("Hidden", false), ("Side", true) })
        {
            var part = new GameObject(name);
            part.Transform.SetParent(crate.Transform);
            part.AddComponent<ForceLog>().Journal = journal;
            part.SetActive(active);
        }
        crate.SetActive(true);
        return (propagator, journal);
    }

    [Fact]
    public void AForceReachesEveryReceiverOnTheObjectAndItsActiveChildrenInOrder()
    {
        using var run = new HeadlessRunner();
        var (propagator, journal) = Crate(run);

        // This step collects the receivers; without it the next call throws.
        run.Step();
        propagator.ApplyForce(new Vector3(1f, 2f, 3f), 40f, 5f);

        // Hidden is missing because inactive children are left out; the others follow in the order
        // they were attached.
        Assert.Equal(new[] { "Crate 40 at <1, 2, 3> within 5", "Lid 40 at <1, 2, 3> within 5", "Side 40 at <1, 2, 3> within 5" }, journal);
    }

    [Fact]
    public void BeforeTheReceiversAreCollectedAForceFails()
    {
        using var run = new HeadlessRunner();
        var (propagator, _) = Crate(run);

        var error = Assert.Throws<InvalidOperationException>(() => propagator.ApplyForce(Vector3.Zero, 1f, 1f));

        Assert.Contains("has not collected its receivers", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnInitializerCollectsTheReceiversAgainEachTimeItRuns()
    {
        using var run = new HeadlessRunner();
        var (propagator, journal) = Crate(run);
        var initializer = propagator.GameObject.AddComponent<Initializer>();
        initializer.initializeMethod = InitializeMethod.None;
        initializer.receiverObjects.Add(propagator);
        // Collects the first three receivers, so that the part added next is unknown until the
        // explicit Initialize below.
        run.Step();

        var late = new GameObject("Late");
        late.Transform.SetParent(propagator.Transform);
        late.AddComponent<ForceLog>().Journal = journal;
        initializer.Initialize();
        propagator.ApplyForce(Vector3.Zero, 1f, 0f);

        Assert.False(propagator.Initialized, "a propagator never counts as initialized");
        // Crate, Lid, Side and Late make 4, one line each: collecting again replaces the earlier
        // list and does not repeat its receivers.
        Assert.Equal(4, journal.Count);
        Assert.StartsWith("Late ", journal[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void CollisionEventsTakeAnAreaForceAsAContactWithTheirOwnObject()
    {
        using var run = new HeadlessRunner();
        var crate = run.Asleep("Crate");
        crate.Layer = 8;
        var events = crate.AddComponent<CollisionEvents>();
        events.collisionEvents = new[]
        {
            new CollisionEvent { layermask = 1 << 8 },
            new CollisionEvent { layermask = 1 << 9, forceThreshold = 0f },
        };
        var own = events.collisionEvents[0].OnCollide.Record();
        var other = events.collisionEvents[1].OnCollide.Record();
        crate.SetActive(true);

        // The position lies 100 units away and the radius is 0, yet the full 25 arrives: neither
        // weakens the force.
        events.ApplyForce(new Vector3(100f, 0f, 0f), 25f, 0f);
        events.ApplyForce(Vector3.Zero, 1e6f, 1e6f);

        // The crate is on layer 8, so only the event that masks its own layer fires; the other
        // stays silent even at a threshold of 0.
        Assert.Equal(new[] { 25f, 1e6f }, own);
        Assert.Empty(other);
    }
}
