/*
 * Checks the numbers and events of a single combat unit, KithAIOstrel, in the play scene that
 * CombatScene builds. A test stores any bought stats or level first, then brings the unit to life
 * with Summon for a companion or SpawnHostile for an enemy; both step one frame so the unit has
 * started before its CreatureAI is read. The later tests hurt or kill the unit and look at the
 * loot, effects, panels and countdown that follow. Hostile spawns use scripted random draws, so
 * their level and strengthening are exact.
 */
using System.Numerics;
using Engine;
using Platform;

namespace Brickwild.Tests.Combat;

/// <summary>
/// Expected values start from CombatScene's constants: 100 health, attack 2 to 4, regeneration rate
/// 8 and amount 4. Changing one of those changes the numbers in these tests.
/// </summary>
public sealed class CombatUnitTests
{
    private static readonly Vector3 Here = new(2f, 0f, 3f);

    private static CreatureAI AI(KithAIOstrel unit) => unit.GetComponent<CreatureAI>()!;

    /// <summary>
    /// The scene's creatures have one melee attack, so index 0 is the whole attack; untouched it
    /// would be (2, 4).
    /// </summary>
    private static (int Min, int Max) Attack(KithAIOstrel unit) => (AI(unit).meleeAttacks[0].minDamage, AI(unit).meleeAttacks[0].maxDamage);

    /// <summary>
    /// Health is 100 + 5 × level + bought / 4 with the fraction dropped. Level 4 with 10 bought
    /// gives 100 + 20 + 2 = 122, and with 3 bought the quarter is 0.75, which adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 105)]
    [InlineData(4, 10, 122)]
    [InlineData(4, 3, 120)]
    [InlineData(10, 40, 160)]
    public void ACompanionsHealthIsBasePlusFivePerLevelPlusAQuarterOfTheBoughtHealth(int level, int boughtHealth, int health)
    {
        using var scene = new CombatScene();
        // The level is stored under the kind's number but bought health under its name, and both
        // must be in place before Summon starts the unit.
        PreferenceStore.SetInt("tamlet_level_1", level);
        PreferenceStore.SetInt("tamlet_health_Bat", boughtHealth);

        var bat = scene.Summon(TamletEnum.Bat, Here);

        Assert.Equal((health, health), (AI(bat).startingHealth, AI(bat).currentHealth));
        Assert.Equal(level, AI(bat).level);
        Assert.Equal(level.ToString(), AI(bat).levelLabel!.TextValue);
        Assert.Equal(boughtHealth, bat.BoughtHealth);
    }

    [Fact]
    public void AHostileCreatureIgnoresTheHealthBoughtForItsKind()
    {
        using var scene = new CombatScene();
        PreferenceStore.SetInt("tamlet_health_Bat", 40);
        var template = scene.Creature("WildBat", TamletEnum.Bat, pet: false, CombatScene.Data(TamletEnum.Bat));

        var bat = scene.SpawnHostile(template, Here, level: 4);

        // The purchase is still visible on the unit but does not count: 100 + 5 × 4 = 120, where a
        // companion would have 130.
        Assert.Equal(40, bat.BoughtHealth);
        Assert.Equal(120, AI(bat).startingHealth);
        Assert.Equal(120, AI(bat).currentHealth);
    }

    /// <summary>
    /// For a companion the rate is divided by 4 and cut to whole seconds: 3.9 gives 0.975 and so 0,
    /// 15.9 gives 3.975 and so 3. A hostile creature keeps the rate unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, 3.9f, 0f)]
    [InlineData(true, 8f, 2f)]
    [InlineData(true, 15.9f, 3f)]
    [InlineData(false, 3.9f, 3.9f)]
    [InlineData(false, 8f, 8f)]
    public void TheCompanionRegeneratesEveryQuarterOfItsRateInWholeSecondsAndAHostileCreatureAtItsRate(bool pet, float rate, float secondsBetweenSteps)
    {
        using var scene = new CombatScene();
        var data = CombatScene.Data(TamletEnum.Bee, regenRate: rate);
        var template = scene.Creature("Bee", TamletEnum.Bee, pet, data);

        // The companion template here is not in the roster, so Summon cannot reach it and Started
        // instantiates it directly.
        var bee = pet ? Started(scene, template) : scene.SpawnHostile(template, Here, level: 1);

        Assert.Equal(secondsBetweenSteps, AI(bee).healthRegenRate);
    }

