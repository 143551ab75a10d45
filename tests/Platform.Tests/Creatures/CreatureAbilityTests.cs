/*
 * Checks how a creature chooses and uses offensive, support and summoning abilities, both when
 * told through UseAbility and by itself as the arena steps. Duel sets a caster against a passive
 * target within range, and UsedOver steps the arena and lists the abilities used. One arena step
 * is 0.02 s, so 50 steps make a second. Tests that call Duel take over its arena and must dispose
 * it.
 */
using System.Numerics;

namespace Platform.Tests.Creatures;

public sealed class CreatureAbilityTests
{
    /// <summary>
    /// Equal minimum and maximum damage make each hit exact. With no cooldown the caster's
    /// abilityInterval sets the pace, and a range of 8 covers the duel distance of 4.
    /// </summary>
    private static CreatureAbility Bolt(string name, int damage, int odds = 1) =>
        new() { abilityName = name, minDamage = damage, maxDamage = damage, odds = odds, cooldown = 0f, range = 8f };

    /// <summary>A companion standing four units from a hostile creature that neither moves nor strikes back.</summary>
    private static (Arena Arena, CreatureAI Caster, CreatureAI Dummy) Duel(AbilityPickMode mode, params CreatureAbility[] abilities)
    {
        var arena = new Arena();
        var caster = arena.Companion(Vector3.Zero, ai =>
        {
            // With no melee attacks and no running, the target loses health through abilities
            // alone and the distance stays at 4.
            ai.meleeAttacks.Clear();
            ai.runSpeed = 0f;
            ai.abilityInterval = 0.5f;
            ai.offensiveAbilities = abilities.ToList();
            ai.offensiveAbilityPick = mode;
        });
        var dummy = arena.Hostile(new Vector3(4f, 0f, 0f), ai =>
        {
            // A health pool this large keeps the target alive through the longest run, while a few
            // points of damage can still be read off exactly.
            ai.UpdateHealth(100_000, 100_000);
            ai.meleeAttacks.Clear();
            ai.runSpeed = 0f;
        });
        return (arena, caster, dummy);
    }

