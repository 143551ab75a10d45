/*
 * Checks the free-gems panel, where each video watched to its end pays one gem until an allowance
 * of ten is used up, and a six-hour countdown renews it. Menu prepares the stored count and
 * language before the menu loads, Open brings up the panel with a frame to settle, and
 * ReceivedSlots reads its ten slots. Videos are then played or closed, or the run's clock is
 * moved, and the balance, stored count, slots, button and label are compared.
 */
using Brickwild;
using Brickwild.Tests.Menu;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild.Tests.Economy;

public sealed class FreeGemsTests
{
    private const string Panel = "MenuUI/FreeGems";
    private const string Watch = Panel + "/Panel/Watch";

    private static MenuRun Menu(int storedReceive = 0, string? dataFolder = null, string? language = null)
    {
        // Loading is held back until the language and the stored count are set, because the panel
        // is expected to start from both.
        var menu = new MenuRun(dataFolder: dataFolder, load: false);
        Videos.MakeQuick();
        if (language is not null)
        {
            Localization.Language = language;
        }

        if (storedReceive > 0)
        {
            PreferenceStore.SetInt(FreeGemsAds.CurrentReceiveKey, storedReceive);
        }

        menu.LoadMenu();
        return menu;
    }

    private static FreeGemsAds Open(MenuRun menu)
    {
        menu.Press("MenuUI/FreeGemsButton");
        // Tests read the slots and the label right after this method, so a frame is run first.
        menu.Step();
        return menu.Run.Get<FreeGemsAds>(Panel);
    }

    /// <summary>
    /// Reads which slots are marked received, in order, and checks on the way that each gem's
    /// colour agrees with its received icon. A slot where the two disagree fails here, so callers
    /// need only look at the returned flags.
    /// </summary>
    private static bool[] ReceivedSlots(FreeGemsAds gems)
    {
        Assert.Equal(FreeGemsAds.Allowance, gems.iconGem.Length);
        Assert.Equal(FreeGemsAds.Allowance, gems.iconReceive.Length);
        return Enumerable.Range(0, FreeGemsAds.Allowance).Select(i =>
        {
            var received = gems.iconReceive[i]!.ActiveSelf;
            Assert.Equal(received ? FreeGemsAds.Received : FreeGemsAds.Unreceived, gems.iconGem[i]!.Color);
            return received;
        }).ToArray();
    }

    [Fact]
    public void TenFinishedVideosGiveTenGemsAndShutTheButtonAndAnEleventhPayoutGivesNothing()
    {
        using var menu = Menu();
        var gems = Open(menu);
        Assert.All(ReceivedSlots(gems), received => Assert.False(received, "a first opening shows every slot unreceived"));
        var before = Balance.Instance.Gems;

        for (var i = 1; i <= FreeGemsAds.Allowance; i++)
        {
            // Every round needs its own loaded video, since the one before has been used up.
            Videos.WaitUntilLoaded(menu.Run);
            menu.Press(Watch);
            Videos.WatchToEnd(menu.Run);
            Assert.Equal(before + i, Balance.Instance.Gems);
            // The gem, the slot and the stored count must move together after each video, not just
            // match at the end.
            Assert.Equal(i, ReceivedSlots(gems).Count(r => r));
            Assert.Equal(i, PreferenceStore.GetInt(FreeGemsAds.CurrentReceiveKey));
        }

        Assert.False(menu.Run.Get<Button>(Watch).Interactable, "the used-up allowance shuts the button");
        // Calls the payout directly, as the shut button can no longer lead to it; the count must
        // stay at ten and the balance must not grow.
        gems.ReceiveFreeGem();
        Assert.Equal(before + FreeGemsAds.Allowance, Balance.Instance.Gems);
        Assert.Equal(FreeGemsAds.Allowance, PreferenceStore.GetInt(FreeGemsAds.CurrentReceiveKey));
        Assert.False(menu.Run.Get<Button>(Watch).Interactable, "the button stays shut");
    }

    [Fact]
    public void AFreeGemVideoClosedEarlyLeavesThePanelAsItWas()
    {
        // Starting from two received gems lets the test tell an unchanged panel from one that was
        // reset to empty.
        using var menu = Menu(storedReceive: 2);
        var gems = Open(menu);
        var before = Balance.Instance.Gems;
        Videos.WaitUntilLoaded(menu.Run);

        menu.Press(Watch);
        Videos.CloseEarly(menu.Run);

        Assert.Equal(before, Balance.Instance.Gems);
        Assert.Equal([true, true, false, false, false, false, false, false, false, false], ReceivedSlots(gems));
        Assert.Equal(2, PreferenceStore.GetInt(FreeGemsAds.CurrentReceiveKey));
    }

    /// <summary>
    /// The slots fill from the first one up, and the button depends on whether any are left: at 9
    /// one gem can still be earned, at 10 none.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void AStoredCountShowsThatManyReceivedSlotsAndTheButtonOnlyWhileGemsAreLeft(int stored, bool canWatch)
    {
        using var menu = Menu(storedReceive: stored);
        var gems = Open(menu);

        Assert.Equal(Enumerable.Range(0, FreeGemsAds.Allowance).Select(i => i < stored).ToArray(), ReceivedSlots(gems));
        Assert.Equal(stored, gems.CurrentReceive);
        Assert.Equal(canWatch, menu.Run.Get<Button>(Watch).Interactable);
    }

