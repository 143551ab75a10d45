/*
 * Checks that the daily reward's three buttons stay hidden for about a second and are then
 * switched on by a repeating check that cancels itself. The test steps to 0.9 and then 1.1
 * seconds, one reading on each side of the moment.
 */
using Brickwild;
using Brickwild.Tests.Menu;

namespace Brickwild.Tests.Economy;

public sealed class RewardButtonsTests
{
    private static readonly string[] Buttons = { DailyMenu.Collect, DailyMenu.Take, DailyMenu.Watch };

    private static bool[] Shown(MenuRun menu) => Buttons.Select(b => menu.Panel(b).ActiveSelf).ToArray();

    [Fact]
    public void TheRewardButtonsAreHiddenForTheFirstSecondAndThenSwitchedOnOnce()
    {
        using var menu = new MenuRun();
        var buttons = menu.Run.Get<PremiumRewardBtn>("DailyReward");
        Assert.Equal(Buttons.Select(menu.Panel), buttons.btn);
        Assert.True(DailyMenu.IsOpen(menu, DailyMenu.Premium), "the premium panel is up, its Collect button not yet");

        menu.Run.StepSeconds(0.9f);
        Assert.Equal([false, false, false], Shown(menu));
        Assert.False(buttons.IsActive);
        Assert.True(buttons.IsInvoking(PremiumRewardBtn.CheckMethod), "the check is waiting");

        menu.Run.StepSeconds(0.2f);
        Assert.Equal([true, true, true], Shown(menu));
        Assert.True(buttons.IsActive);
        Assert.False(buttons.IsInvoking(PremiumRewardBtn.CheckMethod), "the first check cancels the repeating one");

        // Hiding one button by hand exposes a check that is still running: it would switch the
        // button on again within these three seconds.
        menu.Panel(DailyMenu.Watch).SetActive(false);
        menu.Run.StepSeconds(3f);
        Assert.Equal([true, true, false], Shown(menu));
    }
}
