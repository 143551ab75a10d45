/*
 * Exercises the stored coin and gem balance together with its change events, its labels and the
 * gem exchange. Each test opens a WalletScene, writes counts to a Balance, steps frames, and then
 * compares the wallet, the preference store, the recorded event pairs and the label texts. A write
 * reaches the wallet and the store at once, but its event goes out only when a frame runs, so
 * where Step stands relative to an assertion decides what that assertion proves.
 */
using Engine;
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Economy;

public sealed class WalletTests
{
    [Fact]
    public void AFirstStartGrantsTheStarterPackStoresItAndAnnouncesOneEvent()
    {
        using var scene = new WalletScene();
        var display = scene.Display();

        // No wallet is placed in the scene by hand, so reading Instance has to supply one. Its
        // starter-pack event is still waiting at this point, which is why the recorder stays empty
        // until the Step.
        var balance = Balance.Instance;
        Assert.Empty(scene.Events);
        scene.Run.Step();

        Assert.Equal(25000, balance.Coins);
        Assert.Equal(0, balance.Gems);
        Assert.Equal(1, PreferenceStore.GetInt("starter_pack"));
        Assert.Equal(25000, PreferenceStore.GetInt("coins"));
        Assert.Equal(new[] { (25000, 0) }, scene.Pairs);
        Assert.Equal(("25000", "0"), WalletScene.Shown(display));
        // Messages are compared whole, so the double space in the second expected line counts.
        Assert.Contains("VC SEND UPDATE UI: 25000 0", scene.Run.Log.Messages(LogLevel.Info));
        Assert.Contains("25000  0", scene.Run.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The 0, 0 row shows that the grant depends on the starter_pack mark and not on an empty
    /// wallet: a player who spent everything stays at zero.
    /// </summary>
    [Theory]
    [InlineData(25000, 0)]
    [InlineData(0, 0)]
    [InlineData(1234, 56)]
    public void ALaterStartGrantsNothingAndShowsTheStoredCountsEvenAfterEverythingWasSpent(int coinsLeft, int gemsLeft)
    {
        // Both scenes must share this folder, because it stands for one player's storage across a
        // restart. The random part of its name keeps other runs from meeting it.
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-wallet-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first run ends without a single Step after the writes, so the counts have to be
            // stored without the help of a frame.
            using (new WalletScene(folder))
            {
                var balance = Balance.Instance;
                balance.Coins = coinsLeft;
                balance.Gems = gemsLeft;
            }

            using var second = new WalletScene(folder);
            var display = second.Display();
            var again = Balance.Instance;
            second.Run.Step(3);

            Assert.Equal(coinsLeft, again.Coins);
            Assert.Equal(gemsLeft, again.Gems);
            // No event was sent in this run, so the labels checked next can only have been filled
            // by the display reading the balance for itself.
            Assert.Empty(second.Events);
            Assert.Equal((coinsLeft.ToString(), gemsLeft.ToString()), WalletScene.Shown(display));
            Assert.Equal(1, PreferenceStore.GetInt("starter_pack"));
        }
        finally
        {
            // The second scene is disposed when the try block ends, before this line, so the
            // runtime is closed by the time its folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EachSceneLoadsItsOwnWalletFromTheStoreWhileTheFirstStaysUntouched()
    {
        using var scene = new WalletScene();
        var first = scene.Run.Create("Wallet", typeof(Balance)).GetComponent<Balance>()!;
        first.Gems = 40;
        var second = scene.Run.Create("Wallet2", typeof(Balance)).GetComponent<Balance>()!;

        Assert.Equal((25000, 40), (second.Coins, second.Gems));
        scene.Run.Step();
        Assert.True(EngineObject.IsAlive(first) && EngineObject.IsAlive(second), "a wallet is not removed as a duplicate");
        // Both events come from the first wallet: the starter pack, then the 40 gems. Each carries
        // the counts as they stood at its own write, although one Step delivers them together. The
        // second wallet adds none, because the pack is already marked as given.
        Assert.Equal(new[] { (25000, 0), (25000, 40) }, scene.Pairs);
    }

    /// <summary>
    /// Tiers 0 to 5 cost 250, 400, 1000, 2500, 7500 and 20000 gems and pay 16 coins a gem. The rows
    /// cover an exact fit, one gem too few (999 and 19999), one left over (1001), and the ids 6 and
    /// -1, which match no tier and change nothing.
    /// </summary>
    [Theory]
    [InlineData(999, 2, 999, 0)]
    [InlineData(1000, 2, 0, 16000)]
    [InlineData(1001, 2, 1, 16000)]
    [InlineData(250, 0, 0, 4000)]
    [InlineData(400, 1, 0, 6400)]
    [InlineData(2500, 3, 0, 40000)]
    [InlineData(7500, 4, 0, 120000)]
    [InlineData(20000, 5, 0, 320000)]
    [InlineData(19999, 5, 19999, 0)]
    [InlineData(99999, 6, 99999, 0)]
    [InlineData(99999, -1, 99999, 0)]
    public void TheExchangePaysItsTierOnlyWhenTheGemsCoverIt(int gems, int id, int gemsAfter, int coinsGained)
    {
        using var scene = new WalletScene();
        var display = scene.Display();
        var balance = Balance.Instance;
        balance.Gems = gems;
        scene.Run.Step();
        // Drops the events of the starter pack and of the gem write, so that only those of the
        // exchange are compared below.
        scene.Events.Clear();

        BuyIAP.Instance.BuyCoins(id);
        scene.Run.Step();

        Assert.Equal(gemsAfter, balance.Gems);
        Assert.Equal(25000 + coinsGained, balance.Coins);
        Assert.Equal(gemsAfter, PreferenceStore.GetInt("gems"));
        Assert.Equal(25000 + coinsGained, PreferenceStore.GetInt("coins"));
        if (coinsGained == 0)
        {
            Assert.Empty(scene.Events);
        }
        else
        {
            // The gems are taken before the coins are added, and each write sends its own event.
            // With 1001 gems and tier 2 the pairs are (25000, 1) and then (41000, 1).
            Assert.Equal(new[] { (25000, gemsAfter), (25000 + coinsGained, gemsAfter) }, scene.Pairs);
            Assert.Equal(16 * (gems - gemsAfter), coinsGained);
        }
        Assert.Equal(((25000 + coinsGained).ToString(), gemsAfter.ToString()), WalletScene.Shown(display));
    }

    [Fact]
    public void AWriteIsShownInTheNextFrameNotDuringTheWrite()
    {
        using var scene = new WalletScene();
        var display = scene.Display();
        var balance = Balance.Instance;
        scene.Run.Step();

        balance.Coins = balance.Coins + 15;
        Assert.Equal("25000", display.coinsText!.TextValue);
        scene.Run.Step();
        Assert.Equal("25015", display.coinsText.TextValue);
    }

    /// <summary>
    /// Negative counts are neither clamped nor refused, and no digit grouping is added;
    /// int.MinValue covers the longest text an int can give.
    /// </summary>
    [Theory]
    [InlineData(-5, "-5")]
    [InlineData(1234567, "1234567")]
    [InlineData(int.MinValue, "-2147483648")]
    public void CountsAreShownAsPlainDecimalNumbers(int coins, string shown)
    {
        using var scene = new WalletScene();
        var display = scene.Display();
        var balance = Balance.Instance;
        scene.Run.Step();

        balance.Coins = coins;
        balance.Gems = coins;
        scene.Run.Step();

        Assert.Equal((shown, shown), WalletScene.Shown(display));
    }

    [Fact]
    public void ADisplayDisabledAndEnabledAgainMissesWhatCameWhileDisabledAndFollowsTheRest()
    {
        using var scene = new WalletScene();
        var display = scene.Display();
        var balance = Balance.Instance;
        scene.Run.Step();

        // The event for 7 gems is delivered while the display is off, so its label keeps the old
        // 0.
        display.Enabled = false;
        balance.Gems = 7;
        scene.Run.Step();
        Assert.Equal("0", display.gemsText!.TextValue);

        // Switching the component and then its object off and on several times must still leave
        // the display listening, which the 8 below proves.
        display.Enabled = true;
        display.Enabled = false;
        display.Enabled = true;
        display.GameObject.SetActive(false);
        display.GameObject.SetActive(true);
        balance.Gems = 8;
        scene.Run.Step();
        Assert.Equal("8", display.gemsText.TextValue);

        // Deactivating the object stops the updates just as disabling the component does.
        display.GameObject.SetActive(false);
        balance.Gems = 9;
        scene.Run.Step();
        Assert.Equal("8", display.gemsText.TextValue);
    }

    [Fact]
    public void ADisplayThatWasNeverEnabledShowsTheBalanceAtItsFirstFrame()
    {
        using var scene = new WalletScene();
        var balance = Balance.Instance;
        // The object is already inactive when the display is added, so the display has not been
        // enabled when the events for 300 and 12 go out in the two frames below. Those events are
        // gone by the time it is activated, so its first frame has to read the balance directly.
        var display = scene.Display(active: false);
        balance.Coins = 300;
        balance.Gems = 12;
        scene.Run.Step(2);
        Assert.Equal(("", ""), WalletScene.Shown(display));

        display.GameObject.SetActive(true);
        scene.Run.Step();

        Assert.Equal(("300", "12"), WalletScene.Shown(display));
    }
}
