/*
 * Checks that ConstantMovement carries a kinematic body along at its velocity, read in the body's
 * own axes or the world's, by running 50 physics steps and comparing the distance covered.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Utility;

namespace Quillon.Tests.Physics;

public sealed class ConstantMovementTests
{
    [Theory]
    [InlineData(true, 2f, 0f)]
    [InlineData(false, 0f, 2f)]
    public void ABodyMovesAtItsVelocityInItsOwnOrTheWorldsAxes(bool isLocalVelocity, float x, float z)
    {
        using var run = new HeadlessRunner();
        var mover = run.Asleep("Mover", new Vector3(0f, 5f, 0f));
        // The quarter turn about Y points the body's own Z along world X, which separates the two
        // cases. The scale of 3 must not lengthen the movement.
        mover.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        mover.Transform.LocalScale = new Vector3(3f);
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var movement = mover.AddComponent<ConstantMovement>();
        movement.velocity = new Vector3(0f, 0f, 2f);
        movement.isLocalVelocity = isLocalVelocity;
        mover.SetActive(true);

        run.Steps(50);

        var moved = mover.Transform.Position - new Vector3(0f, 5f, 0f);
        // The move asked for in one step happens in the next: 49 steps of 0.04 units by the last sample.
        Assert.True(Vector3.Distance(new Vector3(x, 0f, z) * 0.98f, moved) < 1e-3f, $"expected to move {new Vector3(x, 0f, z) * 0.98f}, moved {moved}");
    }
}
