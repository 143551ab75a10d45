/*
 * Checks how bodies land, settle, sleep, wake and bounce, mostly on the slab from Build.Ground. A
 * typical test drops a body, steps until it must be at rest, then compares its height with half
 * the shape's upright size and counts events in its ContactLog. One enter and no exit is the sign
 * of a steady contact, because a jittering body would leave and touch again. PathRecorder adds the
 * heights over time where a single final position would hide such movement.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.PhysicsSystem;

public sealed class RestingContactTests
{
    [Fact]
    public void ThrownBallLandsWithOneEnterThenRestsReportingStays()
    {
        using var run = new HeadlessRunner();
        var ground = Build.Ground(run);
        var ball = Build.Ball(run, "ball", new Vector3(0f, 5f, 0f));
        ball.Velocity = new Vector3(3f, 4f, 0f);

        // The ball lands after about 1.45 s at roughly 10 m/s, which leaves half a second for it
        // to settle.
        run.StepSeconds(2f);
        var log = ball.Log();
        Assert.Equal(1, log.Count("CollisionEnter", "ground"));
        Assert.Equal(1, ground.Log().Count("CollisionEnter", "ball"));

        var landing = log.Collisions[log.Events.FindIndex(e => e.Event == "CollisionEnter")];
        Assert.False(landing.IsTerrain);
        Assert.NotEmpty(landing.Contacts);
        foreach (var contact in landing.Contacts)
        {
            // The normal points towards the object whose log is read, so it is up for the ball.
            Assert.True(Vector3.Distance(Vector3.UnitY, contact.Normal) < 1e-3f, $"the ball's contact normal should point up, was {contact.Normal}");
            Assert.Equal(0f, contact.Point.Y, 2);
        }
        Assert.True(landing.Impulse.Y > 9f, $"landing at about 10 m/s should take an upward impulse near 10, was {landing.Impulse}");
        // Relative velocity is the other object's minus the ball's own: 0 - (-10) gives about +10.
        Assert.True(landing.RelativeVelocity.Y > 9f, $"the ground should approach the ball at about 10 m/s, was {landing.RelativeVelocity}");

        // The recorder is added only now, so its samples cover the resting phase and not the
        // flight.
        var path = ball.GameObject.AddComponent<PathRecorder>();
        var staysBefore = log.Count("CollisionStay");
        run.Steps(200);

        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
        // Exactly one stay per step is expected, whether or not the ball has fallen asleep
        // meanwhile.
        Assert.Equal(staysBefore + 200, log.Count("CollisionStay"));
        var heights = path.Samples.Select(s => s.Position.Y).ToArray();
        Assert.True(heights.Max() - heights.Min() < 1e-5f, $"a resting ball should not move; heights ranged {heights.Min()}..{heights.Max()}");
        Assert.Equal(0.5f, heights[^1], 2);
        var xs = path.Samples.Select(s => s.Position.X).ToArray();
        Assert.True(xs.Max() - xs.Min() < 1e-5f, "friction should have stopped the ball");
        Assert.True(ball.IsSleeping(), "a ball at rest should fall asleep");
    }

    /// <summary>
    /// Rest heights are half of each shape's upright size. Turning the box about Y leaves its faces
    /// level, so its height stays 0.5, and a capsule on its side rests on its radius.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "sphere", 0.5f },
        { "box", 0.5f },
        { "turned box", 0.5f },
        { "upright capsule", 1f },
        { "lying capsule", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void DroppedShapeSettlesAtItsRestingHeightWithOneEnter(string shape, float restHeight)
    {
        using var run = new HeadlessRunner();
        Build.Ground(run);
        var body = run.Create(shape, typeof(ContactLog));
        body.Transform.Position = new Vector3(1f, 3f, -2f);
        switch (shape)
        {
            case "sphere": body.AddComponent<SphereCollider>(); break;
            case "box": body.AddComponent<BoxCollider>(); break;
            case "turned box":
                body.AddComponent<BoxCollider>();
                body.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
                break;
            case "upright capsule": body.AddComponent<CapsuleCollider>(); break;
            case "lying capsule": body.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.ZAxis; break;
        }
        var rigidbody = body.AddComponent<Rigidbody>();
        var path = body.AddComponent<PathRecorder>();

        // The drop takes about 0.7 s of these three seconds; only the samples after the first 100
        // steps are judged, when the shape must have settled.
        run.Steps(150);

        var log = body.Log();
        Assert.Equal(1, log.Count("CollisionEnter", "ground"));
        Assert.Equal(0, log.Count("CollisionExit"));
        var last = path.Samples.Skip(100).Select(s => s.Position).ToArray();
        // X and Z are compared too, so a shape that slides or rolls away from its drop point also
        // fails.
        foreach (var p in last)
            Assert.True(Vector3.Distance(new Vector3(1f, restHeight, -2f), p) < 0.01f, $"{shape} should rest at height {restHeight}, was at {p}");
        Assert.True(last.Max(p => p.Y) - last.Min(p => p.Y) < 1e-5f, $"{shape} jittered");
        Assert.True(rigidbody.Velocity.Length() < 1e-3f, $"{shape} still moves at {rigidbody.Velocity}");
    }

    [Fact]
    public void StackedBoxesSettleWithoutSinkingIntoEachOther()
    {
        using var run = new HeadlessRunner();
        Build.Ground(run);
        var bottom = Build.Box(run, "bottom", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The box starts 0.1 above its resting height of 1.5, so its enter event comes from a real
        // landing. With three times the mass of the box below, it would show any sinking more
        // clearly.
        var top = Build.Box(run, "top", new Vector3(0f, 1.6f, 0f), Vector3.One);
        top.Mass = 3f;

        run.Steps(200);

        Assert.Equal(0.5f, bottom.Position.Y, 2);
        Assert.Equal(1.5f, top.Position.Y, 2);
        Assert.Equal(1, top.Log().Count("CollisionEnter", "bottom"));
        Assert.Equal(1, bottom.Log().Count("CollisionEnter", "top"));
        Assert.Equal(0, bottom.Log().Count("CollisionExit"));
    }

    /// <summary>
    /// Without bounce the ball must stay at about its radius, 0.5; with full bounce it must return
    /// to about its drop height, 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.51f, 0.6f)]
    [InlineData(1f, 2.9f, 3.1f)]
    public void BouncinessDecidesHowHighABallRisesAfterLanding(float bounciness, float minPeak, float maxPeak)
    {
        using var run = new HeadlessRunner();
        var material = new PhysicMaterial { Bounciness = bounciness };
        var ground = Build.Ground(run);
        // Both colliders share one material, so the result does not hang on how two different
        // values would be combined.
        ground.GetComponent<BoxCollider>()!.Material = material;
        var ball = Build.Ball(run, "ball", new Vector3(0f, 3f, 0f));
        ball.GetComponent<SphereCollider>()!.Material = material;
        var path = ball.GameObject.AddComponent<PathRecorder>();

        // Twelve seconds give an elastic ball about eight bounces, enough for a gain in energy to
        // build up and show.
        run.Steps(600);

        // Stepping lets an elastic bounce leave a little above or below the drop height, but never climb higher and higher.
        var landed = path.Samples.FindIndex(s => s.Position.Y < 0.55f);
        // FindIndex gives -1 if the ball never came down.
        Assert.True(landed > 0, "the ball should reach the ground");
        // Samples before the landing are skipped, or the drop height itself would be taken as the
        // peak.
        var peak = path.Samples.Skip(landed).Max(s => s.Position.Y);
        Assert.InRange(peak, minPeak - 0.01f, maxPeak);
        Assert.All(path.Samples, s => Assert.True(s.Position.Y > 0.49f, $"the ball sank into the ground to {s.Position.Y}"));
    }

    [Fact]
    public void SleepingBodyWakesAndFallsWhenItsGroundGoes()
    {
        using var run = new HeadlessRunner();
        var ledge = Build.Ground(run, top: 2f, name: "ledge");
        Build.Ground(run, top: 0f);
        var ball = Build.Ball(run, "ball", new Vector3(0f, 2.5f, 0f));

        run.Steps(60);
        Assert.True(ball.IsSleeping(), "the ball should sleep on the ledge");

        // Nothing touches the ball directly here; losing its support must wake it. The exit event
        // still reads the destroyed ledge's name.
        EngineObject.Destroy(ledge);
        run.Steps(60);

        Assert.Equal(0.5f, ball.Position.Y, 2);
        Assert.Equal(1, ball.Log().Count("CollisionExit", "ledge"));
        Assert.Equal(1, ball.Log().Count("CollisionEnter", "ground"));
    }

    [Fact]
    public void ForceWakesASleepingBody()
    {
        using var run = new HeadlessRunner();
        Build.Ground(run);
        var ball = Build.Ball(run, "ball", new Vector3(0f, 0.5f, 0f));
        run.Steps(60);
        Assert.True(ball.IsSleeping());

        // Leaving at 5 m/s, the ball gains about 0.8 m in 0.2 s, from 0.5 to roughly 1.28, and is
        // still in flight when checked.
        ball.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        run.Steps(10);

        Assert.False(ball.IsSleeping());
        Assert.True(ball.Position.Y > 1f, $"the ball should have jumped, was at {ball.Position.Y}");
    }

    [Fact]
    public void ReportsOfAChildColliderReachTheBodyObjectToo()
    {
        using var run = new HeadlessRunner();
        Build.Ground(run);
        var parent = run.Create("cart", typeof(ContactLog));
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        // The cart has a body but no collider of its own, and the wheels join after the body
        // exists, so they must attach to it through the hierarchy.
        var body = parent.AddComponent<Rigidbody>();
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var wheel = run.Create("wheel", typeof(SphereCollider), typeof(ContactLog));
            wheel.Transform.SetParent(parent.Transform, worldPositionStays: false);
            // The centres are 0.6 apart with radii of 0.5, so the wheels overlap; belonging to one
            // body, they must not collide with each other.
            wheel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }

        run.Steps(120);

        Assert.Equal(0.5f, body.Position.Y, 2);
        // The parent hears one enter per wheel, two in all, while each wheel logs only its own.
        Assert.Equal(2, parent.Log().Count("CollisionEnter", "ground"));
        foreach (var wheel in parent.Transform.Children)
            Assert.Equal(1, wheel.GameObject.Log().Count("CollisionEnter", "ground"));
        Assert.Equal(0, parent.Log().Count("CollisionEnter", "wheel"));
    }
}
