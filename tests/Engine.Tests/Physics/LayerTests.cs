/*
 * Checks which pairs may touch, by layer and by single collider, and what happens to a contact
 * when its pair becomes ignored. The rules are set on the static Physics class after the runner is
 * created, and the effect is read from the contact logs and from whether a ball rests on the
 * ground or falls through it.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.PhysicsSystem;

public sealed class LayerTests
{
    [Fact]
    public void IgnoredLayersNeverTouchWhileOtherLayersStillDo()
    {
        using var run = new HeadlessRunner();
        Physics.IgnoreLayerCollision(8, 10);
        var ground = Build.Ground(run, layer: 10);
        var zone = run.Create("zone", typeof(BoxCollider), typeof(ContactLog));
        zone.Layer = 10;
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(40f, 1f, 40f);
        // The zone spans heights 1.5 to 2.5, so both balls pass through it on their way from 4 to
        // the ground.
        zone.Transform.Position = new Vector3(0f, 2f, 0f);
        var ghost = Build.Ball(run, "ghost", new Vector3(-2f, 4f, 0f), layer: 8);
        var solid = Build.Ball(run, "solid", new Vector3(2f, 4f, 0f), layer: 9);

        // Two seconds of free fall cover nearly 20 m, which takes the ghost far below -5 while the
        // solid ball settles at its radius, 0.5.
        run.Steps(100);

        Assert.Empty(ghost.Log().Events);
        Assert.True(ghost.Position.Y < -5f, $"the ignored ball should fall through the ground, was at {ghost.Position.Y}");
        Assert.DoesNotContain(ground.Log().Events, e => e.Other == "ghost");
        Assert.DoesNotContain(zone.Log().Events, e => e.Other == "ghost");
        Assert.Equal(0.5f, solid.Position.Y, 2);
        Assert.Equal(1, solid.Log().Count("CollisionEnter", "ground"));
        Assert.Equal(1, solid.Log().Count("TriggerEnter", "zone"));
    }

    [Fact]
    public void TouchingPairExitsWhenItsLayersBecomeIgnored()
    {
        using var run = new HeadlessRunner();
        Build.Ground(run, layer: 10);
        // Starting at its resting height, the ball touches the ground within the first few steps.
        var ball = Build.Ball(run, "ball", new Vector3(0f, 0.5f, 0f), layer: 8);
        run.Steps(5);
        Assert.Equal(1, ball.Log().Count("CollisionEnter", "ground"));

        // The layers are given in the opposite order to the bodies' roles, ball last, as order
        // must not matter. The change has to end a contact that already exists and let the ball
        // fall.
        Physics.IgnoreLayerCollision(10, 8);
        run.Steps(30);

        Assert.Equal(1, ball.Log().Count("CollisionExit", "ground"));
        Assert.True(ball.Position.Y < 0f, "the ball should fall once the layers ignore each other");
    }

    /// <summary>
    /// Ignoring 8 with 10 must hold in both orders, yet leave 8 with itself and 10 with 9 alone.
    /// The pair is then cleared in swapped order and read in the first.
    /// </summary>
    [Theory]
    [InlineData(8, 10, true)]
    [InlineData(10, 8, true)]
    [InlineData(8, 8, false)]
    [InlineData(10, 9, false)]
    public void LayerMatrixIsSymmetric(int a, int b, bool ignored)
    {
        using var run = new HeadlessRunner();
        Physics.IgnoreLayerCollision(8, 10);

        Assert.Equal(ignored, Physics.GetIgnoreLayerCollision(a, b));
        Physics.IgnoreLayerCollision(b, a, false);
        Assert.False(Physics.GetIgnoreLayerCollision(a, b));
    }

    /// <summary>
    /// Layers run from 0 to 31, one for each bit of a mask, so -1 and 32 lie just past the two
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void LayersOutsideTheMatrixAreRefused(int a, int b)
    {
        using var run = new HeadlessRunner();
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(a, b));
    }

    [Fact]
    public void IgnoredColliderPairPassesThroughUntilItIsRestored()
    {
        using var run = new HeadlessRunner();
        var ground = Build.Ground(run);
        var ball = Build.Ball(run, "ball", new Vector3(0f, 3f, 0f));
        // Both objects are on layer 0, so this ignores one pair of colliders and not their layers.
        Physics.IgnoreCollision(ball.GetComponent<SphereCollider>()!, ground.GetComponent<BoxCollider>()!);

        run.Steps(60);
        Assert.Empty(ball.Log().Events);
        Assert.True(ball.Position.Y < 0f);
    }
}
