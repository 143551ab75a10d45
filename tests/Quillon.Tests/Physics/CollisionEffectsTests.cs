/*
 * Checks how collision effects turn a force into a number of particles, which of their two lists
 * plays on a contact, and where the burst appears. An effect finds its particle system by key, so
 * the tests register a shared system under that key before they trigger anything. Two tests let a
 * ball land through the physics, with a ContactCapture on the same ground as a separate record;
 * the others call the effect or its component directly.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Colliders;
using Quillon.Particles;
using Quillon.Tests.Support;
using Effect = Quillon.Colliders.CollisionEffects.CollisionEffect;

namespace Quillon.Tests.Physics;

public sealed class CollisionEffectsTests
{
    /// <summary>
    /// Creates a shared particle system under the key's name and gives it the key in the setup
    /// callback, so that an effect with the same key can find it.
    /// </summary>
    private static ParticleSystem SharedSystem(HeadlessRunner run, Key key) =>
        run.Shared<GlobalParticleSystem>(key.Name, ParticleRig.Pinpoint, g => g.key = key).System!;

    /// <summary>
    /// With a new effect's settings the rows fit a tenth of the force, cut to a whole number and
    /// held between 1 and 10: 55 gives 5, 99.9 gives 9, 150 stops at 10, and 0 or -20 is raised to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(55f, 5)]
    [InlineData(100f, 10)]
    [InlineData(150f, 10)]
    [InlineData(0f, 1)]
    [InlineData(-20f, 1)]
    [InlineData(99.9f, 9)]
    public void TheEmissionGrowsWithTheForceUpToTheMaximum(float force, int expected)
    {
        Assert.Equal(expected, new Effect().GetEmitCount(force));
    }

    [Fact]
    public void AFirstTouchPlaysBothListsAtTheContactPointAndFurtherStepsOnlyTheStayList()
    {
        using var run = new HeadlessRunner();
        var sparksKey = ParticleRig.NewKey("Sparks", 1);
        var dustKey = ParticleRig.NewKey("Dust", 2);
        var sparks = SharedSystem(run, sparksKey);
        var dust = SharedSystem(run, dustKey);
        var ground = run.Ground();
        // Sits on the same object as the effects and so receives the same reports; its landing
        // supplies the contact point that the bursts are compared with.
        var capture = ground.AddComponent<ContactCapture>();
        var effects = ground.AddComponent<CollisionEffects>();
        effects.collisionEffects = new[] { new Effect { effectKey = sparksKey } };
        effects.collisionStayEffects = new[] { new Effect { effectKey = dustKey, minForceThreshold = 1f } };
        // 30 kg landing at about 7.7 m/s: an impulse far above 100.
        run.Ball("Boulder", new Vector3(2f, 3.5f, -1f), mass: 30f);

        // Advances one step at a time and stops at the first touch, so the counts below hold the
        // landing alone and no later stay. The limit of 100 ends the loop if the ball never lands,
        // and the next assertion then fails.
        for (var step = 0; step < 100 && capture.Enters.Count == 0; step++) run.Steps(1);

        var landing = Assert.Single(capture.Enters);
        Assert.True(landing.Impulse.Length() > 150f, $"the landing should push more than 150, pushed {landing.Impulse.Length()}");
        Assert.Equal(10, sparks.ParticleCount);
        // Dust is only in the stay list, yet it already has its 10 particles, because the first
        // touch plays that list too.
        Assert.Equal(10, dust.ParticleCount);
        var contact = landing.Contacts.GetAveragePosition();
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, -1f), contact) < 0.05f, $"the ball touches the ground under its centre, at {contact}");
        Assert.Equal(contact, sparks.Transform.Position);
        Assert.Equal(contact, dust.Transform.Position);

        // Resting: 30 kg × 9.81 × 0.02 s ≈ 5.9 a step, above the stay effect's threshold of 1 and below the other's 10.
        run.Steps(10);

        Assert.Equal(10, sparks.ParticleCount);
        // A resting push of about 5.9 is less than one particle's worth by tenths, so the minimum
        // of 1 applies and each stay step adds a single particle to the 10 from the landing.
        Assert.Equal(10 + capture.Stays.Count, dust.ParticleCount);
        Assert.True(capture.Stays.Count >= 9, $"the boulder stays on the ground every step, stayed {capture.Stays.Count}");
    }

    [Fact]
    public void AContactNoHarderThanTheThresholdPlaysNothing()
    {
        using var run = new HeadlessRunner();
        var key = ParticleRig.NewKey("Sparks");
        var sparks = SharedSystem(run, key);
        var ground = run.Ground();
        var capture = ground.AddComponent<ContactCapture>();
        var effects = ground.AddComponent<CollisionEffects>();
        effects.collisionEffects = new[] { new Effect { effectKey = key } };
        effects.collisionStayEffects = new[] { new Effect { effectKey = key } };
        // The ball's underside starts 0.5 above the ground, so it lands at about 3.1 m/s; with 0.1
        // kg that is an impulse near 0.3, far below the threshold of 10.
        run.Ball("Pebble", new Vector3(0f, 1f, 0f), mass: 0.1f);

        run.Steps(100);

        Assert.Single(capture.Enters);
        Assert.True(capture.Enters[0].Impulse.Length() < 10f, $"a pebble lands softly, pushing {capture.Enters[0].Impulse.Length()}");
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void ATriggeredCollisionBurstsAtTheShapesObjectWithoutAThreshold()
    {
        using var run = new HeadlessRunner();
        var first = ParticleRig.NewKey("Sparks", 1);
        var second = ParticleRig.NewKey("Dust", 2);
        var sparks = SharedSystem(run, first);
        var dust = SharedSystem(run, second);
        var effects = run.Create("Anvil").AddComponent<CollisionEffects>();
        effects.collisionEffects = new[] { new Effect { effectKey = first } };
        effects.collisionStayEffects = new[] { new Effect { effectKey = second, minEmission = 4 } };
        var hammer = run.Create("Hammer");
        hammer.Transform.Position = new Vector3(1f, 2f, 3f);

        // A force of 0 exceeds no threshold, yet both lists play. The counts are then the
        // minimums: 1 for the plain effect and 4 where minEmission says so.
        effects.TriggerCollision(hammer.AddComponent<SphereCollider>(), 0f);

        Assert.Equal(1, sparks.ParticleCount);
        Assert.Equal(4, dust.ParticleCount);
        Assert.Equal(new Vector3(1f, 2f, 3f), sparks.Transform.Position);
    }

    [Fact]
    public void AnEffectWithoutASharedSystemLogsTheMissingKeyAndFails()
    {
        using var run = new HeadlessRunner();
        var effect = new Effect { effectKey = ParticleRig.NewKey("Nowhere") };
        var shape = run.Create("Hammer").AddComponent<SphereCollider>();

        // Both signs are expected: the error line with the key's name, and the exception that
        // stops the caller.
        Assert.Throws<InvalidOperationException>(() => effect.TriggerCollision(shape, 50f));

        Assert.Equal(new[] { "Can't find particle system with key Nowhere" }, run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnEffectFindsItsSystemAgainOnceTheHeldOneIsGone()
    {
        using var run = new HeadlessRunner();
        var key = ParticleRig.NewKey("Sparks");
        var first = SharedSystem(run, key);
        var effect = new Effect { effectKey = key };
        Assert.Same(first, effect.Effect);

        // The effect was read once above, so it already holds the first system. Destroying that
        // system and stepping before a second one is registered under the same key forces a new
        // lookup.
        EngineObject.Destroy(first.GameObject);
        run.Step();
        var second = SharedSystem(run, key);

        Assert.Same(second, effect.Effect);
    }
}
