using System.Numerics;
using Engine;

namespace Platform.Voxel;

// Swimming: water holds the body up, slows it, and Space swims upward.
public sealed partial class FirstPersonController
{
    [NonSerialized] private bool _againstWall;

    /// <summary>The eyes are under water.</summary>
    public bool IsHeadUnderWater =>
        VoxelWorld.Instance is { IsStarted: true } world && IsWater(world.Blocks, EyePosition);

    // In water when the middle of the body is: wading with only the feet wet is walking.
    private bool InWater(BlockWorld blocks) => IsWater(blocks, Transform.Position + new Vector3(0f, height * 0.4f, 0f));

    private void Swim(Vector3 wish, float dt)
    {
        _velocity.X = wish.X * swimSpeed;
        _velocity.Z = wish.Z * swimSpeed;
        // Against a bank, Space climbs out as a jump would.
        var target = !Pressed(KeyCode.Space) ? -swimSinkSpeed : _againstWall ? jumpSpeed * 0.75f : swimRiseSpeed;
        _velocity.Y += (target - _velocity.Y) * Math.Min(1f, waterDrag * dt);
        _grounded = false;
    }

    private static bool IsWater(BlockWorld blocks, Vector3 point)
    {
        var block = BlockCoord.FromWorld(point);
        return BlockTable.Get(blocks.GetBlock(block.X, block.Y, block.Z)).IsLiquid;
    }
}
