/*
 * Covers levels, souls, prices and evolution of companions, and the levels of player and hostile
 * units. Companion tests run in a CombatScene, where a summon loads the stored level and the later
 * LevelUp or Evolve acts on the live companion through Kith. Level holders are tested on their own
 * in a HeadlessRunner. Stored values have to be in place before the summon or activation that
 * reads them, so the setup order in each test matters.
 */
using System.Numerics;
using Brickwild.Tests.Combat;
using Engine;
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Levels;

public sealed class LevelTests
{
    private static readonly Vector3 Here = new(1f, 0f, 2f);

    /// <summary>
    /// Nothing is stored for the kind, so the level falls back to one and the souls to zero.
    /// </summary>
    [Fact]
    public void AKindsFirstSummonIsAtLevelOneWithNoSouls()
    {
        using var scene = new CombatScene();
        scene.Summon(TamletEnum.Ghost, Here);

        Assert.Equal(1, scene.Kith.GetCurrentTamletLevel());
        Assert.Equal(0, scene.Kith.GetCurrentTamletSoul());
        Assert.Contains("#VC# Tamlet Load Level: 1", scene.Run.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void WithoutALiveCompanionThePanelFiguresAreTheirStandInsAndLevelUpDoesNothing()
    {
        using var scene = new CombatScene();
        // Gives kind 1 souls that could be spent, so a level-up that went ahead without a
        // companion would show in the store.
        PreferenceStore.SetInt("tamlet_soul_1", 30);
        var balance = Balance.Instance;
        scene.Run.Step();

        Assert.Equal(0, scene.Kith.GetCurrentTamletLevel());
        Assert.Equal(0, scene.Kith.GetCurrentTamletSoul());
        Assert.Equal(999, scene.Kith.GetNeedTamletSoul());
        Assert.Equal(999999, scene.Kith.GetTamletLevelUpPrice());

        scene.Kith.LevelUp();
        scene.Kith.Evolve();

        Assert.Equal(25000, balance.Coins);
        Assert.Equal(30, PreferenceStore.GetInt("tamlet_soul_1"));
        Assert.DoesNotContain("#VC# Save level", scene.Run.Log.Messages(LogLevel.Info));
        // Evolve is held to the same rule: without a live companion, each kind in the roster keeps
        // its first form.
        Assert.All(scene.Roster, kind => Assert.Equal(0, kind.evolutionDate!.GetState));
    }

    /// <summary>
    /// The Ghost row has exactly enough: at level 3 it needs 3 × 5 = 15 souls and 100 × 3 = 300
    /// coins, so both end at 0. The Bat row has plenty to spare: 10 souls less 4 leaves 6, and 5000
    /// coins less 400 leaves 4600. The Spider row makes the last step, from 99 to 100.
    /// </summary>
    [Theory]
    [InlineData(TamletEnum.Bat, 4, 10, 5000)]
    [InlineData(TamletEnum.Ghost, 3, 15, 300)]
    [InlineData(TamletEnum.Spider, 99, 800, 9900)]
    public void ALevelUpStoresTheNextLevelAndTakesThePriceAndSoulsOfTheLevelItLeaves(TamletEnum kind, int level, int souls, int coins)
    {
        using var scene = new CombatScene();
        var number = (int)kind;
        // Level and souls are stored before the summon, because the summon is what loads them.
        PreferenceStore.SetInt($"tamlet_level_{number}", level);
        PreferenceStore.SetInt($"tamlet_soul_{number}", souls);
        var balance = Balance.Instance;
        balance.Coins = coins;
        scene.Summon(kind, Here);
        // Only the whole part of the soul curve is asked for and taken. For Ghost at level 3 the
        // curve gives 15.5, and the need is 15.
        var need = level * number;
        var price = 100 * level;

        Assert.Equal(need, scene.Kith.GetNeedTamletSoul());
        Assert.Equal(price, scene.Kith.GetTamletLevelUpPrice());
        scene.Kith.LevelUp();

        Assert.Equal(level + 1, scene.Kith.GetCurrentTamletLevel());
        Assert.Equal(level + 1, PreferenceStore.GetInt($"tamlet_level_{number}"));
        Assert.Equal(coins - price, balance.Coins);
        Assert.Equal(coins - price, PreferenceStore.GetInt("coins"));
        Assert.Equal(souls - need, PreferenceStore.GetInt($"tamlet_soul_{number}"));
        Assert.Contains("#VC# Save level", scene.Run.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Level 100 is the top. Its price is 100 × 100 = 10000 coins and its need is 100 × 1 = 100
    /// souls, so 50 of the 150 souls remain.
    /// </summary>
    [Fact]
    public void AtLevelOneHundredALevelUpKeepsTheLevelButStillTakesItsPriceAndSouls()
    {
        using var scene = new CombatScene();
        PreferenceStore.SetInt("tamlet_level_1", 100);
        PreferenceStore.SetInt("tamlet_soul_1", 150);
        var balance = Balance.Instance;
        scene.Summon(TamletEnum.Bat, Here);

        scene.Kith.LevelUp();

        Assert.Equal(100, scene.Kith.GetCurrentTamletLevel());
        Assert.Equal(100, PreferenceStore.GetInt("tamlet_level_1"));
        Assert.Equal(25000 - 10000, balance.Coins);
        Assert.Equal(50, PreferenceStore.GetInt("tamlet_soul_1"));
    }

    [Fact]
    public void TheLiveCompanionKeepsItsStatsUntilItsNextSummon()
    {
        using var scene = new CombatScene();
        var first = scene.Summon(TamletEnum.Chick, Here);
        scene.Kith.LevelUp();
        // Health is fixed at the summon. The first companion keeps the 105 of level 1, while the
        // second is summoned at level 2 and gets 110.
        Assert.Equal(105, first.GetComponent<CreatureAI>()!.startingHealth);

        var second = scene.Summon(TamletEnum.Chick, Here);
        Assert.Equal(110, second.GetComponent<CreatureAI>()!.startingHealth);
    }

    [Fact]
    public void HostileLevelsAtPlayerLevelOneAreOneSixTimesInTenAndTwoToFiveOnceInTenEach()
    {
        // The fixed seed makes the draws the same in each run, so the ranges below cannot fail by
        // chance now and then.
        using var run = new HeadlessRunner(seed: 777);
        var holder = run.Create("Holders");
        // The holder stays inactive until each component has its unit type, because the starting
        // level is chosen on activation and depends on that type.
        holder.SetActive(false);
        const int draws = 20000;
        for (var i = 0; i < draws; i++) holder.AddComponent<LevelSystem>().unitType = LevelSystem.UnitType.Enemy;
        holder.SetActive(true);

        var counts = holder.GetComponents<LevelSystem>().GroupBy(l => l.GetCurrentLevel).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, counts.Keys.Order());
        // Of 20000 draws about 12000 should be level 1 and about 2000 each of the levels 2 to 5.
        // The bounds allow 11600 to 12400 and 1800 to 2200, and the ratio of about 6 may lie
        // between 5.2 and 6.8.
        Assert.InRange(counts[1], 0.58 * draws, 0.62 * draws);
        foreach (var level in new[] { 2, 3, 4, 5 })
        {
            Assert.InRange(counts[level], 0.09 * draws, 0.11 * draws);
            Assert.InRange(counts[1] / (double)counts[level], 5.2, 6.8);
        }
    }

    [Fact]
    public void ThePlayersLevelHolderLoadsAndStoresThePlayerLevelAndAHostileOneStoresNothing()
    {
        using var run = new HeadlessRunner();
        PreferenceStore.SetInt("player_level", 7);
        var player = Holder(run, LevelSystem.UnitType.Player);
        var enemy = Holder(run, LevelSystem.UnitType.Enemy);
        Assert.Equal(7, player.GetCurrentLevel);
        // Loading the stored 7 into the level holder does not change Player's own Level, which
        // stays at 1.
        Assert.Equal(1, Player.Instance.Level);

        player.LevelUp();
        enemy.LevelUp();

        Assert.Equal(8, PreferenceStore.GetInt("player_level"));
        // The default of -1 tells a missing key from a stored 0, so this proves that the hostile
        // holder wrote nothing under number 0.
        Assert.Equal(-1, PreferenceStore.GetInt("tamlet_level_0", -1));
        // Both level-ups log the save line, including the hostile one that stores nothing, so that
        // line alone is no proof of a write.
        Assert.Equal(2, run.Log.Messages(LogLevel.Info).Count(m => m == "#VC# Save level"));
    }

    [Fact]
    public void EachKindReadsItsOwnSoulCurveAndPricesAreTheCurvesWholePart()
    {
        using var scene = new CombatScene();

        // GetNeedSouls keeps the fraction of the curve; cutting it to a whole number is left to
        // the code that uses it.
        Assert.Equal(15.5f, SoulManager.Instance.GetNeedSouls(TamletEnum.Ghost, 3));
        Assert.Equal(8.5f, SoulManager.Instance.GetNeedSouls(TamletEnum.Spider, 1));
        Assert.Equal(300, TamletLevelPrice.Instance.GetLevelPrice(3));
    }

    [Fact]
    public void EvolvingTwiceSummonsTheThirdFormNextTimeAndAThirdEvolutionChangesNothing()
    {
        using var scene = new CombatScene();
        var balance = Balance.Instance;
        balance.Gems = 1000;
        var bee = scene.Summon(TamletEnum.Bee, Here);
        var forms = scene.Roster[(int)TamletEnum.Bee].evolutionDate!;

        scene.Kith.Evolve();
        scene.Kith.Evolve();
        // Evolving moves only the stored state, here from 0 to 2. The live companion remains the
        // same Bee_1 object, while GetCurrentTamlet already names the form at index 2, which the
        // next summon will use.
        Assert.Same(bee.GameObject, scene.Kith.SpawnedTamlet);
        Assert.Equal("Bee_1(Clone)", bee.Name);
        Assert.Same(forms.Tamlet[2], scene.Kith.GetCurrentTamlet());

        scene.Kith.Evolve();
        // State 2 is the last of the three forms, so the third call leaves it there.
        Assert.Equal(2, forms.GetState);
        var third = scene.Summon(TamletEnum.Bee, Here);
        Assert.Equal("Bee_3(Clone)", third.Name);
        Assert.Equal((25000, 1000), (balance.Coins, balance.Gems));
    }

    /// <summary>
    /// The object is activated only after the type is set, since activation is when the holder
    /// loads or chooses its level by that type.
    /// </summary>
    private static LevelSystem Holder(HeadlessRunner run, LevelSystem.UnitType type)
    {
        var holder = run.Create(type.ToString());
        holder.SetActive(false);
        var level = holder.AddComponent<LevelSystem>();
        level.unitType = type;
        holder.SetActive(true);
        return level;
    }
}