    /// <summary>
    /// The third of the level is a whole-number division: levels 1 and 2 give 0, levels 3 and 5
    /// give 1 × 4, and level 7 gives 2 × 4 = 8.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 4)]
    [InlineData(5, 4)]
    [InlineData(7, 8)]
    public void EachRegenerationStepGivesTheDataAmountTimesAThirdOfTheLevel(int level, int amount)
    {
        using var scene = new CombatScene();
        PreferenceStore.SetInt("tamlet_level_7", level);

        var seed = scene.Summon(TamletEnum.Seed, Here);

        Assert.Equal(amount, AI(seed).regenerateAmount);
    }

    [Fact]
    public void ACompanionOfLevelTwoWithFiveBoughtDamageHitsThreeHarderAndPicksNoAbilityByItself()
    {
        using var scene = new CombatScene();
        PreferenceStore.SetInt("tamlet_level_2", 2);
        PreferenceStore.SetInt("tamlet_damage_Bee", 5);

        var bee = scene.Summon(TamletEnum.Bee, Here);

        // Both ends rise by 3: 2 for the level and 1 for the five bought points.
        Assert.Equal((5, 7), Attack(bee));
        Assert.Equal(AbilityPickMode.Manual, AI(bee).offensiveAbilityPick);
        Assert.Equal(AbilityPickMode.Manual, AI(bee).supportAbilityPick);
        Assert.Equal(AbilityPickMode.Manual, AI(bee).summoningAbilityPick);
    }

    [Fact]
    public void AHostileCreatureOfLevelThreeAddsItsLevelToItsAttackAndAnUpgradeDoublesItPlusOne()
    {
        using var scene = new CombatScene();
        var template = scene.Creature("WildSpider", TamletEnum.Spider, pet: false, CombatScene.Data(TamletEnum.Spider));

        var spider = scene.SpawnHostile(template, Here, level: 3);
        Assert.Equal(3, spider.Level);
        Assert.Equal((5, 7), Attack(spider));
        Assert.Equal(AbilityPickMode.Odds, AI(spider).offensiveAbilityPick);

        spider.UpgradeAttackDamage();
        // Each end is doubled plus one, with the level already included: 2 × 5 + 1 = 11 and 2 × 7
        // + 1 = 15.
        Assert.Equal((11, 15), Attack(spider));
        // Nothing pending means the spawn used up both scripted draws, the level and the choice
        // not to strengthen.
        Assert.Equal(0, scene.Random.Pending);
    }

    [Fact]
    public void AStrengthenedHostileCreatureDrawsOneStepPerLevel()
    {
        using var scene = new CombatScene();
        var template = scene.Creature("WildGhost", TamletEnum.Ghost, pet: false, CombatScene.Data(TamletEnum.Ghost, health: 90));

        // The draws 2, 1, 0 are an attack step, an empty step and a health step, one for each of
        // the three levels.
        var ghost = scene.SpawnHostile(template, Here, level: 3, 2, 1, 0);

        Assert.Equal(0, scene.Random.Pending);
        // The level is added before the attack step doubles: 2 to 4 becomes 5 to 7, then 11 to 15.
        Assert.Equal((11, 15), Attack(ghost));
        Assert.Equal((95, 95), (AI(ghost).startingHealth, AI(ghost).currentHealth));
    }

    [Fact]
    public void EveryDamagePurchaseAppliesTheWholeBonusAgainAndIsStored()
    {
        using var scene = new CombatScene();
        var chick = scene.Summon(TamletEnum.Chick, Here);
        Assert.Equal((3, 5), Attack(chick));

        // Each purchase stores 5 more points and adds the full bonus on top of the current attack.
        // The first adds 1 for the level and 1 for 5 points, the second 1 for the level and 2 for
        // 10 points, so 3 becomes 5 and then 8.
        chick.UpgradeAddDamage();
        Assert.Equal((5, 7), Attack(chick));
        chick.UpgradeAddDamage();
        Assert.Equal((8, 10), Attack(chick));

        Assert.Equal(10, PreferenceStore.GetInt("tamlet_damage_Chick"));
        // The default of -1 tells a missing key from a stored zero: a damage purchase also writes
        // the health key, as 0.
        Assert.Equal(0, PreferenceStore.GetInt("tamlet_health_Chick", -1));
    }

