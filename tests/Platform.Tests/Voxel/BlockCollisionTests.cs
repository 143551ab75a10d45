/*
 * Moves boxes through small hand-built block layouts and checks where BlockCollision.Move stops
 * them. Move returns the part of the wanted movement that is allowed, with a flag for each blocked
 * axis, and the tests add that movement to the box to find its final place.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class BlockCollisionTests
{
    /// <summary>
    /// A box this wide with its feet centred at x = 1.5 reaches to x = 1.8.
    /// </summary>
    private const float Width = 0.6f;
    private const float Height = 1.8f;

    [Fact]
    public void ABoxWalkingIntoAWallStopsAtIt()
    {
        // The floor's top is at y = 0, level with the feet, and the wall's face is at x = 3.
        var blocks = new TestBlocks().Fill(-5, -1, -5, 5, -1, 5).Fill(3, 0, -5, 3, 3, 5);
        var box = Aabb.FromFeet(new Vector3(1.5f, 0f, 0.5f), Width, Height);

        var result = BlockCollision.Move(blocks, box, new Vector3(2f, 0f, 0f));

        Assert.True(result.BlockedX);
        Assert.False(result.BlockedY || result.BlockedZ);
        // The wanted 2 would take the front to 3.8; it stops the skin's width short of the wall.
        Assert.Equal(3f - BlockCollision.Skin, box.Max.X + result.Movement.X, 3);
        Assert.False(BlockCollision.Overlaps(blocks, box.Offset(result.Movement)));
    }

    [Fact]
    public void AFallingBoxLandsOnTheGround()
    {
        var blocks = new TestBlocks().Fill(-5, 0, -5, 5, 0, 5);
        var box = Aabb.FromFeet(new Vector3(0.5f, 3.2f, 0.5f), Width, Height);

        var result = BlockCollision.Move(blocks, box, new Vector3(0f, -10f, 0f));

        Assert.True(result.Grounded);
        // The ground block fills y 0 to 1, so of the 10 asked for the feet fall only about 2.2.
        Assert.Equal(1f, box.Min.Y + result.Movement.Y, 3);

        var resting = BlockCollision.Move(blocks, box.Offset(result.Movement), new Vector3(0f, -0.1f, 0f));
        Assert.True(resting.Grounded, "standing on the ground, a little gravity is stopped at once");
        Assert.Equal(0f, resting.Movement.Y, 3);
    }

    [Fact]
    public void ABoxSlidesAlongAWallItMovesAgainstDiagonally()
    {
        var blocks = new TestBlocks().Fill(2, 0, -10, 2, 2, 10);
        var box = Aabb.FromFeet(new Vector3(1.5f, 0f, 0.5f), Width, Height);

        var result = BlockCollision.Move(blocks, box, new Vector3(1f, 0f, 1f));

        Assert.True(result.BlockedX);
        Assert.False(result.BlockedZ);
        // Losing the x movement to the wall must not shorten the z movement.
        Assert.Equal(1f, result.Movement.Z, 4);
    }

    [Fact]
    public void AJumpStopsUnderACeilingAndALowEdgeIsNotABlock()
    {
        var blocks = new TestBlocks().Fill(-2, 3, -2, 2, 3, 2);
        var box = Aabb.FromFeet(new Vector3(0.5f, 0f, 0.5f), Width, Height);

        var jump = BlockCollision.Move(blocks, box, new Vector3(0f, 2f, 0f));
        Assert.True(jump.BlockedY);
        Assert.False(jump.Grounded);
        // The head starts at 1.8 under a ceiling at 3, so it rises about 1.2 of the 2 asked for.
        Assert.Equal(3f - BlockCollision.Skin, box.Max.Y + jump.Movement.Y, 3);

        // A box exactly touching a block beside it is not held by it.
        var side = new TestBlocks().Set(1, 0, 0);
        // The box's right side and the block's left side are both at x = 1. It slides along z
        // beside the block, and contact without overlap must not block it.
        Aabb touching = new(new Vector3(0.4f, 0f, 0.2f), new Vector3(1f, 1.8f, 0.8f));
        Assert.False(BlockCollision.Move(side, touching, new Vector3(0f, 0f, 0.5f)).Blocked);
    }

    [Fact]
    public void PlantsAndWaterDoNotStopABox()
    {
        // The glass behind the grass and the water proves that the box passed through both and
        // still stops at a solid block.
        var blocks = new TestBlocks().Set(0, 0, 1, BlockId.TallGrass).Set(0, 0, 2, BlockId.Water).Set(0, 0, 3, BlockId.Glass);
        var box = Aabb.FromFeet(new Vector3(0.5f, 0f, 0.5f), Width, Height);

        var result = BlockCollision.Move(blocks, box, new Vector3(0f, 0f, 3f));

        Assert.True(result.BlockedZ);
        Assert.Equal(3f - BlockCollision.Skin, box.Max.Z + result.Movement.Z, 3);
    }
}
