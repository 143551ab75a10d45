/*
 * Checks which panels the menu opens by itself and how its buttons and Close buttons switch them.
 * Each test loads the scene through MenuRun, finds panels by their path and reads ActiveSelf after
 * a press. What is open at start depends on stored preferences as well as on the scene, so a test
 * that needs a quiet start must write them before LoadMenu.
 */
using Brickwild;
using Engine;
using Engine.UI;

namespace Brickwild.Tests.Menu;

public sealed class MenuPanelsTests
{
    [Fact]
    public void EveryStartOfTheMenuOpensTheOfflineEarningsPanel()
    {
        using var menu = new MenuRun();
        Assert.True(menu.Panel("MenuUI/OfflineEarn").ActiveSelf, "the first start opens it");
        Assert.Equal(MainMenu.FrameRate, Time.TargetFrameRate);

        // Closing the panel first proves it can be shut, so finding it open after the second load
        // is the work of the new start.
        menu.Press("MenuUI/OfflineEarn/Panel/Close");
        Assert.False(menu.Panel("MenuUI/OfflineEarn").ActiveSelf, "its Close button closes it");

        menu.LoadMenu();
        Assert.True(menu.Panel("MenuUI/OfflineEarn").ActiveSelf, "the next start opens it again");
    }

    [Theory]
    [InlineData("MenuUI/Play", "MenuUI/Maps")]
    [InlineData("MenuUI/Shop", "Shop")]
    [InlineData("MenuUI/SettingsButton", "MenuUI/Settings")]
    [InlineData("MenuUI/ModsButton", "MenuUI/Mods")]
    [InlineData("MenuUI/FreeGemsButton", "MenuUI/FreeGems")]
    [InlineData("MenuUI/PremiumGemsButton", "MenuUI/PremiumGems")]
    [InlineData("MenuUI/LuckySpinButton", "MenuUI/LuckySpin")]
    [InlineData("MenuUI/OfflineEarnButton", "MenuUI/OfflineEarn")]
    [InlineData("WalletUI/ExchangeButton", "WalletUI/Exchange")]
    public void EachMenuButtonTogglesItsPanelAndThePanelsCloseButtonClosesIt(string button, string panel)
    {
        using var menu = new MenuRun();
        var target = menu.Panel(panel);
        // A panel may already be open here. OfflineEarn opens at every start, so its first press
        // closes it (true to false) and the second press below opens it again; a panel that
        // started closed needs one press.
        var wasOpen = target.ActiveSelf;

        menu.Press(button);
        Assert.True(target.ActiveSelf != wasOpen, $"{button} switches {panel}");
        if (!target.ActiveSelf)
        {
            menu.Press(button);
            Assert.True(target.ActiveSelf, $"{button} opens {panel} again");
        }

        menu.Step();
        // Single throws unless exactly one button named Close is found under the panel, so a
        // second one nested in a panel would fail this test.
        var close = target.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");
        close.Press();
        Assert.False(target.ActiveSelf, $"the Close button of {panel} closes it");
    }

    [Fact]
    public void TheOtherPanelsStartClosedAndGlobalUIIsTheMenusSwitch()
    {
        // A start on a day whose gifts were taken: a new day opens the premium-gems panel.
        using var menu = new MenuRun(load: false);
        // Stored after the run exists but before the scene loads, because the start of the menu
        // reads it; written later, the premium-gems panel would already be open. OfflineEarn is
        // missing from the list below since it opens at every start.
        Platform.PreferenceStore.SetInt(DailyReward.DailyRewardKey, menu.Run.Clock.Now.Day);
        menu.LoadMenu();

        foreach (var panel in new[] { "Consent/Gdpr", "MenuUI/Maps", "Shop", "MenuUI/Settings", "MenuUI/Mods", "MenuUI/FreeGems", "MenuUI/PremiumGems", "MenuUI/DailyReward", "MenuUI/LuckySpin", "WalletUI/Exchange" })
        {
            Assert.False(menu.Panel(panel).ActiveSelf, $"{panel} starts closed");
        }

        Assert.Same(menu.Run.Get<GlobalUI>("MenuUI"), GlobalUI.Instance);
        Assert.Same(GlobalUI.Instance, menu.MainMenu.GlobalUI);
    }

    [Fact]
    public void TheSignInButtonShowsAndSaysThereIsNoGamesService()
    {
        using var menu = new MenuRun();
        var auth = menu.Run.Get<AuthUIManager>("MenuUI");
        Assert.True(auth.google!.ActiveSelf, "the sign-in button is shown at start");

        menu.Press("MenuUI/SignIn");

        Assert.True(auth.message!.GameObject.ActiveSelf, "the answer is shown");
        Assert.Equal(AuthUIManager.NoServiceText, auth.message.TextValue);
    }
}
