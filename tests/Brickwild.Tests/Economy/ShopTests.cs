/*
 * Drives the creature shop through ShopScene, which builds a closed shop over a play scene from
 * the items each test names. A test first writes any stored preferences, then calls Open, which
 * sets the wallet and activates the panel, because the shop picks its starting item at that point.
 * It then pages with Next and Back and presses Action, which buys or selects according to the item
 * shown. Results are read from the label and button, the wallet, the stored preferences and the
 * play scene's current companion. Items are identified by their index in the list, which also
 * forms their purchase key.
 */
using Engine;
using Platform;
using static Brickwild.Tests.Economy.ShopScene;

namespace Brickwild.Tests.Economy;

public sealed class ShopTests
{
    /// <summary>
    /// In the expected labels a space stands before the coin sprite but none before the gem sprite,
    /// as in 500 coins and 20 gems.
    /// </summary>
    private const string Coin = "<sprite=0>";
    private const string Gem = "<sprite=1>";

    /// <summary>
    /// The gem price joins the label only once the coins suffice. For a price of 500 and 20, a
    /// wallet of 499 coins and 20 gems shows the coin price alone, while 500 coins and 19 gems
    /// shows both prices on a button that cannot be pressed.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 300, 0, "300 " + Coin, true)]
    [InlineData(300, 0, 299, 50, "300 " + Coin, false)]
    [InlineData(500, 20, 500, 20, "500 " + Coin + " 20" + Gem, true)]
    [InlineData(500, 20, 500, 19, "500 " + Coin + " 20" + Gem, false)]
    [InlineData(500, 20, 499, 20, "500 " + Coin, false)]
    [InlineData(500, 20, 499, 19, "500 " + Coin, false)]
    [InlineData(500, 20, 9000, 900, "500 " + Coin + " 20" + Gem, true)]
    public void AnUnboughtItemShowsItsPriceOnAButtonThatIsPressableExactlyWhenTheWalletCoversIt(
        int priceCoins, int priceGems, int coins, int gems, string label, bool pressable)
    {
        using var scene = new ShopScene(Item("Bat", priceCoins, priceGems));
        scene.Open(coins, gems);

        Assert.Equal(label, scene.Label);
        Assert.True(pressable == scene.Pressable, $"with {coins} coins and {gems} gems the button is {(pressable ? "" : "not ")}pressable");
        Assert.Equal(TamletShop.ActionType.Buy, scene.Shop.CurrentAction);
        Assert.Equal("Bat", scene.Shop.tamletName!.TextValue);
    }

    [Fact]
    public void OpeningTheShopShowsTheCurrentCompanionsItemItsPreviewAndItsLabel()
    {
        using var scene = new ShopScene(Item("Bat", 100), Item("Bee", 200), Item("Chick", 300));
        // Must be stored before the shop opens, since opening starts at this index rather than at
        // the first item.
        PreferenceStore.SetInt("current_tamlet", 2);
        scene.Open(1000);

        Assert.Contains("#VC# Enable Shop", scene.Run.Log.Messages(LogLevel.Info));
        Assert.Equal(2, scene.Shop.CurrentId);
        Assert.Equal(new[] { 2 }, scene.Shown);
        Assert.Equal("Chick", scene.Shop.tamletName!.TextValue);
        Assert.Equal("300 " + Coin, scene.Label);

        // Closing the shop must hide the preview as well; the previews hang under a separate
        // render object, so they do not vanish with the panel.
        scene.Panel.SetActive(false);
        Assert.Empty(scene.Shown);
    }

    [Fact]
    public void PagingMovesOneItemAtATimeAndStopsAtBothEndsWithoutWrapping()
    {
        using var scene = new ShopScene(Item("Bat", 100), Item("Bee", 200), Item("Chick", 300));
        scene.Open(1000);
        Assert.Equal(0, scene.Shop.CurrentId);

        // Index 0 is the lower end, so this press must leave the item, its name and its preview as
        // they are.
        scene.Shop.Back();
        Assert.Equal((0, "Bat"), (scene.Shop.CurrentId, scene.Shop.tamletName!.TextValue));
        Assert.Equal(new[] { 0 }, scene.Shown);

        scene.Shop.Next();
        scene.Shop.Next();
        Assert.Equal((2, "Chick", "300 " + Coin), (scene.Shop.CurrentId, scene.Shop.tamletName.TextValue, scene.Label));
        Assert.Equal(new[] { 2 }, scene.Shown);

        // Already on the last of three items; wrapping round would show index 0 here.
        scene.Shop.Next();
        Assert.Equal(2, scene.Shop.CurrentId);
        Assert.Equal(new[] { 2 }, scene.Shown);
    }

