/*
 * Checks when a creature regains health, by running simulated seconds and reading currentHealth.
 * Health comes in whole portions, one per full healthRegenRate seconds, and never while the
 * creature is dead.
 */
using System.Numerics;

namespace Platform.Tests.Creatures;

public sealed class CreatureRegenerationTests
{
    /// <summary>
    /// The rows at 1.9 s and 2 s pin the moment of the first portion. Ten seconds at a rate of 2
    /// give five portions, 50 + 5 * 3 = 65, and portions of 30 stop at the full 100. A rate of
    /// zero, below zero or NaN turns regeneration off.
    /// </summary>
    [Theory]
    [InlineData(2f, 3, 1.9f, 50)]
    [InlineData(2f, 3, 2f, 53)]
    [InlineData(2f, 3, 10f, 65)]
    [InlineData(0.5f, 1, 10f, 70)]
    [InlineData(1f, 30, 10f, 100)]
    [InlineData(0f, 5, 30f, 50)]
    [InlineData(-1f, 5, 30f, 50)]
    [InlineData(float.NaN, 5, 30f, 50)]
    [InlineData(2f, 0, 30f, 50)]
    public void HealthComesBackByTheAmountOncePerRateSecondsUpToFull(float rate, int amount, float seconds, int expected)
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero, ai =>
        {
            ai.healthRegenRate = rate;
            ai.regenerateAmount = amount;
            ai.UpdateHealth(100, 50);
        });

        arena.Seconds(seconds);

        Assert.Equal(expected, creature.currentHealth);
    }

    [Fact]
    public void TheRegenerationClockStartsWhenTheCreatureIsHurt()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero, ai => { ai.healthRegenRate = 2f; ai.regenerateAmount = 5; });
        // Seven seconds is no multiple of the rate of 2: a clock that ran at full health would pay
        // out 1 s after the hit, and the check at 1.9 s would find 85 instead of 80.
        arena.Seconds(7f);
        Assert.Equal(100, creature.currentHealth);

        creature.TakeDamage(20, null);
        arena.Seconds(1.9f);
        Assert.Equal(80, creature.currentHealth);
        arena.Seconds(0.1f);
        Assert.Equal(85, creature.currentHealth);
    }

    [Fact]
    public void ADeadCreatureDoesNotRegenerate()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(Vector3.Zero, ai => { ai.healthRegenRate = 0.5f; ai.regenerateAmount = 10; });
        creature.TakeDamage(100, null);

        // Long enough for ten portions of 10, which would refill the creature if death didn't stop
        // them.
        arena.Seconds(5f);

        Assert.Equal(0, creature.currentHealth);
    }
}
