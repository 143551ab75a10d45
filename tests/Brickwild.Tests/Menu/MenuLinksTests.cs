/*
 * Records the web addresses and share data that the menu's buttons hand to the platform. The
 * constructor puts a recorder into the static Application.UrlHandler, each test presses buttons or
 * calls the menu through a MenuRun, and the assertions read the recorded list. xUnit builds a new
 * instance for each test case, so the list starts empty, and Dispose takes the recorder out again
 * before other tests run.
 */
using Brickwild;
using Engine;
using Platform;

namespace Brickwild.Tests.Menu;

public sealed class MenuLinksTests : IDisposable
{
    private readonly List<string> _opened = new();

    public MenuLinksTests() => Application.UrlHandler = url =>
    {
        _opened.Add(url);
        return true;
    };

    public void Dispose() => Application.UrlHandler = null;

    [Theory]
    [InlineData("MenuUI/TermsButton", "https://brickwild.example/terms")]
    [InlineData("MenuUI/PrivacyButton", "https://brickwild.example/privacy")]
    [InlineData("MenuUI/SocialButton", "https://social.example/brickwild")]
    public void EachLinkButtonOpensTheAddressSetOnTheMenu(string button, string url)
    {
        using var menu = new MenuRun();

        menu.Press(button);

        Assert.Equal([url], _opened);
    }

    [Fact]
    public void TheConsentPanelsLinksOpenTheTermsAndThePolicyAndLeaveThePanelOpen()
    {
        using var menu = new MenuRun(RegionStatus.InArea);
        menu.Step();

        menu.Press("Consent/Gdpr/Panel/Terms");
        menu.Press("Consent/Gdpr/Panel/Privacy");

        // Expected values come from the menu's own fields, in the order pressed, so swapped
        // buttons fail here; the literal addresses are pinned by the theory above.
        Assert.Equal([menu.MainMenu.termsUrl, menu.MainMenu.privacyUrl], _opened);
        Assert.True(menu.Panel("Consent/Gdpr").ActiveSelf, "the panel stays open until the player accepts");
    }

    [Fact]
    public void ShareOpensTheShareSheetWithTheStoreAddressAndNoSubject()
    {
        using var menu = new MenuRun();

        menu.Press("MenuUI/ShareButton");

        var sheet = MobileServices.ShareDialog;
        Assert.NotNull(sheet);
        Assert.Equal("https://store.example/apps/brickwild", sheet.Url);
        Assert.Equal(menu.MainMenu.ShareUrl, sheet.Url);
        Assert.Equal("", sheet.Subject);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/`id`")]
    [InlineData("")]
    public void AnUnsafeAddressInTheMenusSettingsIsRefusedAndNeverOpened(string url)
    {
        using var menu = new MenuRun();
        menu.MainMenu.termsUrl = url;

        menu.MainMenu.OpenTerms();

        // The empty list alone would also pass if OpenTerms did nothing, so the logged warning
        // proves that the address was looked at and turned down.
        Assert.Empty(_opened);
        Assert.Contains(menu.Run.Log.Messages(LogLevel.Warning), m => m.StartsWith("Refused to open a web address", StringComparison.Ordinal));
    }
}
