/*
 * Checks that a CollisionPropagator passes its object's contact reports on to the receivers it has
 * collected from that object and its children. CollisionLog parts write to one shared journal,
 * which makes the order of delivery visible. The cart is assembled while inactive, so its
 * receivers are in place before it wakes.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Colliders;

namespace Quillon.Tests.Physics;

public sealed class CollisionPropagatorTests
{
    [Fact]
    public void ContactReportsReachEveryReceiverOnTheObjectAndAllItsChildrenInactiveOnesToo()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var cart = run.Asleep("Cart", new Vector3(0f, 0.5f, 0f));
        cart.AddComponent<BoxCollider>();
        var body = cart.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var propagator = cart.AddComponent<CollisionPropagator>();
        cart.AddComponent<CollisionLog>().Journal = journal;
        foreach (var (name, active) in new[] { ("Wheel", true), ("Spare", false) })
        {
            var part = new GameObject(name);
            part.Transform.SetParent(cart.Transform, worldPositionStays: false);
            part.AddComponent<CollisionLog>().Journal = journal;
            part.SetActive(active);
        }
        cart.SetActive(true);
        var wall = run.Create("Wall");
        wall.Transform.Position = new Vector3(3f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>();

        // The gap to the wall is 2 units, which takes 20 steps at 0.1 a step; 25 steps give a
        // touch and some stays, and the way back gives the exit.
        body.Velocity = new Vector3(5f, 0f, 0f);
        run.Steps(25);
        body.Velocity = new Vector3(-5f, 0f, 0f);
        run.Steps(10);

        Assert.Equal(new[] { "Cart enter Wall", "Wheel enter Wall", "Spare enter Wall" }, journal.Take(3));
        Assert.Equal(new[] { "Cart exit Wall", "Wheel exit Wall", "Spare exit Wall" }, journal.TakeLast(3));
        var stays = journal.Skip(3).SkipLast(3).ToList();
        Assert.NotEmpty(stays);
        // Integer division drops a remainder, so this holds only for whole rounds of three: 7
        // lines would give 6.
        Assert.Equal(stays.Count / 3 * 3, stays.Count);
        Assert.All(stays, line => Assert.EndsWith(" stay Wall", line, StringComparison.Ordinal));
        Assert.False(propagator.Initialized, "a propagator never counts as initialized");
    }

    [Fact]
    public void ReceiversAddedLaterCountOnceTheReceiversAreCollectedAgain()
    {
        using var run = new HeadlessRunner();
        var cart = run.Create("Cart");
        var propagator = cart.AddComponent<CollisionPropagator>();
        Assert.Empty(propagator.receivers);

        cart.AddComponent<CollisionLog>();
        // The list was empty when the log was added; Initialize has to gather it again.
        propagator.Initialize();

        Assert.Single(propagator.receivers);
    }
}
