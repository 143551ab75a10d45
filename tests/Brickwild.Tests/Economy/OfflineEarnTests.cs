/*
 * Runs the offline earnings panel inside a whole menu scene whose clock the tests move by hand, so
 * hours away pass at once. Starting the menu opens the panel and begins a timed window of 120
 * minutes; the amounts are worked out when the panel opens and again at each tick. That is why
 * most tests advance the clock, reopen the panel or step the run, and only then read the labels,
 * the wallet or the timer. The tests also follow a window through a claim, a restart on the same
 * data folder and a clock set back.
 */
using Brickwild;
using Brickwild.Tests.Menu;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild.Tests.Economy;

public sealed class OfflineEarnTests
{
    private const string Panel = "MenuUI/OfflineEarn";

    private static OfflineEarn Earn(MenuRun menu) => menu.Run.Get<OfflineEarn>(Panel);

    /// <summary>
    /// Reads what the player sees, not the panel's own numbers, by parsing the two labels; a label
    /// that is not a whole number throws and fails the test. The order is gems first, as in
    /// Amounts.
    /// </summary>
    private static (int Gems, int Coins) Shown(MenuRun menu) =>
        (int.Parse(menu.Run.Get<Text>(Panel + "/Panel/Gems/Value").TextValue), int.Parse(menu.Run.Get<Text>(Panel + "/Panel/Coins/Value").TextValue));

    /// <summary>
    /// Coins come first here, the reverse of Shown and Amounts, so the two kinds of tuple must not
    /// be compared with each other.
    /// </summary>
    private static (int Coins, int Gems) Wallet => (Balance.Instance.Coins, Balance.Instance.Gems);

    // Closes the panel and opens it again, as the player would after some time away from it.
    private static void Reopen(MenuRun menu)
    {
        // The first toggle only closes the panel if it is open, as it is after the menu's start.
        // Called on a closed panel, this pair would leave it closed and its amounts would not be
        // brought up to date.
        menu.MainMenu.TogglePanelOfflineEarn();
        menu.MainMenu.TogglePanelOfflineEarn();
    }

    // A begun minute counts: the elapsed minutes are the window's minus the whole minutes left.
    [Theory]
    [InlineData(0, 0, 0, 0, 1, 0)]
    [InlineData(28 * 60 + 30, 29, 0, 0, 29, 0)]
    [InlineData(29 * 60, 29, 0, 0, 30, 250)]
    [InlineData(30 * 60, 30, 0, 250, 31, 250)]
    [InlineData(90 * 60, 90, 0, 250, 91, 250)]
    [InlineData(119 * 60 + 30, 120, 1, 500, 120, 500)]
    [InlineData(3 * 3600, 120, 1, 500, 120, 500)]
    public void TheAmountsFollowTheMinutesPassedInTheWindowAtOpeningAndAtEachTick(int secondsAway, int minutes, int gems, int coins, int minutesAtTick, int coinsAtTick)
    {
        using var menu = new MenuRun();
        Assert.True(menu.Panel(Panel).ActiveSelf, "the menu's start opened the panel");
        Assert.Equal((0, 0), Shown(menu));

        // After 28 minutes 30 seconds, 91 whole minutes of the 120 are left, which gives 29
        // passed. After 119 minutes 30 seconds no whole minute is left, so 120 count and the full
        // reward is already due.
        menu.Run.Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        Reopen(menu);
        Assert.Equal((gems, coins), Shown(menu));
        Assert.Equal((gems, coins), Earn(menu).Amounts);
        Assert.Equal(minutes, Earn(menu).TimePassed);
        Assert.Equal(minutes, menu.Run.Get<Slider>(Panel + "/Panel/Progress").Value);

        // Long enough for one tick. At exactly 29 minutes away, 91 whole minutes remain at
        // opening; a moment later only 90 do, so the count becomes 30 and the first 250 coins
        // appear.
        menu.Step(70);
        Assert.Equal(minutesAtTick, Earn(menu).TimePassed);
        // The gem has no column of its own for the tick, because it comes only with the full 500
        // coins.
        Assert.Equal((coinsAtTick == 500 ? 1 : 0, coinsAtTick), Shown(menu));
        Assert.True(menu.Panel(Panel).ActiveSelf, "a window of a minute or more keeps the panel open");
    }

    [Theory]
    [InlineData(30, "Claim", 250, 0)]
    [InlineData(30, "Double", 500, 0)]
    [InlineData(118, "Double", 500, 0)]
    [InlineData(120, "Claim", 500, 1)]
    [InlineData(120, "Double", 1000, 2)]
    public void AClaimPaysOnceClosesThePanelAndTheNextOpeningStartsANewWindow(int minutesAway, string button, int coins, int gems)
    {
        using var menu = new MenuRun();
        var before = Wallet;
        menu.Run.Clock.Advance(TimeSpan.FromMinutes(minutesAway));
        Reopen(menu);
        // The tick may raise the count by a minute before the claim: 118 becomes 119, which still
        // pays 250, doubled to 500.
        menu.Step(70);

        menu.Press(Panel + "/Panel/" + button);
        Assert.Equal((before.Coins + coins, before.Gems + gems), Wallet);
        Assert.False(menu.Panel(Panel).ActiveSelf, "the claim closes the panel");
        Assert.False(CountdownTimer.Exists(OfflineEarn.DefaultTimerName), "the claimed window is deleted");

        // Without this, a line logged before the claim could satisfy the check for a new window
        // below.
        menu.Run.Log.Clear();
        menu.Press("MenuUI/OfflineEarnButton");
        Assert.Equal((0, 0), Shown(menu));
        // A new window is demanded only when HaveBonus is not set; the zero amounts above are
        // checked either way.
        if (!OfflineEarn.HaveBonus)
        {
            Assert.True(menu.Run.Log.Contains(TimedReward<OfflineEarn>.MissingTimerLine + "offline_earn"), "the reopening starts a new window");
            Assert.True(CountdownTimer.Exists(OfflineEarn.DefaultTimerName));
        }

        // The second claim comes about a second into the new window, far below the 30 minutes that
        // pay, so the wallet must still show a single payout.
        menu.Step(70);
        menu.Press(Panel + "/Panel/Claim");
        Assert.Equal((before.Coins + coins, before.Gems + gems), Wallet);
    }

