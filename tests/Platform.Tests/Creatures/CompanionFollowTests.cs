using System.Numerics;
using Engine;

namespace Platform.Tests.Creatures;

/// <summary>
/// A companion with a resting place beside the player's view (1.5 to the side, 2.4 ahead) over flat ground:
/// it keeps its band while the player walks, never stands in the strip ahead of the player, and is put back
/// beside the player when it falls far behind or gets stuck.
/// </summary>
public sealed class CompanionFollowTests
{
    private const float Side = 1.5f;
    private const float Ahead = 2.4f;

    private static CreatureAI Companion(Arena arena, Vector3 feet) => arena.Companion(feet, ai =>
    {
        ai.followPlayer = true;
        ai.followSide = Side;
        ai.followAhead = Ahead;
        ai.walkSpeed = 2.4f;
        ai.runSpeed = 7.5f;
        ai.teleportDistance = 14f;
        ai.leashDistance = 14f;
    });

    private static (float Lateral, float Along) Relative(GameObject player, CreatureAI companion)
    {
        var forward = player.Transform.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var offset = companion.Transform.Position - player.Transform.Position;
        return (Vector3.Dot(offset, right), Vector3.Dot(offset, forward));
    }

    private static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // The player walks at the speed given along a path: north, a turn to the east, east, a turn back north.
    private static IEnumerable<(Vector3 Feet, float Yaw)> Path(float speed)
    {
        var feet = new Vector3(0.5f, 1f, 0.5f);
        var legs = new (float Yaw, float Length)[] { (0f, 14f), (90f, 12f), (0f, 10f) };
        foreach (var (yaw, length) in legs)
        {
            var direction = MathUtil.Euler(0f, yaw, 0f);
            var step = Vector3.Transform(Vector3.UnitZ, direction) * (speed * Arena.Step);
            for (var walked = 0f; walked < length; walked += speed * Arena.Step)
            {
                feet += step;
                yield return (feet, yaw);
            }
        }
    }

    [Theory]
    [InlineData(4.3f)]
    [InlineData(6.6f)]
    public void WhileThePlayerWalksAPathTheCompanionKeepsItsBandAndNeverStandsInThePlayersWay(float speed)
    {
        using var arena = new Arena();
        arena.Terrain((x, z) => 1);
        var player = arena.Player(new Vector3(0.5f, 1f, 0.5f));
        var companion = Companion(arena, new Vector3(2f, 1f, 3f));
        arena.Seconds(2f);
        Assert.True(Horizontal(companion.Transform.Position, companion.FollowSlot(player)!.Value) < 0.5f, "it reached its place before the walk");

        // A sharp turn towards the companion's side can put it in front of the player for a moment; it must step out quickly.
        var farthest = 0f;
        var nearest = float.MaxValue;
        var inTheWay = 0;
        foreach (var (feet, yaw) in Path(speed))
        {
            player.Transform.Position = feet;
            player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            arena.Steps(1);
            var distance = Horizontal(companion.Transform.Position, feet);
            farthest = MathF.Max(farthest, distance);
            nearest = MathF.Min(nearest, distance);
            var (lateral, along) = Relative(player, companion);
            inTheWay = MathF.Abs(lateral) < 0.6f && along is > 0f and < 3f ? inTheWay + 1 : 0;
            Assert.True(inTheWay * Arena.Step < 0.4f,
                $"the companion stayed in the player's way at {companion.Transform.Position} (player {feet}, lateral {lateral:0.00}, ahead {along:0.00})");
        }

        // The player's box is 0.6 wide: the bodies never touch.
        Assert.True(nearest > 0.3f + companion.bodyRadius + 0.1f, $"the companion came within {nearest:0.00} of the player");
        Assert.True(farthest < 5f, $"walking at {speed} the companion kept up, at most {farthest:0.0} away");
        Assert.Equal(0, companion.Placements);

        arena.Seconds(2f);
        var rest = companion.FollowSlot(player)!.Value;
        Assert.True(Horizontal(companion.Transform.Position, rest) < 0.5f, $"once the player stops it rests at its place {rest}, is at {companion.Transform.Position}");
        var (side, ahead) = Relative(player, companion);
        Assert.InRange(MathF.Abs(side), Side - 0.4f, Side + 0.4f);
        Assert.InRange(ahead, Ahead - 0.4f, Ahead + 0.4f);
        Assert.Equal(CreatureState.Idle, companion.State);
    }

    [Fact]
    public void ACompanionLeftFarBehindIsPutBesideThePlayerOnTheGround()
    {
        using var arena = new Arena();
        arena.Terrain((x, z) => x > 20 ? 4 : 1);
        var player = arena.Player(new Vector3(0.5f, 1f, 0.5f));
        var companion = Companion(arena, new Vector3(2f, 1f, 3f));
        arena.Seconds(1f);

        player.Transform.Position = new Vector3(30.5f, 4f, 0.5f);
        arena.Steps(2);

        Assert.Equal(1, companion.Placements);
        var feet = companion.Transform.Position;
        Assert.InRange(Horizontal(feet, player.Transform.Position), 1.5f, 3.5f);
        Assert.Equal(4f, feet.Y, 2);
        Assert.True(Horizontal(feet, companion.FollowSlot(player)!.Value) < 0.1f, "it is put at its resting place");
    }

    [Fact]
    public void ACompanionStuckInAPitIsPutBesideThePlayerAfterAWhile()
    {
        using var arena = new Arena();
        // The companion stands in a one-block well three blocks deep; the player is eight blocks away, within the teleport distance.
        arena.Terrain((x, z) => x == 0 && z == 0 ? -2 : 1);
        var companion = Companion(arena, new Vector3(0.5f, -2f, 0.5f));
        var player = arena.Player(new Vector3(8.5f, 1f, 0.5f));

        arena.Seconds(0.5f);
        Assert.Equal(0, companion.Placements);
        Assert.True(companion.Transform.Position.Y < 0f, "it is still down the well");

        arena.Seconds(2.5f);
        Assert.Equal(1, companion.Placements);
        Assert.Equal(1f, companion.Transform.Position.Y, 2);
        Assert.InRange(Horizontal(companion.Transform.Position, player.Transform.Position), 1.5f, 3.5f);
    }

    [Fact]
    public void WhenItsPlaceIsInAWallTheCompanionIsPutOnTheOtherSide()
    {
        using var arena = new Arena();
        // A wall three blocks high along x >= 1.6 covers the right-hand resting place of a player facing north.
        arena.Terrain((x, z) => x >= 1 ? 4 : 1);
        var player = arena.Player(new Vector3(0.5f, 1f, 0.5f));
        var companion = Companion(arena, new Vector3(0.5f, 1f, 0.5f) + new Vector3(0f, 0f, -40f));

        arena.Steps(2);

        Assert.Equal(1, companion.Placements);
        var (lateral, _) = Relative(player, companion);
        Assert.True(lateral < -1f, $"it went to the left of the player, {lateral:0.00} to the side");
        Assert.Equal(1f, companion.Transform.Position.Y, 2);
    }
}
