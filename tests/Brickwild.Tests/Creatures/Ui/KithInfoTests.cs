/*
 * Checks the companion panel: the figures it shows, when its buttons can be pressed, and what its
 * purchases, level-up and evolution change. The nested Panel builds a KithInfo with its texts,
 * slider and buttons on an inactive object, which Open activates. The Ghost tests start from
 * OpenOnGhost, which stores level and souls, summons the Ghost, fills the wallet and opens the
 * panel, in that order. Results are read from the panel, from Balance and from PreferenceStore,
 * where level and souls are keyed by the kind's number but bought health and damage by its name.
 */
using System.Numerics;
using Brickwild.Tests.Combat;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild.Tests.Creatures.Ui;

/// <summary>
/// The companion panel over the combat scene, whose curves make a Ghost (kind 5) at level 3 need 15 souls and
/// cost 300 coins.
/// </summary>
public sealed class KithInfoTests
{
    private static readonly Vector3 Here = new(1f, 0f, 2f);
    /// <summary>
    /// Follows the number in the panel's price text, after a space.
    /// </summary>
    private const string Coin = "<sprite=0>";

    private sealed class Panel
    {
        public Panel(CombatScene scene)
        {
            Scene = scene;
            Object = scene.Run.Create("KithInfo");
            // Deactivated before KithInfo is added, so the component first becomes active in Open,
            // when its fields are already filled.
            Object.SetActive(false);
            Info = Object.AddComponent<KithInfo>();
            Info.tamletNameText = Child<Text>("Name");
            Info.damageText = Child<Text>("Damage");
            Info.healthText = Child<Text>("Health");
            Info.currentLevelText = Child<Text>("Level");
            Info.levelProgressText = Child<Text>("Progress");
            Info.progressStatusText = Child<Text>("Status");
            Info.priceToLevelUpText = Child<Text>("Price");
            Info.progreeSlider = Child<Slider>("SoulBar");
            Info.levelUpButton = Child<Button>("LevelUp");
            Info.evolutionButton = Child<Button>("Evolve");
        }

        public CombatScene Scene { get; }
        public GameObject Object { get; }
        public KithInfo Info { get; }

        public string Status => Info.progressStatusText!.TextValue;
        public bool LevelUpPressable => Info.levelUpButton!.Interactable;
        public (string Level, string Progress, string Price) Figures =>
            (Info.currentLevelText!.TextValue, Info.levelProgressText!.TextValue, Info.priceToLevelUpText!.TextValue);
        /// <summary>
        /// The slider runs from 0 to the souls needed, with the souls held as its value.
        /// </summary>
        public (float Min, float Max, float Value) Bar => (Info.progreeSlider!.MinValue, Info.progreeSlider.MaxValue, Info.progreeSlider.Value);

        public void Open() => Object.SetActive(true);

        private T Child<T>(string name) where T : Component
        {
            var child = Scene.Run.Create(name, typeof(T));
            child.Transform.SetParent(Object.Transform);
            return child.GetComponent<T>()!;
        }
    }

    // A level-3 Ghost with the given souls, a wallet of the given balance, and the panel open.
    private static (CombatScene Scene, Panel Panel, KithAIOstrel Ghost) OpenOnGhost(int souls, int coins, int gems = 0)
    {
        var scene = new CombatScene();
        // Level and souls are stored before Summon, so that the Ghost is created at level 3.
        PreferenceStore.SetInt("tamlet_level_5", 3);
        PreferenceStore.SetInt("tamlet_soul_5", souls);
        var ghost = scene.Summon(TamletEnum.Ghost, Here);
        var balance = Balance.Instance;
        balance.Coins = coins;
        balance.Gems = gems;
        var panel = new Panel(scene);
        panel.Open();
        // One step with the panel open, so that tests read it after its first update.
        scene.Run.Step();
        // The scene is handed over undisposed: the caller owns it and must dispose it, which is
        // why each test puts it in a using variable.
        return (scene, panel, ghost);
    }

    private static CreatureAI AI(KithAIOstrel unit) => unit.GetComponent<CreatureAI>()!;

    [Fact]
    public void WithTheSoulsAndCoinsExactlyAtTheNeedAndPriceTheLevelUpIsReady()
    {
        // Both amounts sit exactly on their limits, so the panel must accept equality for souls
        // and for coins.
        var (scene, panel, _) = OpenOnGhost(souls: 15, coins: 300);
        using var _ = scene;

        Assert.Equal("Ready to level up!", panel.Status);
        Assert.True(panel.LevelUpPressable, "the level-up button is enabled");
        Assert.Equal(("3", "15/15", "300 " + Coin), panel.Figures);
        Assert.Equal((0f, 15f, 15f), panel.Bar);
    }