    [Fact]
    public void AWindowThatEndedWhileTheGameWasClosedPaysTheFullRewardAtTheNextStart()
    {
        var folder = Directory.CreateTempSubdirectory("brickwild-offline-").FullName;
        try
        {
            DateTime started;
            // The inner block disposes the first run before the second one opens the same folder,
            // so the window can reach the second run only through what was stored.
            using (var first = new MenuRun(dataFolder: folder))
            {
                started = first.Run.Clock.Now;
                Assert.True(CountdownTimer.Exists(OfflineEarn.DefaultTimerName), "the first opening began the window");
            }

            // The menu is not loaded yet because the clock must first stand five hours after the
            // window began; loading is what opens the panel and resumes the window.
            var menu = new MenuRun(dataFolder: folder, load: false);
            // Disposes the run on leaving the try block, before the finally clause deletes the
            // folder it uses.
            using var _ = menu;
            menu.Run.Clock.Now = started + TimeSpan.FromHours(5);
            menu.LoadMenu();

            Assert.True(menu.Run.Log.Contains(TimedReward<OfflineEarn>.ExistingTimerLine), "the stored window is resumed");
            var lines = menu.Run.Log.Messages(LogLevel.Info).ToList();
            // A missing run-out line has index -1 and fails this comparison too.
            Assert.True(lines.IndexOf(TimedReward<OfflineEarn>.TimePassedLine) > lines.IndexOf(OfflineEarn.OpenLine), "the window runs out at the first frame");
            Assert.Equal(120f, Earn(menu).TimePassed);
            // The slider reads 0 here, whereas after a reopening within one run it equals
            // TimePassed.
            Assert.Equal(0f, menu.Run.Get<Slider>(Panel + "/Panel/Progress").Value);
            Assert.True(OfflineEarn.HaveBonus);
            Assert.Equal((1, 500), Shown(menu));

            var before = Wallet;
            menu.Press(Panel + "/Panel/Claim");
            Assert.Equal((before.Coins + 500, before.Gems + 1), Wallet);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AClaimedWindowThatRanOutIsNotPaidAgainByReopeningThePanel()
    {
        using var menu = new MenuRun();
        menu.Run.Clock.Advance(TimeSpan.FromHours(2));
        // The window runs out while the panel stays open, so HaveBonus is set without any
        // reopening.
        menu.Step(2);
        Assert.True(OfflineEarn.HaveBonus, "the window ran out");
        var before = Wallet;
        menu.Press(Panel + "/Panel/Claim");
        Assert.Equal((before.Coins + 500, before.Gems + 1), Wallet);

        for (var i = 0; i < 3; i++)
        {
            menu.Press("MenuUI/OfflineEarnButton");
            menu.Step(70);
            Assert.Equal((0, 0), Shown(menu));
            menu.Press(Panel + "/Panel/Claim");
        }

        // Loading the menu again checks that the paid bonus does not come back from stored state.
        menu.LoadMenu();
        menu.Step(70);
        Assert.Equal((0, 0), Shown(menu));
        Assert.Equal((before.Coins + 500, before.Gems + 1), Wallet);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(23 * 60 + 30)]
    [InlineData(3 * 24 * 60)]
    public void AWallClockSetBackAfterAClaimPaysNothingAndClosesThePanelAtTheFirstTick(int minutesBack)
    {
        using var menu = new MenuRun();
        menu.Run.Clock.Advance(TimeSpan.FromMinutes(45));
        Reopen(menu);
        var before = Wallet;
        menu.Press(Panel + "/Panel/Claim");
        Assert.Equal(before.Coins + 250, Balance.Instance.Coins);

        // This opening starts a new window at minute 45. Moving the clock back afterwards puts the
        // window's beginning in the future, by 60 minutes in the first row.
        menu.Press("MenuUI/OfflineEarnButton");
        menu.Run.Clock.Advance(TimeSpan.FromMinutes(-minutesBack));
        Reopen(menu);
        Assert.Equal((0, 0), Shown(menu));
        // Only an upper bound is checked, so a negative count passes as well.
        Assert.True(Earn(menu).TimePassed < 1f, $"a window that begins after the clock's time has no minutes passed, saw {Earn(menu).TimePassed}");

        menu.Step(70);
        Assert.False(menu.Panel(Panel).ActiveSelf, "the first tick closes the panel");
        Assert.Equal(before.Coins + 250, Balance.Instance.Coins);
        Assert.Equal((0, 0), Earn(menu).Amounts);
    }

    /// <summary>
    /// The full reward is due once the minutes reach the window: 119 of 120 still pays 250 coins,
    /// 120 of 120 pays 500 and a gem. Negative minutes pay nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 120, 0, 0)]
    [InlineData(29f, 120, 0, 0)]
    [InlineData(30f, 120, 0, 250)]
    [InlineData(119f, 120, 0, 250)]
    [InlineData(120f, 120, 1, 500)]
    [InlineData(-60f, 120, 0, 0)]
    [InlineData(180f, 180, 1, 500)]
    public void TheRewardTablePaysByTheMinutesOfTheWindow(float minutes, int window, int gems, int coins) =>
        Assert.Equal((gems, coins), OfflineEarn.RewardFor(minutes, window));
}
