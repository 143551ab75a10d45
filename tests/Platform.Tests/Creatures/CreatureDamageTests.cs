/*
 * Checks how creatures lose health and die: what a melee attack rolls, which events are raised,
 * how health is clamped and how the bar follows it. All tests but the one on rolls place creatures
 * in an Arena and subscribe to their events before acting. TakeDamage, Kill, KillAI and
 * UpdateHealth are checked without a step in between, so their effect has to be immediate.
 * Fighting, and drawing health that was written straight into the fields, happens in simulated
 * frames, so those tests call Steps or Seconds before they assert.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Platform.Tests.Creatures;

public sealed class CreatureDamageTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(20240)]
    public void EveryMeleeHitDealsAWholeDamageWithinTheBoundsOfOneAttack(int seed)
    {
        using var arena = new Arena(seed);
        // The victim stands 1 away, inside the 1.5 range of both attacks, and the cooldown is so
        // short that a strike is due again on every step. That is why 1200 steps must give exactly
        // 1200 hits.
        var hostile = arena.Hostile(Vector3.Zero, ai => ai.meleeAttacks = new()
        {
            new MeleeAttack { minDamage = 2, maxDamage = 4, range = 1.5f, cooldown = 0.02f },
            new MeleeAttack { minDamage = 10, maxDamage = 12, range = 1.5f, cooldown = 0.02f },
        });
        var victim = arena.Companion(new Vector3(1f, 0f, 0f), ai =>
        {
            // The health pool outlasts the test: 1200 hits of at most 12 take 14,400, so the
            // victim can't die and cut the count short.
            ai.UpdateHealth(1_000_000, 1_000_000);
            ai.meleeAttacks.Clear();
        });
        var taken = new List<int>();
        // The amount is read inside the listener, so LastDamageTaken has to be set before
        // damageEvent is raised.
        victim.damageEvent.AddListener(() => taken.Add(victim.LastDamageTaken));

        arena.Steps(1200);

        Assert.Equal(1200, taken.Count);
        // The gap from 5 to 9 matters: a hit of 7 would mean that the minimum of one attack was
        // mixed with the maximum of the other.
        Assert.All(taken, d => Assert.Contains(d, new[] { 2, 3, 4, 10, 11, 12 }));
        foreach (var bound in new[] { 2, 4, 10, 12 })
            Assert.True(taken.Contains(bound), $"the bound {bound} is dealt too");
        // Ties the reported amounts to the health really lost, so a hit can't report one number
        // and subtract another.
        Assert.Equal(1_000_000 - taken.Sum(), victim.currentHealth);
    }

    /// <summary>
    /// The last two rows cover odd bounds: 7 and 5 are taken in either order and give 5 to 7, and
    /// -2 to 1 gives only 0 or 1, because damage doesn't go below zero.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 3)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(7, 5, 5, 7)]
    [InlineData(-2, 1, 0, 1)]
    public void AnAttacksDamageIsDrawnFromBothBoundsIncluded(int min, int max, int low, int high)
    {
        using var run = new HeadlessRunner(seed: 5);
        var attack = new MeleeAttack { minDamage = min, maxDamage = max };

        // With at most three possible values in a row, 400 rolls make it practically certain that
        // both ends turn up, which the two Contains checks rely on.
        var rolls = Enumerable.Range(0, 400).Select(_ => attack.RollDamage()).ToList();

        Assert.All(rolls, d => Assert.InRange(d, low, high));
        Assert.Contains(low, rolls);
        Assert.Contains(high, rolls);
    }

    [Fact]
    public void DamageIsReportedOnEveryHitAndDeathExactlyOnce()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero, ai => ai.UpdateHealth(10, 10));
        var (damaged, died) = (0, 0);
        creature.damageEvent.AddListener(() => damaged++);
        creature.deathEvent.AddListener(() => died++);

        creature.TakeDamage(3, null);
        // A hit of 0 still counts as a hit: it raises damageEvent but leaves health alone, hence
        // three events and 10 - 3 - 0 - 3 = 4.
        creature.TakeDamage(0, null);
        creature.TakeDamage(3, null);
        Assert.Equal((3, 0, 4), (damaged, died, creature.currentHealth));

        // Takes 6 from the remaining 4, so health must stop at 0 instead of going to -2. The
        // killing hit raises both events.
        creature.TakeDamage(6, null);
        Assert.Equal((4, 1, 0), (damaged, died, creature.currentHealth));
        Assert.True(creature.IsDead);
        Assert.Equal(CreatureState.Dead, creature.State);

        // Once dead, neither more damage nor KillAI may raise an event again, even after two
        // seconds of frames.
        creature.TakeDamage(5, null);
        creature.GetComponent<CreatureAIEvents>()!.KillAI();
        arena.Seconds(2f);
        Assert.Equal((4, 1, 0), (damaged, died, creature.currentHealth));
    }

    /// <summary>
    /// KillAI bypasses damage: it raises deathEvent and empties health, but damageEvent stays
    /// silent. The later calls try the other ways to change a dead creature, and none may raise an
    /// event or bring it back.
    /// </summary>
    [Fact]
    public void KillAIEndsTheCreatureAtOnceAndOnlyOnce()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero);
        var events = creature.GetComponent<CreatureAIEvents>()!;
        var (damaged, died) = (0, 0);
        creature.damageEvent.AddListener(() => damaged++);
        creature.deathEvent.AddListener(() => died++);

        events.KillAI();
        Assert.Equal(1, died);
        Assert.Equal(0, creature.currentHealth);
        Assert.True(creature.IsDead);

        events.KillAI();
        creature.Kill();
        creature.TakeDamage(10, null);
        events.UpdateHealth(50, 50);
        arena.Seconds(1f);

        Assert.Equal((0, 1), (damaged, died));
        Assert.True(creature.IsDead, "UpdateHealth does not revive");
    }

    [Fact]
    public void NegativeDamageIsIgnored()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero);
        var damaged = 0;
        creature.damageEvent.AddListener(() => damaged++);

        creature.TakeDamage(-5, null);

        // 100 is the health a creature starts with when setup doesn't change it. A negative hit
        // must neither heal nor raise the event, unlike a hit of 0.
        Assert.Equal((100, 0), (creature.currentHealth, damaged));
    }

    [Fact]
    public void ACreatureKilledInAFightRaisesItsDeathOnceAndItsKillerMovesOn()
    {
        using var arena = new Arena();
        // Four hits of 5 kill the hostile's 20 health, so with a 0.5 s cooldown the fight needs
        // about 1.5 s after the first hit. The six seconds also leave time to close the gap of 3.
        var companion = arena.Companion(Vector3.Zero, ai => ai.meleeAttacks = new() { new MeleeAttack { minDamage = 5, maxDamage = 5, cooldown = 0.5f } });
        var hostile = arena.Hostile(new Vector3(3f, 0f, 0f), ai =>
        {
            ai.UpdateHealth(20, 20);
            ai.meleeAttacks = new() { new MeleeAttack { minDamage = 1, maxDamage = 1, cooldown = 1f } };
        });
        var died = 0;
        hostile.deathEvent.AddListener(() => died++);

        arena.Seconds(6f);

        Assert.Equal(1, died);
        Assert.True(hostile.IsDead);
        Assert.Null(companion.Target);
        // The companion must have been hit at least once and at most four times, at 1 damage each,
        // which shows that the hostile fought back and stopped when it died.
        Assert.InRange(companion.currentHealth, 96, 99);
    }

    /// <summary>
    /// Current health is clamped to 0 up to the new maximum: 70 of 50 becomes 50, and -5 becomes 0.
    /// A maximum of 0 must give an empty bar, not the NaN of 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(80, 30, 80, 30, 0.375f)]
    [InlineData(50, 70, 50, 50, 1f)]
    [InlineData(100, -5, 100, 0, 0f)]
    [InlineData(0, 10, 0, 0, 0f)]
    public void UpdateHealthSetsBothValuesAndRedrawsTheBar(int max, int current, int expectedMax, int expectedCurrent, float fraction)
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero);

        creature.GetComponent<CreatureAIEvents>()!.UpdateHealth(max, current);

        Assert.Equal((expectedMax, expectedCurrent), (creature.startingHealth, creature.currentHealth));
        Assert.NotNull(creature.statusBar);
        Assert.Equal(fraction, creature.statusBar!.Fraction, 3);
    }

    [Fact]
    public void HealthWrittenStraightIntoTheFieldsIsDrawnByTheNextFrame()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero);
        // Lets a frame pass at full health first, so the later 10 / 40 = 0.25 can only come from a
        // redraw that notices the changed fields.
        arena.Steps(1);

        creature.startingHealth = 40;
        creature.currentHealth = 10;
        arena.Steps(1);

        Assert.Equal(0.25f, creature.statusBar!.Fraction, 3);
    }

    [Fact]
    public void TheBarAndLevelLabelAreMadeAboveTheCreatureAndTheLabelShowsTheLevel()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(new Vector3(0f, 0f, 6f), ai => ai.level = 4);
        var cameraObject = arena.Run.Create("Camera", typeof(Camera));
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 1f, 0f);

        Assert.NotNull(creature.levelLabel);
        // The label starts at "1" although the level is 4, so whoever sets the level must also
        // write the text. The check after the step shows that a frame doesn't overwrite it.
        Assert.Equal("1", creature.levelLabel!.TextValue);
        creature.levelLabel.TextValue = creature.level.ToString();
        arena.Steps(1);

        var bar = creature.statusBar!;
        Assert.True(bar.IsShown, "a creature in front of the camera shows its bar");
        Assert.True(creature.levelLabel.Transform.IsChildOf(bar.Transform), "the label sits on the bar");
        var screen = bar.panel!.ScreenRect;
        Assert.InRange(screen.Center.X, 630f, 650f);
        // Screen Y grows downwards, so a lower edge (YMax) below 360 in value lies in the upper
        // half.
        Assert.True(screen.YMax < 360f, $"the bar is above the middle of the screen, at {screen}");
        Assert.Equal("4", creature.levelLabel.TextValue);

        creature.Transform.Position = new Vector3(0f, 0f, -6f);
        arena.Steps(1);
        Assert.False(bar.IsShown, "a creature behind the camera hides its bar");

        // Brings the creature back in front and gives it a frame before the kill, so that being
        // behind the camera can't be the reason the bar is hidden.
        creature.Transform.Position = new Vector3(0f, 0f, 6f);
        arena.Steps(1);
        creature.Kill();
        arena.Steps(1);
        Assert.False(bar.IsShown, "a dead creature hides its bar");
    }
}