    /// <summary>
    /// Each case misses one need by one: 14 souls with plenty of coins, then enough souls with 299
    /// coins. The status names the souls in both, even where only coins are missing.
    /// </summary>
    [Theory]
    [InlineData(14, 100000)]
    [InlineData(15, 299)]
    public void WithTooFewSoulsOrCoinsThePanelNamesTheSoulsNeededAndDisablesTheLevelUp(int souls, int coins)
    {
        var (scene, panel, _) = OpenOnGhost(souls, coins);
        using var _ = scene;

        Assert.Equal("You need 15 souls!", panel.Status);
        Assert.False(panel.LevelUpPressable, $"with {souls} souls and {coins} coins the level-up button is disabled");
        Assert.Equal((0f, 15f, souls), panel.Bar);
    }

    /// <summary>
    /// The first and last cases fall one short in a single currency, so the button needs both
    /// amounts at once and accepts them exactly.
    /// </summary>
    [Theory]
    [InlineData(15000, 999, false)]
    [InlineData(15000, 1000, true)]
    [InlineData(14999, 1000, false)]
    public void TheEvolutionButtonIsEnabledExactlyFromFifteenThousandCoinsAndAThousandGems(int coins, int gems, bool enabled)
    {
        var (scene, panel, _) = OpenOnGhost(souls: 0, coins, gems);
        using var _ = scene;

        Assert.True(enabled == panel.Info.evolutionButton!.Interactable, $"with {coins} coins and {gems} gems the evolution button is {(enabled ? "enabled" : "disabled")}");
    }

    [Fact]
    public void BuyingHealthForTheLastHundredCoinsStoresFiveMoreAndSetsTheLiveCompanionsHealthAgain()
    {
        var (scene, panel, ghost) = OpenOnGhost(souls: 0, coins: 100);
        using var _ = scene;
        // Hurts the Ghost first, so that the final check can tell whether the purchase also
        // restores current health.
        AI(ghost).TakeDamage(30, null);
        Assert.Equal(115, AI(ghost).startingHealth);

        panel.Info.BuyHealth();

        Assert.Equal(0, Balance.Instance.Coins);
        Assert.Equal(5, PreferenceStore.GetInt("tamlet_health_Ghost"));
        // Five is stored, while the starting health rises by one, from 115 to 116. Current health
        // is set to the new maximum, which also undoes the 30 damage.
        Assert.Equal((116, 116), (AI(ghost).startingHealth, AI(ghost).currentHealth));
    }

    [Fact]
    public void BuyingDamageStoresFiveMoreAndRaisesTheLiveCompanionsAttacks()
    {
        var (scene, panel, ghost) = OpenOnGhost(souls: 0, coins: 250);
        using var _ = scene;
        var before = AI(ghost).meleeAttacks[0];
        Assert.Equal((5, 7), (before.minDamage, before.maxDamage));

        panel.Info.BuyDamage();

        // An upgrade costs 100 coins, so 250 leaves 150.
        Assert.Equal(150, Balance.Instance.Coins);
        Assert.Equal(5, PreferenceStore.GetInt("tamlet_damage_Ghost"));
        // Both ends of the range rise by 4, from 5 and 7 to 9 and 11, while the stored upgrade is
        // 5.
        Assert.Equal((9, 11), (AI(ghost).meleeAttacks[0].minDamage, AI(ghost).meleeAttacks[0].maxDamage));
    }

    /// <summary>
    /// 99 is one coin short of the price of 100. With 5000 the coins suffice, so only the missing
    /// companion can stop the purchase.
    /// </summary>
    [Theory]
    [InlineData(nameof(KithInfo.BuyHealth), 99, true)]
    [InlineData(nameof(KithInfo.BuyDamage), 99, true)]
    [InlineData(nameof(KithInfo.BuyHealth), 5000, false)]
    [InlineData(nameof(KithInfo.BuyDamage), 5000, false)]
    public void APurchaseWithoutTheCoinsOrWithoutALiveCompanionDoesNothing(string purchase, int coins, bool live)
    {
        var (scene, panel, ghost) = OpenOnGhost(souls: 0, coins);
        using var _ = scene;
        if (!live)
        {
            EngineObject.Destroy(ghost.GameObject);
            scene.Run.Step();
            // Confirms the set-up: the keeper must have lost its companion before the purchase is
            // tried.
            Assert.Null(scene.Kith.SpawnedTamlet);
        }

        // The method is called by name so that one test body covers both purchases; nameof ties
        // the names in the test data to the real methods.
        typeof(KithInfo).GetMethod(purchase)!.Invoke(panel.Info, null);

        Assert.Equal(coins, Balance.Instance.Coins);
        Assert.Equal((0, 0), (PreferenceStore.GetInt("tamlet_health_Ghost"), PreferenceStore.GetInt("tamlet_damage_Ghost")));
    }

    [Fact]
    public void WithoutALiveCompanionThePanelShowsTheStandInFiguresAndNoLevelUp()
    {
        using var scene = new CombatScene();
        scene.Run.Step();
        var panel = new Panel(scene);
        panel.Open();
        scene.Run.Step();

        // With no companion summoned the panel falls back to level 0, a need of 999 souls and a
        // price of 999999, which keeps the level-up out of reach.
        Assert.Equal(("0", "0/999", "999999 " + Coin), panel.Figures);
        Assert.Equal("You need 999 souls!", panel.Status);
        Assert.False(panel.LevelUpPressable);
    }

