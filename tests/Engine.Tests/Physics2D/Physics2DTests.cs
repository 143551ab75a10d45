/*
 * Checks 2D contacts, impulses, bounces, layers and point or circle queries against values worked
 * out by hand. Ground, Ball and Crate build the usual bodies, each with a Contact2DLog that Log
 * fetches afterwards. A test sets up the scene, advances it in fixed steps of 0.02 s and then
 * compares the log and the final state. The ranges leave room for the error of stepping in time
 * and for the small overlap at a landing.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Physics2DSystem;

public sealed class Physics2DTests
{
    private const float Step = 0.02f;

    /// <summary>A static 20-wide ground whose top is at y = 0.</summary>
    private static GameObject Ground(HeadlessRunner run, PhysicsMaterial2D? material = null)
    {
        var ground = run.Create("Ground", typeof(BoxCollider2D), typeof(Contact2DLog));
        ground.GetComponent<BoxCollider2D>()!.Size = new Vector2(20, 1);
        ground.GetComponent<BoxCollider2D>()!.SharedMaterial = material;
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        return ground;
    }

    /// <summary>
    /// The circle keeps its default radius of 0.5 unless the test changes it, so a ball at rest on
    /// the ground has its centre near y = 0.5. The transform is placed before the Rigidbody2D is
    /// added.
    /// </summary>
    private static Rigidbody2D Ball(HeadlessRunner run, Vector2 at, float mass = 1f, PhysicsMaterial2D? material = null)
    {
        var ball = run.Create("Ball", typeof(CircleCollider2D), typeof(Contact2DLog));
        ball.GetComponent<CircleCollider2D>()!.SharedMaterial = material;
        ball.Transform.Position = new Vector3(at, 0);
        var body = ball.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// The default box is one unit wide and high, which puts its lower corners at x ± 0.5.
    /// </summary>
    private static Rigidbody2D Crate(HeadlessRunner run, Vector2 at, float mass = 1f)
    {
        var crate = run.Create("Crate", typeof(BoxCollider2D), typeof(Contact2DLog));
        crate.Transform.Position = new Vector3(at, 0);
        var body = crate.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Takes any component, so an object without a body can be looked up through its Transform. The
    /// object must carry a Contact2DLog.
    /// </summary>
    private static Contact2DLog Log(Component c) => c.GetComponent<Contact2DLog>()!;

    [Fact]
    public void ABodyFallingThroughATriggerEntersStaysAndExitsOnce()
    {
        using var run = new HeadlessRunner();
        run.Runtime.GetSystem<Physics2DWorld>();
        var gate = run.Create("Gate", typeof(BoxCollider2D), typeof(Contact2DLog));
        gate.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        gate.GetComponent<BoxCollider2D>()!.Size = new Vector2(4, 0.5f);
        var ball = Ball(run, new Vector2(0, 2));
        // With radius 0.1 the ball overlaps the gate from y = 0.35 down to -0.35. It falls at
        // about 6 units a second there, some 0.12 a step, so several steps land inside and the
        // stays fold into a run.
        ball.GetComponent<CircleCollider2D>()!.Radius = 0.1f;

        run.Step(60, Step);

        var seen = Log(ball).Folded().ToList();
        Assert.Equal(3, seen.Count);
        Assert.Equal("TriggerEnter:Gate", seen[0]);
        Assert.StartsWith("TriggerStay:Gate×", seen[1]);
        Assert.Equal("TriggerExit:Gate", seen[2]);
        // The gate must have logged the same sequence with the names swapped, including the same
        // number of stays.
        Assert.Equal(new[] { "TriggerEnter:Ball", seen[1].Replace("Gate", "Ball"), "TriggerExit:Ball" }, Log(gate.Transform).Folded());
        Assert.True(ball.Position.Y < -1f, "a trigger does not stop what passes through it");
    }

    [Fact]
    public void ALandingBallReportsItsContactPointWithTheImpulseThatStoppedIt()
    {
        using var run = new HeadlessRunner();
        Ground(run);
        var ball = Ball(run, new Vector2(0, 2.5f), mass: 2f);

        run.Step(100, Step);

        var enter = Assert.Single(Log(ball).Enters);
        Assert.Same(run.Find("Ground")!.GetComponent<BoxCollider2D>(), enter.Collider);
        var contact = Assert.Single(enter.Contacts);
        // The normal points from the other collider towards the log's owner: up for the ball, and
        // down in the ground's own report below.
        Assert.Equal(Vector2.UnitY, contact.Normal);
        Assert.Equal(0f, contact.Point.X, 3);
        // The contact may lie a little below the surface, because a ball moving about 0.125 a step
        // can sink in before the landing is found.
        Assert.InRange(contact.Point.Y, -0.07f, 0.01f);
        // Falling 2 units: about 6.3 units a second at the ground (which comes up at the ball); stopping 2 kg takes about
        // 12.5 N·s, a little more as the push apart of the overlap adds to it.
        var speed = enter.RelativeVelocity.Y;
        Assert.InRange(speed, 6f, 6.7f);
        Assert.InRange(contact.NormalImpulse, 2f * speed * 0.9f, 2f * speed * 1.2f);
        Assert.Equal(contact.NormalImpulse, enter.TotalNormalImpulse);
        Assert.InRange(ball.Position.Y, 0.48f, 0.51f);
        Assert.Contains("CollisionStay:Ground", Log(ball).Events);
        Assert.Equal("CollisionEnter:Ball", Log(run.Find("Ground")!.Transform).Events[0]);
        Assert.Equal(-Vector2.UnitY, Log(run.Find("Ground")!.Transform).Enters[0].Contacts[0].Normal);
    }

    [Fact]
    public void ACrateLandingFlatHasTwoPointsThatShareTheImpulse()
    {
        using var run = new HeadlessRunner();
        Ground(run);
        // The lower edge starts 1 unit above the ground, so the crate lands at about 4.4 units a
        // second and needs roughly 13 N·s to stop.
        var crate = Crate(run, new Vector2(0, 1.5f), mass: 3f);

        run.Step(60, Step);

        var enter = Log(crate).Enters[0];
        Assert.Equal(2, enter.ContactCount);
        // Sorted because the order of the two contact points is not part of what is tested.
        var xs = enter.Contacts.Select(c => c.Point.X).OrderBy(x => x).ToArray();
        Assert.Equal(-0.5f, xs[0], 2);
        Assert.Equal(0.5f, xs[1], 2);
        var (a, b) = (enter.Contacts[0].NormalImpulse, enter.Contacts[1].NormalImpulse);
        Assert.True(a > 0f && b > 0f, $"both corners push: {a}, {b}");
        // The difference is taken relative to the sum: impulses of 7 and 6 give 1 / 13, about
        // 0.08, which passes.
        Assert.InRange(MathF.Abs(a - b) / (a + b), 0f, 0.15f);
        // The ground comes up at the crate at its landing speed; stopping 3 kg takes about that times 3.
        Assert.InRange(a + b, 3f * enter.RelativeVelocity.Y * 0.85f, 3f * enter.RelativeVelocity.Y * 1.1f);
        Assert.InRange(crate.Rotation, -0.5f, 0.5f);
        Assert.InRange(crate.Position.Y, 0.48f, 0.51f);
    }

    [Fact]
    public void AnImpulseOffTheCentreTurnsTheBodyAndABouncyBallBouncesBack()
    {
        using var run = new HeadlessRunner();
        var bouncy = new PhysicsMaterial2D { Bounciness = 1f, Friction = 0f };
        Ground(run, bouncy);
        var ball = Ball(run, new Vector2(0, 2.5f), material: bouncy);
        var crate = Crate(run, new Vector2(5, 5));
        // Without gravity the crate keeps its 3 units a second until it meets the post.
        crate.GravityScale = 0f;
        crate.Velocity = new Vector2(0, -3);
        var post = run.Create("Post", typeof(BoxCollider2D));
        // The post covers x from 5.35 to 5.55 and the crate 4.5 to 5.5, so they meet in a strip
        // right of the crate's centre. The upward push there gives a positive, counter-clockwise
        // turn.
        post.Transform.Position = new Vector3(5.45f, 3f, 0);
        post.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.2f, 1f);

        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 100; i++)
        {
            run.Step(1, Step);
            landed |= Log(ball).Enters.Count > 0;
            // Heights count from the first landing on, otherwise the starting height of 2.5 would
            // pass for the bounce. Full bounciness without friction should bring the ball back
            // close to it.
            if (landed) highest = MathF.Max(highest, ball.Position.Y);
        }

        Assert.InRange(highest, 2.2f, 2.8f);
        Assert.True(crate.AngularVelocity > 10f, $"a crate hitting a post with its right edge turns counter-clockwise, turned at {crate.AngularVelocity}°/s");
    }

    [Fact]
    public void IgnoredLayersPassThroughAndQueriesFindShapesByPointAndCircle()
    {
        using var run = new HeadlessRunner();
        var ground = Ground(run);
        ground.Layer = 5;
        var ball = Ball(run, new Vector2(0, 1));
        ball.GameObject.Layer = 6;
        Physics2D.IgnoreLayerCollision(5, 6);

        Assert.Same(ground.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3, -0.2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0.2f)));
        // The circle reaches from y = -0.1 to 0.9, touching both the ground's top at 0 and the
        // ball's bottom at 0.5. Ignoring the layer pair does not hide either from queries.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(0, 0.4f), 0.5f).Length);
        // The mask selects layer 7 alone, while the shapes are on 5 and 6.
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(0, 0.4f), 0.5f, 1 << 7));

        run.Step(50, Step);

        Assert.Empty(Log(ball).Events);
        Assert.True(ball.Position.Y < -1f, "a body on an ignored layer falls through");
    }
}
