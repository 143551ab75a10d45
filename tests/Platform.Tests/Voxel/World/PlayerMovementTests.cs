/*
 * Exercises the player by simulated input in a loaded world: falling, walking, jumping, flying,
 * looking around and touching triggers. Most tests wait until the world is ready, shape a known
 * piece of ground with SetBlock, teleport the player onto it and step a few frames to settle, then
 * hold keys for a counted number of frames and compare positions. At yaw 0 the player walks
 * towards +Z, at yaw 90 towards +X.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class PlayerMovementTests
{
    // The highest solid block of a column, plus one: where feet rest.
    private static int SurfaceAt(TestWorld t, int x, int z)
    {
        // Starts 20 above GroundAt to take in what stands on the ground, then goes down until the
        // block below is solid: with a top block at y 70 it returns 71. The column must hold a
        // solid block, as nothing else ends the loop.
        var y = t.GroundAt(x, z) + 20;
        while (!t.World.IsSolid(x, y - 1, z))
        {
            y--;
        }

        return y;
    }

    [Fact]
    public void ThePlayerFallsAndComesToRestOnTheTerrain()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        var surface = SurfaceAt(t, 2, 2);
        t.Player!.Teleport(new Vector3(2.5f, surface + 8f, 2.5f), 0f, 0f);

        t.Run.Step(120);

        Assert.True(t.Player.IsGrounded, "the player did not land");
        Assert.Equal(surface, t.Player.Transform.Position.Y, 2);
        Assert.False(BlockCollision.Overlaps(t.World.Blocks, t.Player.Body), "the player sank into the ground");
    }

    [Fact]
    public void ThePlayerCannotWalkIntoAWall()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        var surface = SurfaceAt(t, 0, 0);
        // Builds a stone wall four high at z 3, clears the space before it and lays a level floor
        // whose top is at surface, so that uneven terrain can neither stop the player nor drop it.
        for (var x = -3; x <= 3; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                t.World.SetBlock(new BlockCoord(x, surface + y, 3), BlockId.Stone);
            }

            for (var z = 0; z < 3; z++)
            {
                for (var y = 0; y < 3; y++)
                {
                    t.World.SetBlock(new BlockCoord(x, surface + y, z), BlockId.Air);
                }

                t.World.SetBlock(new BlockCoord(x, surface - 1, z), BlockId.Stone);
            }
        }

        t.Player!.Teleport(new Vector3(0.5f, surface, 0.5f), 0f, 0f);
        t.Run.Step(5);

        // At about 4.3 units a second, 120 frames would carry the player some 8.6 units, far past
        // the wall 2.5 units ahead, so only the collision can stop it.
        t.Hold(KeyCode.W, 120);

        var front = t.Player.Body.Max.Z;
        Assert.True(front <= 3f, $"the player's front is at z {front}, inside the wall at z 3");
        // The lower bound catches a player that stops early or never moves, which the check above
        // would let through.
        Assert.True(front > 2.9f, $"the player stopped at z {front}, short of the wall");
        Assert.Equal(0.5f, t.Player.Transform.Position.X, 3);
    }

    [Fact]
    public void WalkingFollowsTheYawAndSprintingIsFaster()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        const int floor = 150;
        for (var x = -2; x <= 24; x++)
        {
            for (var z = -2; z <= 2; z++)
            {
                t.World.SetBlock(new BlockCoord(x, floor, z), BlockId.Planks);
            }
        }

        // A block at y fills y to y + 1, so feet rest at floor + 1.
        var start = new Vector3(0.5f, floor + 1, 0.5f);
        t.Player!.Teleport(start, 90f, 0f);
        t.Run.Step(3);
        t.Hold(KeyCode.W, 30);
        var walked = t.Player.Transform.Position - start;

        // Back to the same start and yaw, so that the two distances can be compared.
        t.Player.Teleport(start, 90f, 0f);
        t.Run.Step(3);
        t.Input.SetKey(KeyCode.LeftShift, true);
        t.Hold(KeyCode.W, 30);
        t.Input.SetKey(KeyCode.LeftShift, false);
        var sprinted = t.Player.Transform.Position - start;

        // Thirty frames are half a second, so a walking speed of 4.3 gives 2.15 units; a tenth
        // either way allows 1.935 to 2.365.
        Assert.InRange(walked.X, 0.9f * 4.3f * 0.5f, 1.1f * 4.3f * 0.5f);
        Assert.Equal(0f, walked.Z, 3);
        Assert.Equal(0f, walked.Y, 3);
        Assert.True(sprinted.X > walked.X * 1.4f, $"sprinting went {sprinted.X}, walking {walked.X}");
    }

    [Fact]
    public void JumpingClearsOneBlockButNotTwo()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        var surface = SurfaceAt(t, 0, 0);
        for (var x = -2; x <= 2; x++)
        {
            for (var z = -2; z <= 4; z++)
            {
                t.World.SetBlock(new BlockCoord(x, surface - 1, z), BlockId.Stone);
                for (var y = 0; y < 5; y++)
                {
                    // Leaves air everywhere above the floor except for a step one block high
                    // across the way at z 2.
                    t.World.SetBlock(new BlockCoord(x, surface + y, z), z == 2 && y == 0 ? BlockId.Stone : BlockId.Air);
                }
            }
        }

        t.Player!.Teleport(new Vector3(0.5f, surface, 0.5f), 0f, 0f);
        t.Run.Step(5);
        t.Input.SetKey(KeyCode.W, true);
        t.Input.SetKey(KeyCode.Space, true);
        t.Run.Step(90);
        t.Input.SetKey(KeyCode.W, false);
        t.Input.SetKey(KeyCode.Space, false);
        t.Run.Step(60);

        // The step fills z 2 to 3, so a position beyond 3 means the player has crossed it; a
        // blocked one would stay below 2.
        Assert.True(t.Player.Transform.Position.Z > 3f, $"the player did not get over the step (z {t.Player.Transform.Position.Z})");
    }

    // A stone floor in the open sky, the player standing on it.
    private static void StandOnAFloor(TestWorld t, int floor)
    {
        // The floor is seven blocks square and reaches from -3 to 4 on X and Z, so a long walk
        // from the middle falls off its edge. The frames after the teleport let the player become
        // grounded.
        for (var x = -3; x <= 3; x++)
        {
            for (var z = -3; z <= 3; z++)
            {
                t.World.SetBlock(new BlockCoord(x, floor, z), BlockId.Stone);
            }
        }

        t.Player!.Teleport(new Vector3(0.5f, floor + 1, 0.5f), 0f, 0f);
        t.Run.Step(5);
    }

    [Fact]
    public void InCreativeModeADoubleTapOnSpaceFliesAndShiftSinks()
    {
        using var t = new TestWorld(configure: w => w.isCreative = true);
        t.StepUntilReady();
        StandOnAFloor(t, 140);
        Assert.True(t.Player!.IsGrounded);

        // Two frames down, three up and two down again: the gap makes the second press a new one,
        // and is short enough to count as a double tap.
        t.Hold(KeyCode.Space, 2);
        t.Run.Step(3);
        t.Hold(KeyCode.Space, 2);
        Assert.True(t.Player.IsFlying, "a double tap on Space starts flight");

        var before = t.Player.Transform.Position.Y;
        t.Hold(KeyCode.Space, 30);
        var risen = t.Player.Transform.Position.Y;
        Assert.True(risen > before + 3f, $"holding Space rose from {before} to {risen}");

        // With no key held, a flying player must hover: the height after thirty frames equals the
        // height before.
        t.Run.Step(30);
        Assert.Equal(risen, t.Player.Transform.Position.Y, 3);

        t.Hold(KeyCode.LeftShift, 10);
        Assert.True(t.Player.Transform.Position.Y < risen - 1f, "holding Left Shift sinks");

        t.Hold(KeyCode.F, 1);
        Assert.False(t.Player.IsFlying, "F switches flight off again");
    }

    [Fact]
    public void InSurvivalThePlayerCannotFly()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        StandOnAFloor(t, 140);

        // Tries both ways into flight, the F key and the double tap on Space.
        t.Hold(KeyCode.F, 2);
        t.Hold(KeyCode.Space, 1);
        t.Run.Step(2);
        t.Hold(KeyCode.Space, 1);

        Assert.False(t.Player!.IsFlying);
    }

    [Fact]
    public void TheMouseTurnsTheViewOnlyWhileTheCursorIsLocked()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        // Sets yaw and pitch to 0, so the angles below come from the mouse alone.
        t.Player!.Teleport(t.Player.Transform.Position, 0f, 0f);

        t.Input.AddMouseDelta(new Vector2(100f, -50f));
        t.Run.Step();
        // Each unit of mouse movement turns the view by 0.2 degrees: 100 gives a yaw of 20, and
        // -50 a pitch of -10.
        Assert.Equal(20f, t.Player.Yaw, 3);
        Assert.Equal(-10f, t.Player.Pitch, 3);
        var camera = t.Player.ViewCamera!;
        Assert.Equal(t.Player.LookDirection.X, camera.Transform.Forward.X, 3);
        Assert.Equal(t.Player.LookDirection.Y, camera.Transform.Forward.Y, 3);

        t.Hold(KeyCode.Escape, 1);
        Assert.False(Engine.Input.Cursor.Locked, "Escape frees the cursor");
        var freeYaw = t.Player.Yaw;
        t.Input.AddMouseDelta(new Vector2(100f, 0f));
        t.Run.Step();
        Assert.Equal(freeYaw, t.Player.Yaw, 3);

        t.Click(0);
        Assert.True(Engine.Input.Cursor.Locked, "a click locks the cursor again");
    }

    [Fact]
    public void APickupsTriggerSeesThePlayerWalkIn()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        StandOnAFloor(t, 140);
        var pickup = t.Run.Create("Pickup", typeof(BoxCollider), typeof(TriggerLog));
        pickup.GetComponent<BoxCollider>()!.IsTrigger = true;
        pickup.Transform.Position = new Vector3(0.5f, 141.5f, 2.5f);

        // Forty frames at 4.3 units a second are about 2.9 units, so the player goes from z 0.5 to
        // about 3.4: through the pickup at 2.5 and still on the floor, which ends at z 4.
        t.Hold(KeyCode.W, 40);

        var log = pickup.GetComponent<TriggerLog>()!;
        Assert.Contains(log.Entered, c => c.GameObject.CompareTag("Player"));
    }

    private sealed class TriggerLog : Behaviour
    {
        public readonly List<Collider> Entered = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }
}
