/*
 * Steps single bodies and pairs through a headless run and compares their motion with values
 * worked out by hand. The tests create a HeadlessRunner, build bodies through Build, set velocity,
 * force or constraints, advance a known number of 0.02 s steps and then read the Rigidbody.
 * Expected numbers rest on that step length, so 50 steps stand for one second. Where contact
 * matters, the ContactLog that Build attaches supplies the event counts, and PathRecorder supplies
 * the positions along a flight.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.PhysicsSystem;

public sealed class BodyMotionTests
{
    [Fact]
    public void ThrownBallFollowsTheParabolaUntilItLands()
    {
        using var run = new HeadlessRunner();
        Build.Ground(run);
        var start = new Vector3(0f, 5f, 0f);
        var launch = new Vector3(3f, 4f, -1f);
        var ball = Build.Ball(run, "ball", start);
        ball.Velocity = launch;
        // The samples carry the run's fixed time, which the formula below uses as time since
        // launch, so no step may run between the launch and this point.
        var path = ball.GameObject.AddComponent<PathRecorder>();

        // At 1.2 s the ball is still about 2.7 m up (5 + 4.8 - 7.1), so the whole recorded path is
        // free flight and the log must stay empty.
        run.StepSeconds(1.2f, HeadlessRunner.DefaultFrameTime);

        Assert.True(path.Samples.Count >= 55, $"expected a sample per physics step, got {path.Samples.Count}");
        var g = Physics.Gravity;
        foreach (var (t, position) in path.Samples)
        {
            var expected = start + launch * t + g * (0.5f * t * t);
            // Stepped integration trails the exact curve by g·dt·t/2 (under 0.12 here).
            Assert.True(Vector3.Distance(expected, position) < 0.15f, $"at t={t:0.00} expected about {expected}, was {position}");
            Assert.Equal(expected.X, position.X, 3);
            Assert.Equal(expected.Z, position.Z, 3);
        }
        Assert.Empty(ball.Log().Events);
    }

    /// <summary>
    /// With mass 2, a push of 4 and a 0.02 s step: Force gives 4 / 2 * 0.02 = 0.04, Acceleration
    /// drops the mass for 0.08, Impulse drops the step for 2, and VelocityChange drops both for 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ForceModesChangeVelocityByMassAndStep(ForceMode mode, float expectedSpeed)
    {
        using var run = new HeadlessRunner();
        var body = Build.Ball(run, "body", Vector3.Zero);
        body.Mass = 2f;
        body.UseGravity = false;

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        run.Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // The step moves the body with the velocity it has just updated; using the old velocity
        // would leave it at 0.
        Assert.Equal(expectedSpeed * 0.02f, body.Position.X, 4);
        // A push lasts for one step only, so a second step without a new AddForce must leave the
        // speed unchanged.
        run.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void DragSlowsABodyAndGravityCanBeSwitchedOff()
    {
        using var run = new HeadlessRunner();
        var body = Build.Ball(run, "body", Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        run.Steps(50);

        // Exact decay over one second gives 10 / e = 3.68; the range also admits stepped forms
        // such as 10 * 0.98^50 = 3.64.
        Assert.InRange(body.Velocity.X, 3.3f, 4.0f);
        Assert.Equal(0f, body.Position.Y);
    }

    [Fact]
    public void FrozenAxesKeepTheirPositionAndRotation()
    {
        using var run = new HeadlessRunner();
        var body = Build.Ball(run, "body", new Vector3(0f, 3f, 0f));
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The upward speed and gravity both act on the frozen Y axis, while X stays free and
        // should cover 1 m in the 50 steps.
        body.Velocity = new Vector3(1f, 5f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        run.Steps(50);

        Assert.Equal(3f, body.Position.Y);
        Assert.Equal(1f, body.Position.X, 3);
        Assert.Equal(Quaternion.Identity, body.Rotation);
    }

    [Fact]
    public void AngularVelocityTurnsTheBodyAboutItsCentre()
    {
        using var run = new HeadlessRunner();
        var body = Build.Ball(run, "spinner", new Vector3(2f, 0f, 0f));
        body.UseGravity = false;
        // Any angular drag would make the turn fall short of the 90 degrees that π/2 rad/s gives
        // in one second.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        run.Steps(50);

        var forward = body.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, $"a quarter turn about +Y should face +X, faced {forward}");
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), body.Position) < 1e-4f, $"the centre should stay put, was {body.Position}");
    }

    [Fact]
    public void KinematicBodyFollowsItsMovesAndPushesADynamicBodyAside()
    {
        using var run = new HeadlessRunner();
        var pusher = Build.Box(run, "pusher", new Vector3(0f, 0f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        var ball = Build.Ball(run, "ball", new Vector3(2f, 0f, 0f));
        ball.UseGravity = false;

        for (var i = 1; i <= 100; i++)
        {
            // The target must be set again before each step: 0.04 m per 0.02 s is what makes the
            // pusher report 2 m/s. Its face reaches the ball, whose near side is at 1.5, around
            // move 25.
            pusher.MovePosition(new Vector3(i * 0.04f, 0f, 0f));
            run.Steps(1);
        }

        Assert.Equal(4f, pusher.Position.X, 4);
        Assert.Equal(2f, pusher.Velocity.X, 3);
        // The pusher's face ends at 4.5 and the ball's radius is 0.5, so its centre belongs near
        // 5; the bound of 4.98 allows a slight overlap.
        Assert.True(ball.Position.X >= 4.99f - 0.01f, $"the ball should be pushed ahead of the pusher's face at 4.5, was at {ball.Position.X}");
        Assert.True(ball.Velocity.X >= 1.9f, $"the ball should move at least as fast as the pusher, moved at {ball.Velocity.X}");
        Assert.Equal(1, ball.Log().Count("CollisionEnter", "pusher"));
        Assert.Equal(1, pusher.Log().Count("CollisionEnter", "ball"));
    }

    [Fact]
    public void HeadOnHitWithoutBounceKeepsMomentumAndMovesBothTogether()
    {
        using var run = new HeadlessRunner();
        var light = Build.Ball(run, "light", Vector3.Zero);
        var heavy = Build.Ball(run, "heavy", new Vector3(3f, 0f, 0f));
        light.UseGravity = heavy.UseGravity = false;
        heavy.Mass = 3f;
        light.Velocity = new Vector3(4f, 0f, 0f);

        run.Steps(50);

        // Momentum 1 * 4 is shared by a total mass of 4, so both move on at 1 m/s, with their
        // centres two radii apart.
        Assert.Equal(1f, light.Velocity.X, 3);
        Assert.Equal(1f, heavy.Velocity.X, 3);
        Assert.Equal(4f, light.Velocity.X * light.Mass + heavy.Velocity.X * heavy.Mass, 3);
        Assert.Equal(1f, heavy.Position.X - light.Position.X, 2);
        Assert.Equal(1, light.Log().Count("CollisionEnter", "heavy"));
        Assert.Equal(1, heavy.Log().Count("CollisionEnter", "light"));
    }

    [Fact]
    public void KinematicMoveRotationTurnsTheBodyAndReportsItsSpin()
    {
        using var run = new HeadlessRunner();
        var door = Build.Box(run, "door", Vector3.Zero, new Vector3(1f, 2f, 0.1f));
        door.IsKinematic = true;

        door.MoveRotation(MathUtil.Euler(0f, 9f, 0f));
        run.Steps(1);

        Assert.Equal(9f, door.Transform.EulerAngles.Y, 3);
        // Spin is derived from the turn made in the step: 9 degrees is 0.157 rad, and over 0.02 s
        // that is about 7.85 rad/s. Without a new move, the next step must report zero but keep
        // the angle.
        Assert.Equal(9f * MathUtil.Deg2Rad / 0.02f, door.AngularVelocity.Y, 3);
        run.Steps(1);
        Assert.Equal(Vector3.Zero, door.AngularVelocity);
        Assert.Equal(9f, door.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void FastBallDoesNotTunnelThroughAThinFloor()
    {
        using var run = new HeadlessRunner();
        var floor = run.Create("floor", typeof(BoxCollider));
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(10f, 0.1f, 10f);
        var ball = Build.Ball(run, "bullet", new Vector3(0f, 5f, 0f), radius: 0.1f);
        // The ball covers about 1.6 m per step, while ball and floor together are only 0.3 m
        // thick, so checking for overlap at the end of a step could miss the floor. It must rest
        // at 0.05 + 0.1 = 0.15.
        ball.Velocity = new Vector3(0f, -80f, 0f);

        run.Steps(60);

        Assert.Equal(0.15f, ball.Position.Y, 2);
        Assert.Equal(1, ball.Log().Count("CollisionEnter", "floor"));
    }
}