    [Fact]
    public void AHealthPurchaseIsStoredAndSetsTheHealthAgainAtOnce()
    {
        using var scene = new CombatScene();
        var egglet = scene.Summon(TamletEnum.Egglet, Here);
        AI(egglet).currentHealth = 40;

        egglet.UpgradeAddHealth();
        egglet.UpgradeAddHealth();

        // 100 + 5 for level 1 + 2 for ten bought points. The current health of 40 is overwritten,
        // so a purchase also heals fully.
        Assert.Equal((107, 107), (AI(egglet).startingHealth, AI(egglet).currentHealth));
        Assert.Equal(10, PreferenceStore.GetInt("tamlet_health_Egglet"));
        // Here the default comes back, so a health purchase leaves the damage key unwritten.
        Assert.Equal(-1, PreferenceStore.GetInt("tamlet_damage_Egglet", -1));
    }

    [Fact]
    public void ADeadHostileCreatureDropsOneLootHalfAUnitUpAndIsRemovedFiveSecondsLater()
    {
        using var scene = new CombatScene();
        var loot = scene.Template("Loot");
        var template = scene.Creature("WildBat", TamletEnum.Bat, pet: false, CombatScene.Data(TamletEnum.Bat), loot);
        var bat = scene.SpawnHostile(template, Here, level: 1);
        var stoodAt = bat.Transform.Position;

        bat.Death();

        var dropped = Assert.Single(scene.Copies(loot));
        Assert.Equal(stoodAt + new Vector3(0f, 0.5f, 0f), dropped.Transform.Position);
        Assert.Equal(stoodAt, Assert.Single(scene.Copies(scene.DeathEffect)).Transform.Position);
        Assert.False(scene.Kith.IsKnockedOut, "a hostile creature's death leaves the companion as it was");

        scene.Run.StepSeconds(4.9f);
        Assert.True(EngineObject.IsAlive(bat.GameObject), "the body stays for 5 seconds");
        scene.Run.StepSeconds(0.2f);
        Assert.False(EngineObject.IsAlive(bat.GameObject), "the body is gone after 5 seconds");
        // Still one copy after the body is gone, so the removal itself drops nothing more.
        Assert.Single(scene.Copies(loot));
    }

    [Fact]
    public void AKnockedOutCompanionStartsTheCountdownHidesItsPanelAndDropsNothing()
    {
        using var scene = new CombatScene();
        var mushroom = scene.Summon(TamletEnum.Mushroom, Here);
        Assert.True(scene.Ui.panelTamletHud!.ActiveSelf);

        AI(mushroom).TakeDamage(10_000, null);

        // No frame is stepped after the blow, so the knock-out, the countdown and the hidden panel
        // must all happen inside the TakeDamage call.
        Assert.True(scene.Kith.IsKnockedOut);
        Assert.True(scene.Ui.TimerIsRunning);
        Assert.False(scene.Ui.panelTamletHud.ActiveSelf);
        Assert.Single(scene.Copies(scene.DeathEffect));
        scene.Run.StepSeconds(5.1f);
        Assert.Null(scene.Kith.SpawnedTamlet);
    }

    [Fact]
    public void AKnockOutSaysSoAndOpensTheRespawnPanelAtOnceWithItsCountdown()
    {
        using var scene = new CombatScene();
        var mushroom = scene.Summon(TamletEnum.Mushroom, Here);
        Assert.False(scene.Ui.panelRespawnTamlet!.ActiveSelf);

        AI(mushroom).TakeDamage(10_000, null);

        Assert.True(scene.Ui.panelRespawnTamlet.ActiveSelf, "the respawn panel opens in the frame of the knock-out, before any key is pressed");
        Assert.StartsWith("Mushroom was knocked out!", scene.World.Messages.CurrentText);
        scene.Run.Step();
        Assert.Equal("05:00", scene.Ui.textTimer!.TextValue);
        Assert.True(scene.Ui.panelRespawnTamlet.ActiveSelf, "it stays open while the countdown runs");

        scene.Kith.SpawnKithball();
        Assert.False(scene.Ui.panelRespawnTamlet.ActiveSelf, "the throw key closes it as before");
        // While the companion is knocked out the key toggles the panel. It is opened again here so
        // that Rebirth has an open panel to close.
        scene.Kith.SpawnKithball();
        Assert.True(scene.Ui.panelRespawnTamlet.ActiveSelf, "and opens it again");
        scene.Kith.Rebirth();
        Assert.False(scene.Ui.panelRespawnTamlet.ActiveSelf, "the revival closes it");
    }