    [Fact]
    public void TheItemsBeforeTheFirstOfferedOneAreNeverShown()
    {
        using var scene = new ShopScene(Item("None", 0), Item("Bat", 100), Item("Bee", 200));
        // With no companion stored the shop would open at index 0, as it does in the paging test.
        // Here both opening and Back must stop at 1.
        scene.Data.firstItem = 1;
        scene.Open(1000);
        Assert.Equal(1, scene.Shop.CurrentId);

        scene.Shop.Back();
        Assert.Equal(1, scene.Shop.CurrentId);
        Assert.Equal(new[] { 1 }, scene.Shown);
        Assert.Equal("Bat", scene.Shop.tamletName!.TextValue);
    }

    [Theory]
    [InlineData(1000, 0, 1000, 7, 0, 7)]
    [InlineData(500, 20, 500, 20, 0, 0)]
    [InlineData(500, 20, 800, 25, 300, 5)]
    public void BuyingPaysThePriceStoresThePurchaseAndMakesTheCreatureTheCompanion(
        int priceCoins, int priceGems, int coins, int gems, int coinsAfter, int gemsAfter)
    {
        // The bought item sits at index 1, behind the one the shop opens on, so its purchase key
        // and the companion's new index differ from the defaults of 0.
        using var scene = new ShopScene(Item("Bat", 100), Item("Ghost", priceCoins, priceGems));
        scene.Open(coins, gems);
        scene.Shop.Next();

        scene.Shop.Action();

        var balance = Balance.Instance;
        Assert.Equal((coinsAfter, gemsAfter), (balance.Coins, balance.Gems));
        // The wallet is compared in memory and in the store, so a payment that is never written
        // fails here.
        Assert.Equal((coinsAfter, gemsAfter), (PreferenceStore.GetInt("coins"), PreferenceStore.GetInt("gems")));
        Assert.Equal(1, PreferenceStore.GetInt("tamlet_1_purchased"));
        Assert.True(scene.Data.items[1].isPurchased, "the item is marked bought in memory too");
        Assert.Equal(1, scene.Play.Kith.CurrentTamlet);
        Assert.Equal(1, PreferenceStore.GetInt("current_tamlet"));
        Assert.Equal(("Select", true), (scene.Label, scene.Pressable));
        Assert.Equal(TamletShop.ActionType.Select, scene.Shop.CurrentAction);
        var log = scene.Run.Log.Messages(LogLevel.Info);
        Assert.Contains("Buy: 1", log);
        Assert.Contains("VC Покупка", log);
    }

    [Fact]
    public void ABoughtItemStaysOwnedWhenTheShopOpensAgain()
    {
        using var scene = new ShopScene(Item("Bat", 100), Item("Ghost", 400));
        scene.Open(1000);
        scene.Shop.Next();
        scene.Shop.Action();
        scene.Panel.SetActive(false);
        // Item 1 is no longer the companion after this, so its Select label has to come from the
        // purchase record. The panel is then activated directly, because Open would reset the
        // wallet and hide a second charge.
        PreferenceStore.SetInt("current_tamlet", 0);

        scene.Panel.SetActive(true);
        scene.Shop.Next();
        Assert.Equal(("Select", true), (scene.Label, scene.Pressable));
        Assert.Equal(600, Balance.Instance.Coins);
    }

    [Fact]
    public void APremiumItemShowsSelectWithoutEverBeingBoughtAndSelectingItChargesNothing()
    {
        using var scene = new ShopScene(Item("Bat", 100), Item("Egglet", 9999, 99, premium: true));
        // An empty wallet against a price of 9999 and 99 shows that the price of a premium item
        // plays no part in its label or its button.
        scene.Open(0, 0);
        scene.Shop.Next();
        Assert.Equal(("Select", true), (scene.Label, scene.Pressable));
        Assert.Equal(TamletShop.ActionType.Select, scene.Shop.CurrentAction);

        scene.Shop.Action();

        Assert.Contains("Select", scene.Run.Log.Messages(LogLevel.Info));
        Assert.Equal(1, scene.Play.Kith.CurrentTamlet);
        Assert.Equal(1, PreferenceStore.GetInt("current_tamlet"));
        // The default of -1 tells a key that was never written from a stored 0: selecting a
        // premium item records no purchase.
        Assert.Equal(-1, PreferenceStore.GetInt("tamlet_1_purchased", -1));
        Assert.Equal((0, 0), (Balance.Instance.Coins, Balance.Instance.Gems));
    }

    [Fact]
    public void PagingFromAnUnaffordableItemToAnOwnedOneMakesTheButtonPressableAgain()
    {
        using var scene = new ShopScene(Item("Bat", 100), Item("Spider", 5000, 50));
        // Item 0 is owned through the stored flag alone, and the shop opens on item 1, which 10
        // coins cannot buy. Paging back must switch the button on again, not just change the
        // label.
        PreferenceStore.SetInt("tamlet_0_purchased", 1);
        PreferenceStore.SetInt("current_tamlet", 1);
        scene.Open(10);
        Assert.False(scene.Pressable, "the Spider is out of reach");

        scene.Shop.Back();
        Assert.Equal(("Select", true), (scene.Label, scene.Pressable));
    }