    /// <summary>
    /// The label shows what is left of six hours with the seconds dropped: after 52 min 30 s, 5 h 7
    /// min 30 s remain and show as 05h 07m; after 5 h 0 min 30 s, 59 min 30 s remain and show as
    /// 00h 59m.
    /// </summary>
    [Theory]
    [InlineData("en", 0, 52, 5, "Reset after 05h 07m")]
    [InlineData("en", 5, 0, 0, "Reset after 00h 59m")]
    [InlineData("de", 5, 0, 0, "Neu in 00 Std. 59 Min.")]
    public void TheCountdownLabelShowsTheLocalizedPrefixAndTwoDigitHoursAndMinutes(string language, int hours, int minutes, int restHours, string label)
    {
        using var menu = Menu(language: language);
        var gems = Open(menu);
        Assert.Equal("", menu.Run.Get<Text>(Panel + "/Panel/Timer").TextValue);

        // The extra 30 seconds keep the remaining time in the middle of a minute, so the little
        // time the frames take cannot change the label.
        menu.Run.Clock.Advance(new TimeSpan(hours, minutes, 30));
        menu.Step();

        Assert.Equal(label, menu.Run.Get<Text>(Panel + "/Panel/Timer").TextValue);
        Assert.Equal(restHours, gems.RestHours);
    }

    [Fact]
    public void TheCountdownStartsAtTheFirstOpeningAndRunsOnAcrossARestart()
    {
        // Both runs get this folder, which is what lets the second one find the countdown of the
        // first.
        var folder = Directory.CreateTempSubdirectory("brickwild-free-gems-").FullName;
        try
        {
            using (var menu = Menu(dataFolder: folder))
            {
                // Five frames pass with the panel still closed, to show that loading the menu does
                // not start the countdown.
                menu.Step(5);
                Assert.False(CountdownTimer.Exists(FreeGemsAds.DefaultTimerName), "no countdown before the panel opens");
                var gems = Open(menu);
                Assert.True(gems.IsWork, "the first opening starts the countdown");
                Assert.True(menu.Run.Log.Contains(TimedReward<FreeGemsAds>.MissingTimerLine + "free_gem_ads"), "a first start says there was no countdown");
                Assert.True(menu.Run.Log.Contains(TimedReward<FreeGemsAds>.NewTimerLine), "and starts a new one");
                Assert.Equal(TimeSpan.FromHours(6), gems.GTimer!.PlannedLength);
            }

            using (var menu = Menu(dataFolder: folder))
            {
                // Opening the panel must not restart the six hours, so after one more hour a
                // little under five are left.
                menu.Run.Clock.Advance(TimeSpan.FromHours(1));
                Open(menu);
                menu.Step(70);
                Assert.True(menu.Run.Log.Contains(TimedReward<FreeGemsAds>.ExistingTimerLine), "the next run resumes the stored countdown");
                // Only the tens of the minutes are compared, as the frames run in both menus take
                // an uncertain few seconds or more off the five hours.
                Assert.StartsWith("Reset after 04h 5", menu.Run.Get<Text>(Panel + "/Panel/Timer").TextValue);
            }
        }
        finally
        {
            // Runs after both menus are disposed, also when an assertion has failed.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheCountdownRunningOutRenewsTheAllowanceAndNoNewCountdownStartsUntilTheNextRun()
    {
        // The whole allowance is stored as used, so that its renewal shows in the slots, the count
        // and the button at once.
        using var menu = Menu(storedReceive: FreeGemsAds.Allowance);
        var gems = Open(menu);
        Assert.False(menu.Run.Get<Button>(Watch).Interactable);

        // Exactly the countdown's length passes, and the frame after it is when the panel notices.
        menu.Run.Clock.Advance(TimeSpan.FromHours(6));
        menu.Step();

        Assert.True(FreeGemsAds.HaveBonus, "the countdown ran out");
        Assert.False(gems.IsWork);
        Assert.Equal("", menu.Run.Get<Text>(Panel + "/Panel/Timer").TextValue);
        Assert.True(menu.Run.Log.Contains(TimedReward<FreeGemsAds>.TimePassedLine) && menu.Run.Log.Contains(TimedReward<FreeGemsAds>.BonusPassedLine),
            "the run-out is logged");
        Assert.Equal(0, PreferenceStore.GetInt(FreeGemsAds.CurrentReceiveKey));
        Assert.All(ReceivedSlots(gems), received => Assert.False(received, "every slot is open again"));
        Assert.True(menu.Run.Get<Button>(Watch).Interactable, "the renewed allowance opens the button");

        // The menu is loaded again within the same run, not in a new one, because a countdown may
        // start again only in the next run.
        menu.LoadMenu();
        var again = Open(menu);
        Assert.False(again.IsWork, "no countdown restarts in the same run");
        Assert.False(CountdownTimer.Exists(FreeGemsAds.DefaultTimerName));
    }
}
