using System.Numerics;
using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// Where a summoned companion may stand: never inside the player. A landing point whose body box would overlap
/// the player's box (as happens when the ball is thrown steeply down at the player's own feet) is moved out
/// along the ground, away from the player (or ahead of it when the point is right under it), to just clear of
/// the box, and down or up onto the first free ground near the player's feet.
/// </summary>
public static class SummonPlace
{
    /// <summary>Room left between the player's box and the companion's.</summary>
    public const float Margin = 0.25f;

    public static Vector3 ClearOfPlayer(Vector3 landing, float bodyRadius)
    {
        var player = GameObject.FindWithTag(CreatureWorld.PlayerTag);
        if (player is null) return landing;
        var feet = player.Transform.Position;
        var (halfWidth, height) = PlayerBox(player);
        var clearance = halfWidth + bodyRadius + Margin;
        var offset = new Vector2(landing.X - feet.X, landing.Z - feet.Z);
        var overlaps = MathF.Abs(offset.X) < clearance && MathF.Abs(offset.Y) < clearance && landing.Y < feet.Y + height && landing.Y > feet.Y - 1f;
        if (!overlaps) return landing;

        if (offset.LengthSquared() < 1e-4f)
        {
            var forward = player.Transform.Forward;
            offset = new Vector2(forward.X, forward.Z);
            if (offset.LengthSquared() < 1e-4f) offset = Vector2.UnitY;
        }
        var direction = Vector2.Normalize(offset);
        // Along the direction, far enough that the boxes are apart on the axis that separates them last.
        var reach = clearance / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var moved = new Vector3(feet.X + direction.X * reach, feet.Y, feet.Z + direction.Y * reach);
        return moved with { Y = GroundNear(moved) };
    }

    private static (float HalfWidth, float Height) PlayerBox(GameObject player) =>
        player.GetComponent<BoxCollider>() is { } box
            ? (MathF.Max(box.Size.X, box.Size.Z) * 0.5f * MathF.Abs(player.Transform.LossyScale.X), box.Size.Y)
            : (0.3f, 1.8f);

    // The top of the first solid block with two free blocks above it, from two blocks over the point down to four under; the point's own height without terrain.
    private static float GroundNear(Vector3 point)
    {
        if (Physics.TerrainSolid is not { } solid) return point.Y;
        int x = (int)MathF.Floor(point.X), z = (int)MathF.Floor(point.Z), top = (int)MathF.Floor(point.Y) + 2;
        for (var y = top; y >= top - 6; y--)
            if (solid(x, y, z) && !solid(x, y + 1, z) && !solid(x, y + 2, z)) return y + 1;
        return point.Y;
    }
}