    /// <summary>
    /// Each row holds the wording for the failure message, the item the shop opens on and the
    /// coins. Item 1 costs 200, so 50 coins are refused and 500 buy it; item 0 is premium, so
    /// pressing selects it.
    /// </summary>
    public static TheoryData<string, int, int> Presses() => new()
    {
        { "a refused purchase", 1, 50 },
        { "a purchase", 1, 500 },
        { "a selection", 0, 500 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void EveryPressOfTheActionButtonStoresThatThePlayerHasChosen(string press, int item, int coins)
    {
        using var scene = new ShopScene(Item("Bat", 100, premium: true), Item("Bee", 200));
        PreferenceStore.SetInt("current_tamlet", item);
        scene.Open(coins);
        // Opening the shop must not set the flag by itself, or the check after the press would
        // prove nothing.
        Assert.Equal(0, PreferenceStore.GetInt("first_selected"));

        scene.Shop.Action();

        Assert.True(PreferenceStore.GetInt("first_selected") == 1, $"{press} stores first_selected = 1");
    }

    [Fact]
    public void ARefusedPurchaseChangesNothingButTheChosenFlag()
    {
        using var scene = new ShopScene(Item("Bat", 100), Item("Bee", 200, 10));
        PreferenceStore.SetInt("current_tamlet", 1);
        // The coins match the price exactly and one gem is missing, so a purchase that took the
        // coins before checking the gems would be caught.
        scene.Open(200, 9);

        scene.Shop.Action();

        Assert.Equal((200, 9), (Balance.Instance.Coins, Balance.Instance.Gems));
        Assert.Equal(-1, PreferenceStore.GetInt("tamlet_1_purchased", -1));
        // The preference already names item 1 while the scene's companion is still 0, so a
        // purchase that slipped through would show here as 1.
        Assert.Equal(0, scene.Play.Kith.CurrentTamlet);
        Assert.DoesNotContain(scene.Run.Log.Messages(LogLevel.Info), m => m.StartsWith("Buy: "));
        Assert.Equal(TamletShop.ActionType.Buy, scene.Shop.CurrentAction);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChoosingInTheShopNeverOpensTheFirstSelectionPanelAndClosesItWhenOpen(bool panelOpen)
    {
        using var scene = new ShopScene(Item("Bat", 100, premium: true), Item("Bee", 200));
        // Both starting states are tried: a closed panel must stay closed, and an open one must be
        // closed by the first press, which selects the premium item.
        scene.Play.Ui.panelFirstSelect!.SetActive(panelOpen);
        scene.Open(1000);

        scene.Shop.Action();
        Assert.False(scene.Play.Ui.panelFirstSelect.ActiveSelf, "after a selection the first-selection panel is closed");
        scene.Shop.Next();
        scene.Shop.Action();
        Assert.False(scene.Play.Ui.panelFirstSelect.ActiveSelf, "after a purchase the first-selection panel is closed");
        Assert.Equal(1, scene.Play.Kith.CurrentTamlet);
    }

    [Fact]
    public void ABalanceChangeWhileTheShopIsOpenRefreshesTheButton()
    {
        using var scene = new ShopScene(Item("Bat", 4000));
        scene.Open(1000);
        Assert.False(scene.Pressable);

        // Brings the wallet to exactly 4000, the price. The button is read after one step, with no
        // paging or reopening in between.
        Balance.Instance.Coins += 3000;
        scene.Run.Step();
        Assert.True(scene.Pressable, "once the wallet covers the price the button can be pressed");
    }

    [Fact]
    public void TheCreatureChosenOnTheFirstSelectionPanelIsTheShopsToSelectNotToBuy()
    {
        // The item at index 0 keeps the list in line with the creature's number, so the card's Bee
        // is item 2 here.
        using var scene = new ShopScene(Item("None", 0), Item("Bat", 3000), Item("Bee", 4500));
        var card = scene.Run.Create("CardBee", typeof(TamletCard)).GetComponent<TamletCard>()!;
        card.index = TamletEnum.Bee;
        scene.Run.Step();
        card.Select();

        scene.Open(25000);
        Assert.Equal(2, scene.Shop.CurrentId);
        Assert.Equal(("Select", true), (scene.Label, scene.Pressable));
        // Buying the Bat takes 3000 of the 25000 coins, and selecting the Bee must take nothing,
        // which leaves 22000. Had the first choice not made the Bee owned, its 4500 would leave
        // 17500.
        scene.Shop.Back();
        scene.Shop.Action();
        scene.Shop.Next();
        scene.Shop.Action();

        Assert.Equal(2, scene.Play.Kith.CurrentTamlet);
        Assert.Equal(22000, Balance.Instance.Coins);
    }
}
