/*
 * Checks the player's movement in and out of water in a running world. Two tests first dig a
 * stone-walled pool at the origin through DigPool, which needs the area to be ready, then teleport
 * the player into it and step frames with or without a key held. The third drops the player on
 * land as the counterpart.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class SwimmingTests
{
    private const int Depth = 8;

    // A 5×5 pool Depth blocks deep dug into the ground at the origin, walled and floored with stone, full of water.
    // Returns the y of its floor's top (where feet rest at the bottom).
    private static int DigPool(TestWorld t)
    {
        // GroundAt gives the first y above the ground, so the rim stands one block over it. With
        // ground at 70, top is 71, floor is 63 and the water fills y 63 to 70.
        var top = t.GroundAt(0, 0) + 1;
        var floor = top - Depth;
        for (var x = -3; x <= 3; x++)
        {
            for (var z = -3; z <= 3; z++)
            {
                var wall = Math.Abs(x) == 3 || Math.Abs(z) == 3;
                t.World.SetBlock(new BlockCoord(x, floor - 1, z), BlockId.Stone);
                // Goes three blocks past the rim to clear whatever grew there, so nothing blocks a
                // player who comes up.
                for (var y = floor; y < top + 3; y++)
                {
                    var block = wall ? (y < top ? BlockId.Stone : BlockId.Air) : y < top ? BlockId.Water : BlockId.Air;
                    t.World.SetBlock(new BlockCoord(x, y, z), block);
                }
            }
        }

        return floor;
    }

    [Fact]
    public void APlayerInWaterHoldingSpaceDoesNotSinkToTheFloorButRisesToTheSurface()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        var floor = DigPool(t);
        // Starts three blocks above the floor, so five blocks of water lie over the feet and both
        // sinking and rising would show.
        t.Player!.Teleport(new Vector3(0.5f, floor + 3f, 0.5f), 0f, 0f);

        t.Hold(KeyCode.Space, 90);

        // After 90 frames the player may still be swimming or may already bob at the surface;
        // either is accepted, and the height check below demands the real rise.
        Assert.True(t.Player.IsSwimming || t.Player.Transform.Position.Y > floor + Depth - 2,
            "the player holding Space is swimming or has reached the surface");
        Assert.True(t.Player.Transform.Position.Y > floor + 5f,
            $"holding Space the player rose from {floor + 3} to {t.Player.Transform.Position.Y}, well off the floor at {floor}");
        Assert.False(t.Player.IsHeadUnderWater && t.Player.Transform.Position.Y < floor + 5f, "the head is not kept down at the bottom");
    }

    [Fact]
    public void WithoutSpaceThePlayerSinksSlowlyAndSwimsSlowerThanItWalks()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        var floor = DigPool(t);
        var start = floor + Depth - 2f;
        t.Player!.Teleport(new Vector3(0.5f, start, 0.5f), 0f, 0f);

        t.Run.Step(30);
        var sunk = start - t.Player.Transform.Position.Y;

        // Half a second of free fall under the controller's gravity would drop about 3.75 blocks.
        Assert.True(t.Player.IsSwimming, "a player in deep water swims");
        // The lower bound shows that the player does sink, the upper one that water slows the
        // fall.
        Assert.InRange(sunk, 0.05f, 1f);
        Assert.InRange(t.Player.Velocity.Y, -t.Player.swimSinkSpeed - 0.01f, 0f);

        // Facing 90° turns forward into +X, so Velocity.X is the swimming speed. Starting near the
        // -X wall and stepping only six frames leaves open water ahead.
        t.Player.Teleport(new Vector3(-1.5f, floor + 2f, 0.5f), 90f, 0f);
        t.Input.SetKey(KeyCode.W, true);
        t.Run.Step(6);
        var speed = MathF.Abs(t.Player.Velocity.X);
        t.Input.SetKey(KeyCode.W, false);
        Assert.True(speed > 0.5f && speed < t.Player.walkSpeed,
            $"swimming forward at {speed} blocks/s, slower than walking at {t.Player.walkSpeed}");
    }

    [Fact]
    public void OutOfWaterThePlayerIsNotSwimming()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        var ground = t.GroundAt(2, 2);
        // Dropped from four blocks up; the 60 frames let the fall end before the state is read.
        t.Player!.Teleport(new Vector3(2.5f, ground + 4f, 2.5f), 0f, 0f);

        t.Run.Step(60);

        Assert.False(t.Player.IsSwimming, "on dry land the player walks");
        Assert.False(t.Player.IsHeadUnderWater, "on dry land the head is in air");
    }
}
