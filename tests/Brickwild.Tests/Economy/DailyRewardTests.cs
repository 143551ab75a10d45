/*
 * Checks the chain of daily gifts in the menu: the premium-gems panel first, then the daily-reward
 * panel, whose coins or video end the day. Tests start the menu on a chosen date through
 * DailyMenu, press its buttons, and compare balances, open panels and the stored day numbers. All
 * starts within one test share a data folder, so what one run stores decides what the next one
 * opens. An earlier menu is disposed before the next is started.
 */
using Brickwild;
using Brickwild.Tests.Menu;
using Platform;

namespace Brickwild.Tests.Economy;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// The 15 of this date is the number the tests expect under the preference keys, since a gift
    /// is marked with its day of the month; an unset key reads as 0.
    /// </summary>
    private static readonly DateTime Day15 = new(2026, 3, 15, 9, 0, 0, DateTimeKind.Local);

    private readonly DailyMenu _days = new();

    public void Dispose() => _days.Dispose();

    [Fact]
    public void AFirstStartOpensThePremiumGemsPanelAndNothingElseOfTheDay()
    {
        // Nothing is stored in the fresh folder, so this counts as the first start ever.
        using var menu = _days.Start(Day15);

        Assert.True(DailyMenu.IsOpen(menu, DailyMenu.Premium), "a first start ever opens the premium-gems panel");
        Assert.Same(menu.Panel(DailyMenu.Premium), menu.MainMenu.panelPremiumGems);
        Assert.False(DailyMenu.IsOpen(menu, DailyMenu.Daily), "the daily-reward panel waits for the premium gems");
        Assert.Equal(15, menu.Run.Get<DailyReward>("DailyReward").day);
        Assert.Equal(0, PreferenceStore.GetInt(DailyReward.DailyRewardKey));
    }

    [Fact]
    public void TheDaysChainPays50GemsThen5CoinsAndASecondStartThatDayOpensNothing()
    {
        using (var menu = _days.Start(Day15))
        {
            // Balances are compared as differences from these values, so the test does not depend
            // on what a new player starts with.
            var (coins, gems) = (Balance.Instance.Coins, Balance.Instance.Gems);

            menu.Press(DailyMenu.Collect);
            Assert.Equal(gems + DailyReward.PremiumGems, Balance.Instance.Gems);
            Assert.False(DailyMenu.IsOpen(menu, DailyMenu.Premium), "collecting closes the premium panel");
            Assert.Equal(15, PreferenceStore.GetInt(DailyReward.PremiumKey));
            Assert.True(DailyMenu.IsOpen(menu, DailyMenu.Daily), "and opens the daily-reward panel");
            // Collecting marks only the premium gift; the day itself stays open until the coins
            // are taken.
            Assert.Equal(0, PreferenceStore.GetInt(DailyReward.DailyRewardKey));

            menu.Press(DailyMenu.Take);
            Assert.Equal(coins + DailyReward.DailyCoins, Balance.Instance.Coins);
            Assert.Equal(gems + DailyReward.PremiumGems, Balance.Instance.Gems);
            Assert.False(DailyMenu.IsOpen(menu, DailyMenu.Daily), "taking the coins closes the panel");
            Assert.Equal(15, PreferenceStore.GetInt(DailyReward.DailyRewardKey));
        }

        // Eight hours after 9:00 is 17:00 on the same date, so the stored 15 still matches.
        using (var again = _days.Start(Day15.AddHours(8)))
        {
            Assert.False(DailyMenu.IsOpen(again, DailyMenu.Premium), "the same day's second start opens no premium panel");
            Assert.False(DailyMenu.IsOpen(again, DailyMenu.Daily), "nor the daily-reward panel");
        }
    }

    /// <summary>
    /// Only the day number is compared, not the month: 31 March to 1 April opens the gifts, while
    /// 15 March to 15 April finds 15 stored and 15 today and keeps them shut.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 31, 2026, 4, 1, true)]
    [InlineData(2026, 12, 31, 2027, 1, 1, true)]
    [InlineData(2026, 3, 14, 2026, 3, 15, true)]
    [InlineData(2026, 3, 15, 2026, 4, 15, false)]
    public void ANewDayOfTheMonthOpensTheGiftsAgainAndTheSameDayNumberDoesNot(int y1, int m1, int d1, int y2, int m2, int d2, bool opens)
    {
        using (var first = _days.Start(new DateTime(y1, m1, d1, 20, 0, 0, DateTimeKind.Local)))
        {
            first.Press(DailyMenu.Collect);
            first.Press(DailyMenu.Take);
            // The day must have been ended by the first run, otherwise the second start would
            // offer the gifts whatever its date.
            Assert.Equal(d1, PreferenceStore.GetInt(DailyReward.DailyRewardKey));
        }

        using var next = _days.Start(new DateTime(y2, m2, d2, 8, 0, 0, DateTimeKind.Local));
        Assert.Equal(opens, DailyMenu.IsOpen(next, DailyMenu.Premium));
    }

    [Fact]
    public void ARunEndedBeforeTheCoinsOffersTheChainAgainThatDay()
    {
        using (var menu = _days.Start(Day15))
        {
            menu.Press(DailyMenu.Collect);
            Assert.True(DailyMenu.IsOpen(menu, DailyMenu.Daily));
        }

        // The premium key already holds 15 here but the daily-reward key is still unset, and it is
        // the latter that decides whether the chain opens.
        using var again = _days.Start(Day15.AddMinutes(5));
        Assert.True(DailyMenu.IsOpen(again, DailyMenu.Premium), "nothing ended the day, so its gifts are offered again");
    }

    [Fact]
    public void ThePremiumGemsArePaidOnceADayThoughTheMenuOpensTheirPanelAgain()
    {
        using var menu = _days.Start(Day15);
        var gems = Balance.Instance.Gems;
        menu.Press(DailyMenu.Collect);

        menu.Press("MenuUI/PremiumGemsButton");
        Assert.True(DailyMenu.IsOpen(menu, DailyMenu.Premium), "the menu's button opens the panel again");
        // The second collect pays nothing because the premium key already holds today, yet it
        // still leads on to the unclaimed coins.
        menu.Press(DailyMenu.Collect);
        Assert.Equal(gems + DailyReward.PremiumGems, Balance.Instance.Gems);
        Assert.True(menu.Run.Log.Contains(DailyReward.PremiumTakenLine), "the refused collect says why");
        Assert.True(DailyMenu.IsOpen(menu, DailyMenu.Daily), "the day's coins are still on offer");

        // Taking the coins ends the day, so the third collect below has neither gems to pay nor a
        // panel to open.
        menu.Press(DailyMenu.Take);
        menu.Press("MenuUI/PremiumGemsButton");
        menu.Press(DailyMenu.Collect);
        Assert.Equal(gems + DailyReward.PremiumGems, Balance.Instance.Gems);
        Assert.False(DailyMenu.IsOpen(menu, DailyMenu.Daily), "a collect after the day ended opens no daily-reward panel");
    }

    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 0)]
    public void TheVideoButtonClosesThePanelAndEndsTheDayAndPays15CoinsOnlyForAVideoWatchedToTheEnd(bool watched, int paid)
    {
        using var menu = _days.Start(Day15);
        menu.Press(DailyMenu.Collect);
        // Read after the collect and before the video, so that only the video's payment can show
        // in the difference.
        var coins = Balance.Instance.Coins;
        // The video has to be loaded before the press, or there would be none to show.
        Videos.WaitUntilLoaded(menu.Run);

        menu.Press(DailyMenu.Watch);
        Assert.False(DailyMenu.IsOpen(menu, DailyMenu.Daily), "the panel closes at once, without waiting for the video");
        // The day is stored at the press, before the video's outcome is known, so closing it early
        // costs the player the day's coins as well.
        Assert.Equal(15, PreferenceStore.GetInt(DailyReward.DailyRewardKey));
        Assert.Equal(Reward.ExtraDailyCoins, AdsManager.Instance.PendingReward);
        Assert.Equal(nameof(PlacementEnum.Default), AdsSdk.CurrentVideo!.Placement);
        if (watched)
        {
            Videos.WatchToEnd(menu.Run);
        }
        else
        {
            Videos.CloseEarly(menu.Run);
        }

        Assert.Equal(coins + paid, Balance.Instance.Coins);
    }

    [Theory]
    [InlineData("MenuUI/PremiumGems/Panel/Close", "MenuUI/PremiumGems", DailyReward.PremiumKey)]
    [InlineData("MenuUI/FreeGems/Panel/Close", "MenuUI/FreeGems", DailyReward.FreeGemsKey)]
    public void ClosingAPanelStoresTheDayUnderItsKeyAndOpeningItStoresNothing(string close, string panel, string key)
    {
        // With the day already stored as ended, the start opens no gift panel by itself, so the
        // toggle below opens the panel rather than closing one that is up.
        using var menu = _days.Start(Day15, buttonsUp: false, stored: (DailyReward.DailyRewardKey, 15));
        var daily = menu.Run.Get<DailyReward>("DailyReward");
        Assert.False(DailyMenu.IsOpen(menu, panel));

        // The key under test also picks the toggle: the free-gems panel and the premium panel are
        // opened by different methods.
        if (key == DailyReward.FreeGemsKey)
        {
            daily.ToggleFreeGems();
        }
        else
        {
            daily.ToggleDailyRewardPremium();
        }

        Assert.True(DailyMenu.IsOpen(menu, panel));
        // Still 0 after opening; it is the close button that writes the day.
        Assert.Equal(0, PreferenceStore.GetInt(key));
        menu.Step();
        menu.Press(close);
        Assert.False(DailyMenu.IsOpen(menu, panel));
        Assert.Equal(15, PreferenceStore.GetInt(key));
    }
}