    /// <summary>The names of the abilities used, step by step; each use sets <see cref="CreatureAI.petUsedAbility"/>, cleared here.</summary>
    private static List<string> UsedOver(Arena arena, CreatureAI caster, int steps)
    {
        var used = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            // Stepping one at a time and clearing the flag after each use keeps uses in different
            // steps from merging into one entry.
            arena.Steps(1);
            if (!caster.petUsedAbility) continue;
            used.Add(caster.LastAbility!.abilityName);
            caster.petUsedAbility = false;
        }
        return used;
    }

    [Fact]
    public void InManualModeAbilitiesAreUsedOnlyWhenTold()
    {
        var (arena, caster, dummy) = Duel(AbilityPickMode.Manual, Bolt("Spark", 7));
        using var _ = arena;
        arena.Seconds(10f);
        Assert.Null(caster.LastAbility);
        Assert.False(caster.petUsedAbility);
        Assert.Equal(100_000, dummy.currentHealth);

        // UseAbility works within the call: the damage is there with no step in between, 100,000 -
        // 7 = 99,993.
        Assert.True(caster.UseAbility(AbilityKind.Offensive, 0));

        Assert.True(caster.petUsedAbility);
        Assert.Equal(100_000 - 7, dummy.currentHealth);
        Assert.False(caster.UseAbility(AbilityKind.Offensive, 1), "there is no second ability");
        Assert.False(caster.UseAbility(AbilityKind.Support, 0), "there is no support ability");
    }

    [Fact]
    public void AnAbilityWaitsForItsCooldownAndItsRange()
    {
        var spark = Bolt("Spark", 5);
        spark.cooldown = 2f;
        var (arena, caster, dummy) = Duel(AbilityPickMode.Manual, spark);
        using var _ = arena;
        arena.Steps(1);

        Assert.True(caster.UseAbility(AbilityKind.Offensive, 0));
        Assert.False(caster.UseAbility(AbilityKind.Offensive, 0), "the cooldown runs");
        arena.Seconds(2f);
        // At 11 units the target is beyond the range of 8. Moving it back makes the next call
        // succeed without a step, so the range is checked against current positions.
        dummy.Transform.Position = new Vector3(11f, 0f, 0f);
        arena.Steps(1);
        Assert.False(caster.UseAbility(AbilityKind.Offensive, 0), "the target is out of range");
        dummy.Transform.Position = new Vector3(4f, 0f, 0f);
        Assert.True(caster.UseAbility(AbilityKind.Offensive, 0));
        Assert.Equal(100_000 - 10, dummy.currentHealth);
    }

    [Fact]
    public void InOrderModeAbilitiesComeInListOrder()
    {
        var (arena, caster, _) = Duel(AbilityPickMode.Order, Bolt("A", 1), Bolt("B", 1), Bolt("C", 1));
        using var __ = arena;

        // 400 steps are 8 s, room for about 16 uses at one per 0.5 s; the first six show the order
        // starting again after C.
        var used = UsedOver(arena, caster, 400);

        Assert.True(used.Count >= 6, $"abilities were used {used.Count} times");
        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C" }, used.Take(6));
    }

    [Theory]
    [InlineData(AbilityPickMode.Odds, new[] { "Heavy" })]
    [InlineData(AbilityPickMode.Random, new[] { "Heavy", "Never" })]
    public void OddsModeFollowsTheWeightsAndRandomModeIgnoresThem(AbilityPickMode mode, string[] expected)
    {
        var (arena, caster, _) = Duel(mode, Bolt("Never", 1, odds: 0), Bolt("Heavy", 1, odds: 5));
        using var __ = arena;

        // 2,000 steps are 40 s, or up to about 80 picks, enough for both names to turn up in
        // Random mode. Zero odds rule an ability out in Odds mode. The names are sorted because
        // their set matters, not their order.
        var used = UsedOver(arena, caster, 2000);

        Assert.True(used.Count >= 30, $"abilities were used {used.Count} times");
        Assert.Equal(expected.OrderBy(n => n), used.Distinct().OrderBy(n => n));
    }

    [Fact]
    public void ASupportAbilityHealsOnceHealthIsAtHalfOrLess()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero, ai =>
        {
            ai.abilityInterval = 0.5f;
            ai.supportAbilities = new() { new CreatureAbility { abilityName = "Mend", healAmount = 30, cooldown = 5f } };
        });
        // From 100 health, 40 damage leaves 60, above half, so nothing happens for 2 s. Another 15
        // leaves 45 and Mend brings it to 75; its 5 s cooldown prevents a second heal within the
        // last second.
        creature.TakeDamage(40, null);
        arena.Seconds(2f);
        Assert.Equal(60, creature.currentHealth);

        creature.TakeDamage(15, null);
        arena.Seconds(1f);
        Assert.Equal(75, creature.currentHealth);
        Assert.Equal("Mend", creature.LastAbility?.abilityName);
    }

    [Fact]
    public void ASummoningAbilityCallsCreaturesOfTheSameSideUpToTheLimit()
    {
        using var arena = new Arena();
        // The template is hostile and inactive: copies on the player's side must have taken the
        // summoner's faction, and the template itself stays out of the count.
        var template = arena.Run.Create("Sprout", typeof(CreatureAI));
        template.GetComponent<CreatureAI>()!.faction = CreatureFaction.Hostile;
        template.SetActive(false);
        var summoner = arena.Companion(Vector3.Zero, ai =>
        {
            ai.meleeAttacks.Clear();
            ai.runSpeed = 0f;
            ai.abilityInterval = 0.2f;
            ai.maxSummons = 2;
            ai.summoningAbilities = new() { new CreatureAbility { abilityName = "Call", summon = template, cooldown = 0f } };
        });
        arena.Hostile(new Vector3(5f, 0f, 0f), ai => { ai.meleeAttacks.Clear(); ai.runSpeed = 0f; ai.detectionRadius = 0f; });

        // At one try per 0.2 s there is time for about 15 calls, so a count of 2 comes from
        // maxSummons.
        arena.Seconds(3f);

        var summoned = arena.World.Creatures.Where(c => c.Name.StartsWith("Sprout", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, summoned.Count);
        Assert.All(summoned, c => Assert.Equal(CreatureFaction.Player, c.faction));
    }
}
