/*
 * Checks how creatures choose, keep and drop targets, and which of their attacks land. Each test
 * builds its own Arena, places a player, companions and hostile creatures at known distances,
 * advances simulated time with Steps or Seconds, then reads Target, State or the hit counters. A
 * detectionRadius of 0 makes a creature a passive prop that looks for no one, so the creature
 * under test is the one making decisions. Setup has to come before the first step, because targets
 * are picked while the simulation runs.
 */
using System.Numerics;

namespace Platform.Tests.Creatures;

public sealed class CreatureTargetingTests
{
    /// <summary>
    /// With a radius of 10, the cases cover player nearer (3 against 6), companion nearer (3
    /// against 6), only the player in range (9 against 14) and nobody in range (12 and 15), which
    /// must leave the target null.
    /// </summary>
    [Theory]
    [InlineData(3f, 6f, "Player")]
    [InlineData(6f, 3f, "Companion")]
    [InlineData(9f, 14f, "Player")]
    [InlineData(12f, 15f, null)]
    public void AHostileCreatureTargetsTheNearestOfThePlayerAndTheCompanionWithinItsRadius(float playerDistance, float companionDistance, string? expected)
    {
        using var arena = new Arena();
        var hostile = arena.Hostile(Vector3.Zero, ai => ai.detectionRadius = 10f);
        arena.Player(new Vector3(playerDistance, 0f, 0f));
        // The companion stands on a different axis from the player, so the two distances can be
        // set independently.
        arena.Companion(new Vector3(0f, 0f, -companionDistance), ai => ai.detectionRadius = 0f);

        arena.Steps(1);

        Assert.Equal(expected, hostile.Target?.Name);
    }

    [Fact]
    public void ACompanionTargetsAHostileCreatureAndNeverThePlayerOrItsOwnSide()
    {
        using var arena = new Arena();
        var companion = arena.Companion(Vector3.Zero);
        arena.Player(new Vector3(1f, 0f, 0f));
        arena.Companion(new Vector3(-1f, 0f, 0f));
        arena.Steps(5);
        // Five steps beside the player and another companion must produce no target, which shows
        // that the later chase is caused by the hostile creature alone.
        Assert.Null(companion.Target);
        Assert.Equal(CreatureState.Idle, companion.State);

        var hostile = arena.Hostile(new Vector3(0f, 0f, 6f), ai => ai.detectionRadius = 0f);
        // The hostile creature appears after the companion has settled into Idle, so the test
        // allows several steps for it to be noticed instead of expecting it on the next one.
        arena.Steps(15);
        Assert.Same(hostile.GameObject, companion.Target);
        Assert.Equal(CreatureState.Chase, companion.State);
    }

    [Fact]
    public void HostileCreaturesLeaveEachOtherAndTheDeadAlone()
    {
        using var arena = new Arena();
        var hostile = arena.Hostile(Vector3.Zero);
        arena.Hostile(new Vector3(1f, 0f, 0f));
        var fallen = arena.Companion(new Vector3(0f, 0f, 2f), ai => ai.detectionRadius = 0f);
        // Killed before the first step, so the hostile creature never meets it alive. At distance
        // 2 it would otherwise be a target, as companions are in the nearest-target test.
        fallen.Kill();

        arena.Seconds(1f);

        Assert.Null(hostile.Target);
        Assert.Equal(CreatureState.Idle, hostile.State);
    }

    [Fact]
    public void ATargetIsDroppedWhenItDiesOrGoesBeyondOneAndAHalfTimesTheRadius()
    {
        using var arena = new Arena();
        // A run speed of 0 pins the hostile creature at the origin, so the companion's x position
        // is exactly the distance between them.
        var hostile = arena.Hostile(Vector3.Zero, ai => { ai.detectionRadius = 10f; ai.runSpeed = 0f; });
        var companion = arena.Companion(new Vector3(8f, 0f, 0f), ai => ai.detectionRadius = 0f);
        arena.Steps(1);
        Assert.Same(companion.GameObject, hostile.Target);

        // The keep limit is 1.5 times the radius, here 15. At 14 the companion is outside the
        // detection radius of 10 but is still kept, and at 16 it is dropped.
        companion.Transform.Position = new Vector3(14f, 0f, 0f);
        arena.Steps(1);
        Assert.Same(companion.GameObject, hostile.Target);

        companion.Transform.Position = new Vector3(16f, 0f, 0f);
        arena.Steps(1);
        Assert.Null(hostile.Target);

        companion.Transform.Position = new Vector3(5f, 0f, 0f);
        // Picking up a target again after losing one is given half a second, while dropping one is
        // expected within a single step.
        arena.Seconds(0.5f);
        Assert.Same(companion.GameObject, hostile.Target);
        companion.Kill();
        arena.Steps(1);
        Assert.Null(hostile.Target);
    }

