/*
 * Drives a walking, jumping, wading, wandering or flying creature over small height maps and
 * checks where it ends up. The terrain function gives the ground height for a block column, and a
 * creature on it has its feet at that same Y. Tests set up the terrain, and the player where one
 * is needed, before placing the creature, then run several seconds and compare its position. Where
 * a walker is refused, LastMoveBlock tells which rule stopped it, so a pass for the wrong reason
 * shows up.
 */
using System.Numerics;

namespace Platform.Tests.Creatures;

/// <summary>A companion walks east along z = 0.5 towards the player over block terrain made with the terrain hook.</summary>
public sealed class CreatureMovementTests
{
    /// <summary>
    /// Starts the walker in block column 1, so groundY must equal the terrain height there. The
    /// leash of 100 keeps it from giving up on a distant player. The setup runs last and can
    /// override these values.
    /// </summary>
    private static CreatureAI Walker(Arena arena, float groundY, Action<CreatureAI>? setup = null) =>
        arena.Companion(new Vector3(1.5f, groundY, 0.5f), ai =>
        {
            ai.followPlayer = true;
            ai.followDistance = 1f;
            ai.leashDistance = 100f;
            setup?.Invoke(ai);
        });

    [Fact]
    public void AWalkerStepsUpOneBlock()
    {
        using var arena = new Arena();
        arena.Terrain((x, z) => x < 5 ? 1 : 2);
        arena.Player(new Vector3(12.5f, 2f, 0.5f));
        var walker = Walker(arena, 1f);

        arena.Seconds(8f);

        // The step is at x = 5 and the player at 12.5 with a follow distance of 1, so passing 9
        // means that the walker climbed and kept going.
        Assert.True(walker.Transform.Position.X > 9f, $"the walker got past the step, to {walker.Transform.Position}");
        Assert.Equal(2f, walker.Transform.Position.Y, 3);
        Assert.True(walker.IsGrounded, "it stands on the upper level");
    }

    [Fact]
    public void AWalkerDoesNotClimbAWallOfTwoBlocks()
    {
        using var arena = new Arena();
        arena.Terrain((x, z) => x < 5 ? 1 : 3);
        arena.Player(new Vector3(12.5f, 3f, 0.5f));
        var walker = Walker(arena, 1f);

        arena.Seconds(6f);

        // Its side, not its centre, touches the wall, so the centre stops one body radius short of
        // x = 5. The 0.01 allows for rounding.
        Assert.InRange(walker.Transform.Position.X, 4f, 5f - walker.bodyRadius + 0.01f);
        Assert.Equal(1f, walker.Transform.Position.Y, 3);
        Assert.Equal(CreatureMoveBlock.Wall, walker.LastMoveBlock);
    }

