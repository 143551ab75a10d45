/*
 * Checks when collision events fire: the force must exceed the threshold, the other side's layer
 * must be in the mask, and the contact must be of the component's kind, 3D or 2D. Some tests call
 * an event directly; the landing tests run the physics and compare the recorded forces with the
 * reports a ContactCapture received or with a second event that should stay silent. Listeners are
 * attached before the physics runs, since a landing is reported once.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Colliders;

namespace Quillon.Tests.Physics;

public sealed class CollisionEventsTests
{
    private const int Layer8 = 1 << 8;

    /// <summary>
    /// Adds one more component to the holder, so an object can carry a 3D and a 2D set side by side
    /// and show which of them answers a contact.
    /// </summary>
    private static CollisionEvents Events(GameObject holder, bool is2D, params CollisionEvent[] events)
    {
        var component = holder.AddComponent<CollisionEvents>();
        component.is2D = is2D;
        component.collisionEvents = events;
        return component;
    }

    /// <summary>
    /// Equality does not fire: 10 against a threshold of 10 stays silent and 10.5 fires. A
    /// threshold of 0 therefore still needs a force above zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, false)]
    [InlineData(10f, 10.5f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 0.001f, true)]
    public void AnEventFiresOnlyForAForceStrictlyAboveItsThreshold(float threshold, float force, bool fires)
    {
        using var run = new HeadlessRunner();
        var target = run.Create("Target");
        // The layer matches the event's mask, which leaves the threshold as the only thing that
        // can decide the outcome.
        target.Layer = 8;
        var collisionEvent = new CollisionEvent { forceThreshold = threshold, layermask = Layer8 };
        var fired = collisionEvent.OnCollide.Record();

        collisionEvent.CollsionEnter(target, force);

        Assert.Equal(fires ? new[] { force } : Array.Empty<float>(), fired);
    }

    [Fact]
    public void ALandingFiresOnceWithItsImpulseForEventsThatMaskTheLayerOfTheOtherBodysObject()
    {
        using var run = new HeadlessRunner();
        var ground = run.Ground();
        var capture = ground.AddComponent<ContactCapture>();
        // These two events differ only in their mask, so the one that fires shows whose layer is
        // tested: the body's object on 8 or the shape's object on 0.
        var onBodyLayer = new CollisionEvent { layermask = Layer8, forceThreshold = 1f };
        var onShapeLayer = new CollisionEvent { layermask = 1 << 0, forceThreshold = 1f };
        Events(ground, false, onBodyLayer, onShapeLayer);
        // Accepts every layer and any positive force, so its silence can only come from the
        // component being set to 2D.
        var flat = new CollisionEvent { layermask = ~0, forceThreshold = 0f };
        Events(ground, true, flat);
        var bodyForces = onBodyLayer.OnCollide.Record();
        var shapeForces = onShapeLayer.OnCollide.Record();
        var flatForces = flat.OnCollide.Record();
        // The ball's body is on layer 8; its shape sits on a child of layer 0.
        var ball = run.Create("Ball");
        ball.Layer = 8;
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<Rigidbody>().Mass = 2f;
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(ball.Transform, worldPositionStays: false);
        shell.AddComponent<SphereCollider>().Radius = 0.5f;

        // The ball's underside falls 2.5 units and arrives at about 7 m/s, so 2 kg gives an
        // impulse near 14. The remaining time lets it rest and produce stay reports.
        run.StepSeconds(1.5f, PhysicsRig.Step);

        var landing = Assert.Single(capture.Enters);
        // Many stays are required here so that the single recorded force below shows that resting
        // contact does not fire the event again.
        Assert.True(capture.Stays.Count > 10, $"the ball rests on the ground for many steps, stayed {capture.Stays.Count}");
        Assert.Equal(new[] { landing.Impulse.Length() }, bodyForces);
        Assert.True(bodyForces[0] > 10f, $"a 2 kg ball landing at about 7 m/s should push about 14, pushed {bodyForces[0]}");
        Assert.Empty(shapeForces);
        Assert.Empty(flatForces);
    }

    [Fact]
    public void A2DLandingFiresWithTheSumOfItsPointsNormalImpulses()
    {
        using var run = new HeadlessRunner();
        var ground = run.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        var capture = ground.AddComponent<ContactCapture>();
        var flat = new CollisionEvent { layermask = ~0, forceThreshold = 0f };
        Events(ground, true, flat);
        // The counterpart for 3D: it is open to every layer and any positive force, and must stay
        // silent during a 2D landing.
        var solid = new CollisionEvent { layermask = ~0, forceThreshold = 0f };
        Events(ground, false, solid);
        var flatForces = flat.OnCollide.Record();
        var solidForces = solid.OnCollide.Record();
        var crate = run.Create("Crate");
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        crate.AddComponent<BoxCollider2D>();
        crate.AddComponent<Rigidbody2D>().Mass = 3f;

        run.Steps(100);

        var landing = Assert.Single(capture.Enters2D);
        var normalSum = landing.Contacts.Sum(c => c.NormalImpulse);
        // At least two points are needed for the test to mean anything; with one point, the sum
        // and that point's own impulse would be the same number.
        Assert.True(landing.ContactCount >= 2, $"a crate lands flat on two corners, landed on {landing.ContactCount}");
        Assert.Equal(new[] { normalSum }, flatForces);
        Assert.True(normalSum > 5f, $"3 kg landing at about 6 m/s should push well above 5, pushed {normalSum}");
        Assert.Empty(solidForces);
    }

    [Fact]
    public void ALandingOnTheTerrainTestsTheTerrainsLayer()
    {
        using var run = new HeadlessRunner();
        // Everything below y = 0 counts as solid, so the ball lands on terrain and there is no
        // other object whose layer could be read.
        Engine.Physics.TerrainSolid = (_, y, _) => y < 0;
        Engine.Physics.TerrainLayer = 6;
        var ball = run.Ball("Ball", new Vector3(0.5f, 3f, 0.5f));
        // The two masks are complements, so whichever layer is tested, exactly one of them
        // contains it. Only the terrain's own layer 6 satisfies both assertions.
        var onTerrain = new CollisionEvent { layermask = 1 << 6, forceThreshold = 1f };
        var elsewhere = new CollisionEvent { layermask = ~(1 << 6), forceThreshold = 1f };
        Events(ball.GameObject, false, onTerrain, elsewhere);
        var terrainForces = onTerrain.OnCollide.Record();
        var otherForces = elsewhere.OnCollide.Record();

        run.StepSeconds(1.5f, PhysicsRig.Step);

        Assert.Single(terrainForces);
        Assert.Empty(otherForces);
    }

    [Fact]
    public void TheDebugLineNamesTheOtherObjectAndTheForce()
    {
        using var run = new HeadlessRunner();
        var collisionEvent = new CollisionEvent { debug = true, layermask = ~0 };

        collisionEvent.CollsionEnter(run.Create("Ball"), 10.5f);
        // A null object stands for the terrain, and the line then says "terrain" where the name
        // would be.
        collisionEvent.CollsionEnter(null, 3f);

        Assert.Equal(new[] { "Collision with Ball resulted in a force of 10.5", "Collision with terrain resulted in a force of 3" },
            run.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Collision", StringComparison.Ordinal)));
    }
}
