/*
 * Checks the coin pickup in a combat scene: whose touch takes it, what that opens, when coins are
 * paid and how its model moves. Each test loads the coin template from content and spawns it
 * through ObjectPool; the tests that expect a panel first build a Battle, which wires a
 * BattleManager to two hidden objects. A touch only opens the panel, and the balance changes when
 * GetCoins runs. Time passes only through the scene's runner, so a moved player has no effect
 * until it is stepped.
 */
using System.Numerics;
using Brickwild.Tests.Combat;
using Engine;
using Platform;

namespace Brickwild.Tests.Creatures.Loot;

public sealed class CoinPickupTests
{
    private static readonly Vector3 Spot = new(6f, 0f, 6f);

    /// <summary>
    /// Hides the panel and title before handing them to the manager, so a test that later finds
    /// them active knows the pickup showed them.
    /// </summary>
    private sealed class Battle
    {
        public Battle(CombatScene scene)
        {
            var holder = scene.Run.Create("Battle", typeof(BattleManager));
            Manager = holder.GetComponent<BattleManager>()!;
            Panel = scene.Run.Create("Reward");
            Title = scene.Run.Create("TitleBattleEnd");
            Panel.Transform.SetParent(holder.Transform);
            Title.Transform.SetParent(holder.Transform);
            Panel.SetActive(false);
            Title.SetActive(false);
            Manager.panelBattle = Panel;
            Manager.titleBattleEnd = Title;
        }

        public BattleManager Manager { get; }
        public GameObject Panel { get; }
        public GameObject Title { get; }
        /// <summary>
        /// True only when both objects are active. Its negation would still hold with one of them
        /// showing, so the tests for a closed panel check that neither is active.
        /// </summary>
        public bool IsOpen => Panel.ActiveSelf && Title.ActiveSelf;
    }

    [Fact]
    public void ACoinTouchedByAHostileCreatureStaysAndTouchedByThePlayerVanishesAndOpensTheBattlePanel()
    {
        using var scene = new CombatScene();
        var battle = new Battle(scene);
        var template = scene.Run.Runtime.Content.LoadTemplate("loot/Coin");
        // The wallet is compared with its amount before the touch, so the test does not depend on
        // a starting balance.
        var before = Balance.Instance.Coins;
        var coin = ObjectPool.Spawn(template, Spot + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        // The bee stands 0.2 from the coin and has a whole second to touch it before the player is
        // moved there.
        scene.SpawnHostile(scene.Creature("WildBee", TamletEnum.Bee, pet: false, CombatScene.Data(TamletEnum.Bee)), Spot + new Vector3(0.2f, 0f, 0f), level: 1);
        scene.Run.StepSeconds(1f);

        Assert.True(coin.ActiveSelf, "a hostile creature does not pick the coin up");
        Assert.False(battle.Panel.ActiveSelf || battle.Title.ActiveSelf, "the battle panel stays hidden");

        scene.Player.Transform.Position = Spot;
        scene.Run.StepSeconds(0.1f);

        Assert.False(coin.ActiveSelf, "the coin went back to the pool");
        // Free copies are counted per template, so the lookup takes the template and not the
        // spawned coin.
        Assert.Equal(1, ObjectPool.FreeCount(template));
        Assert.True(battle.IsOpen, "the player's touch shows the battle panel and its title");
        Assert.Equal(before, Balance.Instance.Coins);
        Assert.Null(scene.World.Messages.CurrentText);
    }

    [Fact]
    public void ASecondCoinWhileThePanelIsOpenPaysNothingAndOneCoinsPayoutAddsExactlyThreeAndClosesIt()
    {
        using var scene = new CombatScene();
        var battle = new Battle(scene);
        var template = scene.Run.Runtime.Content.LoadTemplate("loot/Coin");
        var before = Balance.Instance.Coins;
        scene.Player.Transform.Position = Spot;
        // The first pass opens the panel; the second touches another coin while it is still open.
        // The balance must stay the same after both.
        for (var i = 0; i < 2; i++)
        {
            ObjectPool.Spawn(template, Spot, Quaternion.Identity);
            scene.Run.StepSeconds(0.1f);
            Assert.True(battle.IsOpen, $"coin {i + 1} shows the panel");
            Assert.Equal(before, Balance.Instance.Coins);
            // The player leaves for one step so that contact with the place ends, and is put back
            // before the next coin is spawned there.
            scene.Player.Transform.Position = CombatScene.PlayerPlace;
            scene.Run.Step();
            scene.Player.Transform.Position = Spot;
        }

        // Two coins were touched but one payout is taken, so the balance rises by 3 and not by 6,
        // in the wallet and in the stored value alike.
        battle.Manager.GetCoins();

        Assert.Equal(before + BattleManager.Coins, Balance.Instance.Coins);
        Assert.Equal(before + 3, PreferenceStore.GetInt(Balance.CoinsKey));
        Assert.False(battle.Panel.ActiveSelf || battle.Title.ActiveSelf, "the payout closes the panel and its title");
    }

    [Fact]
    public void WithoutABattlePanelInTheSceneTheCoinStaysToBePickedUpLater()
    {
        // No Battle is built here, so BattleManager.Existing is null when the player reaches the
        // coin.
        using var scene = new CombatScene();
        var template = scene.Run.Runtime.Content.LoadTemplate("loot/Coin");
        var coin = ObjectPool.Spawn(template, Spot, Quaternion.Identity);
        scene.Player.Transform.Position = Spot;
        scene.Run.StepSeconds(0.1f);

        Assert.True(coin.ActiveSelf, "nothing could pay the player, so the coin stays");
        Assert.Null(BattleManager.Existing);
        Assert.Contains(scene.Run.Log.Messages(LogLevel.Warning), m => m.Contains("has no battle panel", StringComparison.Ordinal));
    }

    [Fact]
    public void TheContentsCoinSpinsAndBobsAboutWhereItLies()
    {
        using var scene = new CombatScene();
        var template = scene.Run.Runtime.Content.LoadTemplate("loot/Coin");
        var coin = ObjectPool.Spawn(template, Spot, Quaternion.Identity);
        // Only this child is expected to move. The coin's root must still lie at Spot after all
        // the steps.
        var look = coin.Transform.Find("Spin")!;
        scene.Run.Step();
        var first = (look.LocalRotation, look.LocalPosition.Y);

        var heights = new List<float>();
        var turned = false;
        for (var i = 0; i < 90; i++)
        {
            scene.Run.Step();
            heights.Add(look.LocalPosition.Y);
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so it drops below 0.9 once the coin has turned about 52 degrees. The result is
            // accumulated because a later step may bring the coin back near its first pose.
            turned |= Quaternion.Dot(look.LocalRotation, first.LocalRotation) < 0.9f;
        }

        Assert.True(turned, "the coin turns about its vertical axis");
        // A spread above 0.05 proves that the coin moves at all; the limit of 0.081 leaves 0.001
        // for rounding above the 0.08 swing.
        Assert.True(heights.Max() - heights.Min() > 0.05f && heights.All(h => MathF.Abs(h) <= 0.081f), $"it bobs within 0.08 of where it lies, saw {heights.Min()} to {heights.Max()}");
        Assert.Equal(Spot, coin.Transform.Position);
    }
}