    [Fact]
    public void ACreatureHitByAnEnemyFromBeyondItsRadiusTurnsOnItForAWhileButNotOnItsOwnSide()
    {
        using var arena = new Arena();
        // The hostile creature 30 away is far outside both the radius of 3 and its keep limit of
        // 4.5, so only the damage can explain the target.
        var companion = arena.Companion(Vector3.Zero, ai => { ai.detectionRadius = 3f; ai.runSpeed = 0f; });
        var ally = arena.Companion(new Vector3(0f, 0f, 40f), ai => ai.detectionRadius = 0f);
        var hostile = arena.Hostile(new Vector3(30f, 0f, 0f), ai => ai.detectionRadius = 0f);
        arena.Steps(1);
        Assert.Null(companion.Target);

        companion.TakeDamage(1, ally.GameObject);
        Assert.Null(companion.Target);

        companion.TakeDamage(1, hostile.GameObject);
        Assert.Same(hostile.GameObject, companion.Target);
        // Two hits of 1 leave 98 of 100: the ally's hit still costs health even though it does not
        // make the ally a target.
        Assert.Equal(98, companion.currentHealth);

        // The grudge is bracketed rather than pinned to a step: it must still hold 7.5 seconds
        // after the hit and be gone by 8.5.
        arena.Seconds(7.5f);
        Assert.Same(hostile.GameObject, companion.Target);
        arena.Seconds(1f);
        Assert.Null(companion.Target);
    }

    [Fact]
    public void AHostileCreatureHitByThePlayerTurnsOnThePlayer()
    {
        using var arena = new Arena();
        var player = arena.Player(new Vector3(20f, 0f, 0f));
        var hostile = arena.Hostile(Vector3.Zero, ai => ai.detectionRadius = 5f);
        arena.Steps(1);
        Assert.Null(hostile.Target);

        hostile.TakeDamage(4, player);

        Assert.Same(player, hostile.Target);
    }

    [Fact]
    public void HostileCreaturesHitThePlayerAndTheHitsAreCounted()
    {
        using var arena = new Arena();
        var player = arena.Player(new Vector3(1f, 0f, 0f));
        var damages = new List<int>();
        arena.World.PlayerHit += damages.Add;
        // The player is 1 away, inside the attack range of 1.2, so the creature can strike without
        // having to close in first.
        var hostile = arena.Hostile(Vector3.Zero, ai => ai.meleeAttacks = new() { new MeleeAttack { minDamage = 2, maxDamage = 4, range = 1.2f, cooldown = 0.5f } });
        var evented = 0;
        hostile.playerHitEvent.AddListener(_ => evented++);

        arena.Seconds(5f);

        Assert.Same(player, hostile.Target);
        Assert.Equal(CreatureState.Attack, hostile.State);
        // Five seconds at a cooldown of 0.5 gives about 10 hits. One either way is allowed for
        // when the first swing starts and how steps line up with the cooldown.
        Assert.InRange(hostile.PlayerHits, 9, 11);
        // One hit is reported in four places, namely the creature's counter, its event, the
        // world's counter and the world's PlayerHit event, and the counts must agree.
        Assert.Equal(hostile.PlayerHits, arena.World.PlayerHits);
        Assert.Equal(hostile.PlayerHits, evented);
        Assert.Equal(hostile.PlayerHits, damages.Count);
        Assert.All(damages, d => Assert.InRange(d, 2, 4));
        Assert.Equal(damages.Sum(), arena.World.PlayerDamage);
    }

    [Fact]
    public void ACompanionNeverHitsThePlayerItStandsBeside()
    {
        using var arena = new Arena();
        arena.Player(new Vector3(0.8f, 0f, 0f));
        var companion = arena.Companion(Vector3.Zero, ai => ai.followPlayer = true);

        arena.Seconds(3f);

        Assert.Equal(0, companion.PlayerHits);
        Assert.Equal(0, arena.World.PlayerHits);
        Assert.Null(companion.LastAttack);
    }

    [Fact]
    public void ACompanionTooFarFromThePlayerLeavesItsFightAndFollows()
    {
        using var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        // With no attacks and no detection radius, this creature cannot hurt the companion or
        // react to it, so the fight ends only because of the leash.
        var hostile = arena.Hostile(new Vector3(5f, 0f, 0f), ai => { ai.detectionRadius = 0f; ai.meleeAttacks.Clear(); });
        var companion = arena.Companion(new Vector3(2f, 0f, 0f), ai => { ai.followPlayer = true; ai.leashDistance = 8f; });
        arena.Steps(1);
        Assert.Same(hostile.GameObject, companion.Target);

        // The companion is near x = 2, so moving the player to x = -12 opens a gap of about 14,
        // past the leash of 8. One step must be enough to give up the fight.
        player.Transform.Position = new Vector3(-12f, 0f, 0f);
        arena.Steps(1);
        Assert.Null(companion.Target);
        Assert.Equal(CreatureState.Follow, companion.State);
    }
}