    [Fact]
    public void AHitFlashesTheCreatureRedAndPlaysTheHitEffectWhereItStands()
    {
        using var scene = new CombatScene();
        var template = scene.Creature("WildSeed", TamletEnum.Seed, pet: false, CombatScene.Data(TamletEnum.Seed));
        var seed = scene.SpawnHostile(template, Here, level: 1);
        var flash = seed.GetComponent<HighlightEffect>()!;

        // Three points leave the creature alive, so the effect and the flash come from the hit and
        // not from a death.
        AI(seed).TakeDamage(3, null);

        Assert.Equal(Here, Assert.Single(scene.Copies(scene.HitEffect)).Transform.Position);
        Assert.True(flash.IsFlashing);
        Assert.Equal(1f, flash.FlashAmount);
        var tint = seed.GetComponentInChildren<MeshRenderer>()!.ResolveColor(0, Material.ColorProperty, Color.White);
        Assert.Equal(Color.Red, tint);
        scene.Run.StepSeconds(0.35f);
        Assert.False(flash.IsFlashing, "the flash fades out in 0.3 seconds");
    }

    [Fact]
    public void TheUnitWorksOnAPrivateCopyOfItsDataThatSharesTheFormTable()
    {
        using var scene = new CombatScene();
        // The roster is built from the TamletEnum values in order, so a kind's number serves as
        // its index.
        var shared = scene.Roster[(int)TamletEnum.Bat];

        var bat = scene.Summon(TamletEnum.Bat, Here);

        Assert.NotSame(shared, bat.tamletSo);
        Assert.Same(shared.evolutionDate, bat.tamletSo!.evolutionDate);
        bat.tamletSo.baseHealth = 1;
        // The scene's data never sets baseHealth, so the shared asset must still hold 0 after the
        // copy was written to.
        Assert.Equal(0, shared.baseHealth);
        Assert.Equal(CombatScene.BaseHealth, bat.tamletSo.baseHealthEvo1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnEvolvedCompanionsDataCopyTakesTheStatsOfItsOwnForm(int form)
    {
        using var scene = new CombatScene();
        // The form has to be set in the shared table before the summon, which picks the template
        // of that form.
        scene.Roster[(int)TamletEnum.Bat].evolutionDate!.SetState(form);

        var bat = scene.Summon(TamletEnum.Bat, Here);

        Assert.Equal(form, bat.tamletSo!.evolution);
        // Forms 0, 1 and 2 expect health 100, 150, 200, damage 10, 15, 20, rate 8, 12, 16 and
        // amount 4, 5, 6, matching the steps in CombatScene.Data.
        var expected = (CombatScene.BaseHealth + 50 * form, 10 + 5 * form, CombatScene.BaseRegenRate + 4 * form, CombatScene.BaseRegenAmount + form);
        Assert.True(expected == bat.tamletSo.GetBaseStats(), $"form {form + 1} has the base stats {expected}, not {bat.tamletSo.GetBaseStats()}");
        var level = AI(bat).level;
        Assert.Equal(CombatScene.BaseHealth + 50 * form + 5 * level, AI(bat).startingHealth);
        Assert.Equal(10 + 5 * form, bat.BaseDamage);
        Assert.Equal((int)(0.25f * (CombatScene.BaseRegenRate + 4 * form)), AI(bat).healthRegenRate);
    }

    /// <summary>
    /// Instantiates a template outside the roster and steps once so the unit has started and taken
    /// its stats. Unlike SpawnHostile it scripts no random draws, so it suits companions only.
    /// </summary>
    private static KithAIOstrel Started(CombatScene scene, GameObject template)
    {
        var unit = EngineObject.Instantiate(template, Here, Quaternion.Identity).GetComponent<KithAIOstrel>()!;
        scene.Run.Step();
        return unit;
    }
}
