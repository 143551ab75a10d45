/*
 * Checks Target, a value that stands for a living transform, a fixed position or nothing, and
 * TargetablePoint, which makes such targets from its transforms on first read and keeps them.
 * Destroyed objects count as gone only after a step, so the tests step the runner before they look
 * at an emptied target.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Interaction;

public sealed class TargetTests
{
    [Fact]
    public void ATargetOfATransformFollowsItAndIsEmptyOnceItIsGoneKeepingWhereItWasMade()
    {
        using var run = new HeadlessRunner();
        var bird = run.Create("Bird");
        bird.Transform.Position = new Vector3(1f, 2f, 3f);
        var target = new Target(bird.Transform);

        bird.Transform.Position = new Vector3(4f, 5f, 6f);
        Assert.Equal(new Vector3(4f, 5f, 6f), target.Position);
        Assert.False(target.IsEmpty, "the bird exists");
        Assert.Same(bird.Transform, target.Transform);
        Assert.Equal(new Vector3(4f, 5f, 6f).ToString(), target.ToString());

        EngineObject.Destroy(bird);
        run.Step();

        Assert.True(target.IsEmpty, "the bird is gone");
        // The position falls back to the one recorded when the target was made, (1, 2, 3), and not
        // to the last one seen, (4, 5, 6).
        Assert.Equal(new Vector3(1f, 2f, 3f), target.Position);
    }

    [Fact]
    public void AFixedTargetKeepsItsPositionAndTheDefaultIsEmpty()
    {
        var fixedTarget = new Target(new Vector3(7f, 0f, -2f));

        Assert.False(fixedTarget.IsEmpty, "a fixed position is a target");
        Assert.Equal(new Vector3(7f, 0f, -2f), fixedTarget.Position);
        Assert.Null(fixedTarget.Transform);
        Assert.True(default(Target).IsEmpty, "the default value is empty");
    }

    [Fact]
    public void TargetsAreEqualByLivingTransformElseByPositionAndEmptyOnlyToEmpty()
    {
        using var run = new HeadlessRunner();
        var bird = run.Create("Bird").Transform;
        var twin = run.Create("Twin").Transform;
        // All objects share one position, so only the transform can tell their targets apart.
        bird.Position = twin.Position = new Vector3(1f, 1f, 1f);
        var gone = run.Create("Gone");
        gone.Transform.Position = new Vector3(1f, 1f, 1f);
        var ofGone = new Target(gone.Transform);
        EngineObject.Destroy(gone);
        run.Step();

        Assert.Equal(new Target(bird), new Target(bird));
        Assert.NotEqual(new Target(bird), new Target(twin));
        Assert.NotEqual(new Target(bird), new Target(new Vector3(1f, 1f, 1f)));
        Assert.Equal(new Target(new Vector3(1f, 1f, 1f)), new Target(new Vector3(1f, 1f, 1f)));
        Assert.NotEqual(new Target(new Vector3(1f, 1f, 1f)), new Target(new Vector3(1f, 1f, 2f)));
        Assert.True(ofGone == default, "a target whose transform is gone is empty, and empty targets are equal");
        Assert.True(new Target(Vector3.Zero) != default, "a fixed target at the origin is not the empty target");
        Assert.True(ofGone != new Target(new Vector3(1f, 1f, 1f)), "an empty target equals no fixed one, wherever it was made");
        // Equal values must have equal hashes, so the position an emptied target still remembers
        // must not enter its hash.
        Assert.Equal(ofGone.GetHashCode(), default(Target).GetHashCode());
        Assert.Equal(new Target(bird).GetHashCode(), new Target(bird).GetHashCode());
    }

    [Fact]
    public void APointsTargetsAreMadeOnceAndMadeAgainWhenTheirTransformIsGone()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Tower");
        var first = run.Create("Door").Transform;
        var eye = run.Create("Eye").Transform;
        var point = holder.AddComponent<TargetablePoint>();
        point.movePoint = first;
        point.lookPoint = eye;

        var made = point.MoveTarget;
        Assert.Same(first, made.Transform);
        Assert.Same(eye, point.LookTarget.Transform);

        var second = run.Create("Back door").Transform;
        // The target was already made from the first transform, so a new movePoint has no effect
        // while that transform lives.
        point.movePoint = second;
        Assert.Same(first, point.MoveTarget.Transform);

        // Destroying the door empties the kept target. The next read makes a new one from the
        // movePoint set by then.
        EngineObject.Destroy(first.GameObject);
        run.Step();
        Assert.Same(second, point.MoveTarget.Transform);
    }

    [Fact]
    public void APointWithoutItsTransformFailsWhenTheTargetIsFirstRead()
    {
        using var run = new HeadlessRunner();
        var point = run.Create("Tower").AddComponent<TargetablePoint>();

        // Adding the component without its transforms raises nothing; the missing one is noticed
        // when its target is read.
        var error = Assert.Throws<InvalidOperationException>(() => point.MoveTarget);
        Assert.Equal("TargetablePoint on 'Tower' has no movePoint", error.Message);
        Assert.Throws<InvalidOperationException>(() => point.LookTarget);
    }
}
