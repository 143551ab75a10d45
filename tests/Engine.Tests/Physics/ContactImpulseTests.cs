/*
 * Drops a ball or a crate on the ground and checks that the impulses of the landing's contact
 * points add up to the impulse of the whole collision. Both sides' ContactLogs are read, because
 * the ground must report the same points with opposite impulses.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.PhysicsSystem;

/// <summary>The impulse each contact point of a 3D collision carries.</summary>
public sealed class ContactImpulseTests
{
    [Theory]
    [InlineData("ball")]
    [InlineData("crate")]
    public void ALandingsPointsCarryImpulsesThatAddUpToTheCollisionsImpulse(string shape)
    {
        using var run = new HeadlessRunner();
        var ground = Build.Ground(run);
        var body = shape == "ball"
            ? Build.Ball(run, shape, new Vector3(0f, 3f, 0f))
            : Build.Box(run, shape, new Vector3(0f, 3f, 0f), Vector3.One);

        run.StepSeconds(1.5f);

        var log = body.Log();
        // An index into Events fits Collisions only because this scene has no triggers, whose
        // events are not stored in Collisions.
        var landing = log.Collisions[log.Events.FindIndex(e => e.Event == "CollisionEnter")];
        var sum = landing.Contacts.Aggregate(Vector3.Zero, (total, c) => total + c.Impulse);
        Assert.True(Vector3.Distance(landing.Impulse, sum) < 1e-4f, $"the points' impulses {sum} should add up to the collision's {landing.Impulse}");
        // A fall of 2.5 m ends at about 7 m/s, and stopping a mass of 1 takes an impulse of about
        // 7.
        Assert.True(landing.Impulse.Y > 6f, $"landing at about 7 m/s should take an upward impulse near 7, was {landing.Impulse}");
        Assert.All(landing.Contacts, c => Assert.True(c.NormalImpulse > 0f, $"every point pushes the body up, one pushed {c.NormalImpulse}"));
        if (shape == "crate") Assert.True(landing.ContactCount >= 2, $"a crate landing flat touches at its corners, touched at {landing.ContactCount}");

        var other = ground.Log().Collisions[0];
        Assert.Equal(landing.Contacts.Select(c => -c.Impulse), other.Contacts.Select(c => c.Impulse));
    }
}
