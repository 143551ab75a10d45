/*
 * Checks a health component: damage, healing, regeneration, changes of the maximum, and saving
 * under a key. Watched creates the component, lets it run its first frame and then counts the
 * depleted and changed callbacks. That first frame matters because it copies the starting amount
 * into the full amount, which later caps healing and divides the percentage. Saved values go
 * through PersistentData under "Health" followed by the key's id.
 */
using Engine.Testing;

namespace Quillon.Tests.Persistence;

public sealed class HealthTests
{
    /// <summary>A health component past its first frame, counting its notifications.</summary>
    private sealed class Watched
    {
        /// <summary>
        /// Amount and regeneration are set before the step, so the first frame sees them. The
        /// callbacks are attached after it, so the counters start at 0 for what the test itself
        /// does.
        /// </summary>
        public Watched(HeadlessRunner run, int amount = 100, bool regenerate = false)
        {
            Health = run.Create("Creature").AddComponent<Health>();
            Health.health = amount;
            Health.regenerate = regenerate;
            run.Step();
            Health.onHealthDepleted = () => Depleted++;
            Health.onHealthChanged = () => Changed++;
        }

        public Health Health { get; }

        public int Depleted { get; private set; }

        public int Changed { get; private set; }
    }

    [Fact]
    public void TheFirstFrameMakesTheStartingAmountTheFullAmount()
    {
        using var run = new HeadlessRunner();

        var health = new Watched(run, 80).Health;

        Assert.Equal(80, health.fullHealth);
        Assert.Equal(1f, health.HealthPercent);
    }

    [Fact]
    public void HealthRunsOutOnceAndLaterHurtsOnlyReportTheChange()
    {
        using var run = new HeadlessRunner();
        var watched = new Watched(run);

        // 150 damage on 100 health stops at 0 instead of -50, and raises both callbacks once.
        watched.Health.Hurt(150);

        Assert.Equal((1, 1), (watched.Depleted, watched.Changed));
        Assert.Equal(0, watched.Health.HealthAmount);
        Assert.True(watched.Health.dead, "the health ran out");

        watched.Health.Hurt(10);

        // The second hurt adds a change even though the amount stays 0, but depletion is not
        // reported again for a component already dead.
        Assert.Equal((1, 2), (watched.Depleted, watched.Changed));
        Assert.Equal(0, watched.Health.health);
    }

    [Theory]
    [InlineData(2.9f, 98)]
    [InlineData(-2.9f, 100)]
    [InlineData(0.99f, 100)]
    public void AFloatHurtIsTruncatedTowardZeroAndHealingStopsAtTheFullAmount(float damage, int left)
    {
        using var run = new HeadlessRunner();
        var watched = new Watched(run);

        // The fraction is dropped before the damage is applied: 2.9 takes 2 and leaves 98; -2.9
        // heals 2 but is capped at 100; 0.99 takes 0. The change callback is raised in all three
        // cases, even where the amount stays 100.
        watched.Health.Hurt(damage);

        Assert.Equal(left, watched.Health.health);
        Assert.Equal(1, watched.Changed);
    }

    [Fact]
    public void WithNoFullAmountTheShareIsOne()
    {
        using var run = new HeadlessRunner();
        var health = new Watched(run).Health;

        health.SetMaxHealth(0, heal: false);

        // A full amount of 0 cannot be divided by, so the share is given as 1.
        Assert.Equal(1f, health.HealthPercent);
    }

    [Fact]
    public void RegenerationAddsOnePerIntervalUpToTheFullAmountAndStopsForTheDead()
    {
        using var run = new HeadlessRunner();
        var watched = new Watched(run, regenerate: true);
        watched.Health.Hurt(3);

        // 4.5 s is long enough to win back the three lost points, and the cap then holds the
        // amount at 100.
        run.Step(45, 0.1f);

        Assert.Equal(100, watched.Health.health);
        // The single change comes from Hurt; regenerated points are not reported.
        Assert.Equal(1, watched.Changed);

        watched.Health.Hurt(100);
        run.Step(30, 0.1f);

        Assert.Equal(0, watched.Health.health);
    }

    [Fact]
    public void SetMaxHealthChangesTheFullAmountAndHealsOnlyWhenAskedWithoutNotifying()
    {
        using var run = new HeadlessRunner();
        var watched = new Watched(run);
        watched.Health.Hurt(30);

        watched.Health.SetMaxHealth(200, heal: false);
        Assert.Equal((200, 70), (watched.Health.fullHealth, watched.Health.health));
        // 70 of 200 is 0.35: raising the maximum without healing lowers the share while the amount
        // stays.
        Assert.Equal(0.35f, watched.Health.HealthPercent);

        watched.Health.SetMaxHealth(150, heal: true);
        Assert.Equal((150, 150), (watched.Health.fullHealth, watched.Health.health));
        Assert.Equal(1, watched.Changed);
    }

    [Fact]
    public void TheAmountIsSavedAsHealthAndTheKeyIdLoadedWithTheCheckAndCleared()
    {
        using var run = new HeadlessRunner();
        var key = new Key { id = 12 };
        var watched = new Watched(run);
        watched.Health.Hurt(35);

        watched.Health.Save(key);
        Assert.Equal(65, PersistentData.GetInt("Health12", -1));

        // Set away from the saved 65, so that the next check can pass only if Load really reads
        // the stored value.
        watched.Health.health = 100;
        watched.Health.Load(key);
        Assert.Equal(65, watched.Health.health);
        Assert.Equal(2, watched.Changed);

        watched.Health.Clear(key);
        Assert.False(PersistentData.HasKey("Health12"), "clearing removes Health12");

        watched.Health.Load(key);
        // With the setting gone, Load gives 100 rather than keeping the 65 it held.
        Assert.Equal(100, watched.Health.health);
    }

    [Fact]
    public void LoadingASavedZeroMarksTheComponentDead()
    {
        using var run = new HeadlessRunner();
        var key = new Key { id = 3 };
        PersistentData.SetInt("Health3", 0);
        var watched = new Watched(run);

        watched.Health.Load(key);

        Assert.True(watched.Health.dead, "a stored 0 is no health left");
        // Load runs the same check as damage does, so a stored 0 raises the depleted callback as
        // well as the changed one.
        Assert.Equal((1, 1), (watched.Depleted, watched.Changed));
    }
}