    [Fact]
    public void ALevelUpFromThePanelPaysAndRedrawsForTheNextLevel()
    {
        // One soul more than the 15 needed shows that a level-up subtracts its cost and does not
        // reset the count to zero.
        var (scene, panel, _) = OpenOnGhost(souls: 16, coins: 300);
        using var _ = scene;

        panel.Info.LevelUp();

        Assert.Equal(4, PreferenceStore.GetInt("tamlet_level_5"));
        Assert.Equal(0, Balance.Instance.Coins);
        Assert.Equal(1, PreferenceStore.GetInt("tamlet_soul_5"));
        // Level 4 needs 20 souls and costs 400 coins. The figures are read straight after the
        // call, so LevelUp itself must redraw the panel.
        Assert.Equal(("4", "1/20", "400 " + Coin), panel.Figures);
        Assert.Equal("You need 20 souls!", panel.Status);
        Assert.False(panel.LevelUpPressable);
    }

    [Fact]
    public void AnUpgradeThatLeavesTooFewCoinsForTheLevelUpDisablesItAndALevelUpThenIsRefused()
    {
        var (scene, panel, _) = OpenOnGhost(souls: 15, coins: 300);
        using var _ = scene;
        Assert.True(panel.LevelUpPressable);

        // The upgrade takes 100 of the 300 coins, and one step later the open panel must have
        // noticed the lower balance.
        panel.Info.BuyHealth();
        scene.Run.Step();
        Assert.False(panel.LevelUpPressable, "200 coins do not pay a level-up of 300");

        // Calls the method past its disabled button: it checks the price itself and leaves coins,
        // level and souls as they were.
        panel.Info.LevelUp();
        Assert.Equal(200, Balance.Instance.Coins);
        Assert.Equal(3, PreferenceStore.GetInt("tamlet_level_5"));
        Assert.Equal(15, PreferenceStore.GetInt("tamlet_soul_5"));
    }

    [Fact]
    public void ThePanelShowsTheChosenCreaturesNameAndBaseStatsAlsoAfterAChoiceMadeWhileItWasClosed()
    {
        using var scene = new CombatScene();
        // The two kinds get different numbers, so figures left over from the Bat could not pass
        // for the Spider's.
        scene.Roster[(int)TamletEnum.Bat].baseHealth = 90;
        scene.Roster[(int)TamletEnum.Bat].baseDamage = 8;
        scene.Roster[(int)TamletEnum.Spider].baseHealth = 95;
        scene.Roster[(int)TamletEnum.Spider].baseDamage = 11;
        scene.Summon(TamletEnum.Bat, Here);
        var panel = new Panel(scene);
        panel.Open();
        scene.Run.Step();
        Assert.Equal(("Bat", "90", "8"), (panel.Info.tamletNameText!.TextValue, panel.Info.healthText!.TextValue, panel.Info.damageText!.TextValue));

        // The choice is made while the panel is inactive, and the texts are read right after Open
        // without a step, so opening must refresh them by itself.
        panel.Object.SetActive(false);
        scene.Kith.SetupTamlet((int)TamletEnum.Spider);
        panel.Open();
        Assert.Equal(("Spider", "95", "11"), (panel.Info.tamletNameText.TextValue, panel.Info.healthText.TextValue, panel.Info.damageText.TextValue));
    }

    [Fact]
    public void EvolvingFromThePanelCallsTheCompanionBackInItsNextFormAtOnceAndChargesNothing()
    {
        // These are exactly the amounts that enable the evolution button, and the final check
        // expects both to be untouched.
        var (scene, panel, _) = OpenOnGhost(souls: 0, coins: 15000, gems: 1000);
        using var _ = scene;
        var forms = scene.Roster[(int)TamletEnum.Ghost].evolutionDate!;

        panel.Info.Evolve();
        scene.Run.Step();
        // The state counts from 0 and the form names from 1, so state 1 goes with Ghost_2 and
        // state 2 with Ghost_3.
        Assert.Equal(1, forms.GetState);
        Assert.StartsWith("Ghost_2", scene.Kith.SpawnedTamlet!.Name);
        // A single copy means that the earlier form was removed and does not stand beside the new
        // one.
        Assert.Single(scene.Run.Runtime.Objects, o => o.Name.StartsWith("Ghost_") && o.Name.EndsWith("(Clone)"));

        // Two calls in a row from state 1, with no step between them, end at state 2 and not at 3.
        panel.Info.Evolve();
        panel.Info.Evolve();
        scene.Run.Step();
        Assert.Equal(2, forms.GetState);
        Assert.StartsWith("Ghost_3", scene.Kith.SpawnedTamlet!.Name);
        Assert.Equal((15000, 1000), (Balance.Instance.Coins, Balance.Instance.Gems));
    }
}