    /// <summary>
    /// The limit lies between 3 and 4 blocks: from height 12, a drop of 3 is walked down to 9,
    /// while a drop of 4 to 8 is refused.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(10, false)]
    [InlineData(3, true)]
    [InlineData(1, true)]
    public void AWalkerStepsDownSmallDropsButNotOffACliff(int drop, bool walksDown)
    {
        using var arena = new Arena();
        arena.Terrain((x, z) => x < 5 ? 12 : 12 - drop);
        arena.Player(new Vector3(12.5f, 12 - drop, 0.5f));
        var walker = Walker(arena, 12f);

        arena.Seconds(8f);

        var p = walker.Transform.Position;
        if (walksDown)
        {
            Assert.True(p.X > 9f, $"the walker went down the drop of {drop}, to {p}");
            Assert.Equal(12f - drop, p.Y, 3);
        }
        else
        {
            // Unlike at a wall, the centre may pass the edge by up to one body radius, since part
            // of the body still rests on the block.
            Assert.InRange(p.X, 4f, 5f + walker.bodyRadius);
            Assert.Equal(12f, p.Y, 3);
            Assert.Equal(CreatureMoveBlock.Cliff, walker.LastMoveBlock);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void AWalkerJumpsASmallGapAndStopsAtAWideOne(int width, bool crosses)
    {
        using var arena = new Arena();
        // The gap is a pit down to -30, far deeper than a walkable drop, so the walker can only
        // cross by jumping.
        arena.Terrain((x, z) => x >= 5 && x < 5 + width ? -30 : 1);
        arena.Player(new Vector3(14.5f, 1f, 0.5f));
        var walker = Walker(arena, 1f);

        arena.Seconds(8f);

        var p = walker.Transform.Position;
        Assert.Equal(1f, p.Y, 3);
        // Landing must leave it more than a block beyond the far edge: for a gap of 2, which ends
        // at x = 7, it has to pass 8.
        if (crosses) Assert.True(p.X > 5 + width + 1, $"the walker jumped the gap of {width}, to {p}");
        else Assert.InRange(p.X, 4f, 5f + walker.bodyRadius);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void AWalkerWadesShallowWaterAndKeepsOutOfDeepWater(int depth, bool wades)
    {
        using var arena = new Arena();
        // The water fills the basin level with the banks. At depth 2 the bed is at -1 and water
        // fills y = -1 and 0. Drops of 2 and 3 are ones a walker takes on dry land, so only the
        // water can stop it here, which the DeepWater check confirms.
        arena.Terrain((x, z) => x >= 5 && x < 10 ? 1 - depth : 1);
        arena.Water((x, y, z) => x >= 5 && x < 10 && y >= 1 - depth && y < 1);
        arena.Player(new Vector3(14.5f, 1f, 0.5f));
        var walker = Walker(arena, 1f);

        arena.Seconds(10f);

        var p = walker.Transform.Position;
        if (wades)
        {
            Assert.True(p.X > 11f, $"the walker crossed the shallow water, to {p}");
            Assert.Equal(1f, p.Y, 3);
        }
        else
        {
            Assert.InRange(p.X, 4f, 5f + walker.bodyRadius);
            Assert.Equal(CreatureMoveBlock.DeepWater, walker.LastMoveBlock);
        }
    }

    [Fact]
    public void AWandererNeverLeavesItsPlateau()
    {
        using var arena = new Arena(seed: 3);
        arena.Terrain((x, z) => x is >= 0 and < 6 && z is >= 0 and < 6 ? 8 : 0);
        // The wander radius of 9 reaches well past the plateau, whose edges are 3 from the start,
        // so targets over the drop of 8 can come up. The short idle times pack many walks into the
        // two minutes.
        var wanderer = arena.Hostile(new Vector3(3f, 8f, 3f), ai => { ai.wanderRadius = 9f; ai.idleTimeMin = 0.2f; ai.idleTimeMax = 0.5f; });
        var farthest = 0f;

        for (var second = 0; second < 120; second++)
        {
            arena.Seconds(1f);
            var p = wanderer.Transform.Position;
            // Height is checked every second, so the message tells when a fall happened.
            Assert.True(p.Y > 7.9f, $"after {second + 1} s the wanderer is still up, at {p}");
            farthest = MathF.Max(farthest, new Vector2(p.X - 3f, p.Z - 3f).Length());
        }

        // Guards against an empty pass: a creature that never moved would stay up too.
        Assert.True(farthest > 2f, $"it did wander, at most {farthest} from its start");
    }

    [Fact]
    public void AFlyerHoversAboveTheGroundItCrosses()
    {
        using var arena = new Arena();
        arena.Terrain((x, z) => x < 5 ? 1 : 4);
        arena.Player(new Vector3(12.5f, 4f, 0.5f));
        // At 0.5 per second it covers at most 0.75 in the first 1.5 s and so stays over the low
        // ground, where it must hover at 1 + 1.5 = 2.5.
        var flyer = Walker(arena, 1f, ai => { ai.flying = true; ai.hoverHeight = 1.5f; ai.walkSpeed = ai.runSpeed = 0.5f; });

        arena.Seconds(1.5f);
        Assert.Equal(2.5f, flyer.Transform.Position.Y, 1);

        // Now it is fast enough to reach the rise of three blocks, a height that stops a walker,
        // and must settle at 4 + 1.5 = 5.5.
        flyer.runSpeed = 3f;
        arena.Seconds(6f);
        var p = flyer.Transform.Position;
        Assert.True(p.X > 9f, $"the flyer went over the rise, to {p}");
        Assert.Equal(5.5f, p.Y, 1);
    }

    [Fact]
    public void WithoutTerrainACreatureKeepsItsHeight()
    {
        using var arena = new Arena();
        arena.Player(new Vector3(10f, 3f, 0f));
        var walker = arena.Companion(new Vector3(0f, 3f, 0f), ai => { ai.followPlayer = true; ai.leashDistance = 100f; });

        arena.Seconds(3f);

        Assert.True(walker.Transform.Position.X > 4f, "it walks towards the player");
        // Compared without tolerance: with no ground to follow, Y must not be touched at all.
        Assert.Equal(3f, walker.Transform.Position.Y);
    }
}
