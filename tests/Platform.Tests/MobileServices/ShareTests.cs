/*
 * Drives the share sheet through Platform.MobileServices.ShareUrl and checks what it shows, what
 * reaches the clipboard and how it goes away. The constructor points the static Clipboard.SetText
 * hook at a list, and Dispose clears the hook before it ends the runner. Since that hook is shared
 * by the whole process, the class belongs to a test collection, whose classes xUnit does not run
 * in parallel with each other. Widgets are looked up by object path below ShareDialog.ObjectName.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform.Tests.Overlays;
using Platform.Tests.Web;

namespace Platform.Tests.MobileServices;

[Collection(PlatformHooksCollection.Name)]
public sealed class ShareTests : IDisposable
{
    private const string StoreUrl = "https://store.example.com/apps/details?id=brickwild";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so runner and clipboard list
    /// start fresh each time.
    /// </summary>
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _clipboard = new();

    public ShareTests() => Clipboard.SetText = _clipboard.Add;

    public void Dispose()
    {
        // Null is the state without a clipboard. Clearing the hook also keeps later tests from
        // writing into this test's list.
        Clipboard.SetText = null!;
        _run.Dispose();
    }

    [Fact]
    public void TheShareSheetShowsTheAddressAndCopiesItToTheClipboard()
    {
        Platform.MobileServices.ShareUrl(StoreUrl, "");
        _run.Step();

        // No button was pressed: opening the sheet makes this one copy by itself.
        Assert.Equal(new[] { StoreUrl }, _clipboard);
        Assert.Equal(StoreUrl, AddressLabel().TextValue);
        Assert.Equal("The address was copied to the clipboard.", _run.Find(ShareDialog.ObjectName + "/Panel/Status")!.GetComponent<Text>()!.TextValue);
    }

    [Fact]
    public void CopyAgainCopiesOnceMoreAndCloseRemovesTheSheet()
    {
        Platform.MobileServices.ShareUrl(StoreUrl, "");
        _run.Step();

        // Press invokes the button directly, while the close click goes through pointer routing
        // and steps two frames, so the sheet is gone by the time it is looked up. The two copies
        // expected are the one on opening and this one.
        UiClicks.ButtonAt(_run, ShareDialog.CopyButtonPath).Press();
        UiClicks.Click(_run, UiClicks.ButtonAt(_run, ShareDialog.CloseButtonPath));

        Assert.Equal(new[] { StoreUrl, StoreUrl }, _clipboard);
        Assert.Null(_run.Find(ShareDialog.ObjectName));
        Assert.Null(Platform.MobileServices.ShareDialog);
    }

    [Fact]
    public void AnAddressWithMarkupIsShownAsPlainText()
    {
        const string url = "https://example.com/<b>bold</b><sprite=1>";

        Platform.MobileServices.ShareUrl(url, "");

        var label = AddressLabel();
        Assert.False(label.SupportRichText, "the address must not be read as rich text");
        // A single run holding the whole address shows that no tag was split off or swallowed.
        Assert.Equal(url, Assert.Single(label.Runs).Text);
    }

    [Fact]
    public void ASecondShareReplacesTheOpenSheet()
    {
        Platform.MobileServices.ShareUrl(StoreUrl, "");
        _run.Step();
        Platform.MobileServices.ShareUrl("https://example.com/other", "Tell a friend");
        _run.Step();

        // Counting objects by name catches an old sheet left under the new one, which a lookup by
        // path could miss.
        Assert.Single(_run.Runtime.Objects, o => o.Name == ShareDialog.ObjectName);
        Assert.Equal("https://example.com/other", AddressLabel().TextValue);
        Assert.Equal("Tell a friend", _run.Find(ShareDialog.ObjectName + "/Panel/Title")!.GetComponent<Text>()!.TextValue);
    }

    [Fact]
    public void WithoutAClipboardTheSheetSaysSoAndStillShowsTheAddress()
    {
        Clipboard.SetText = null!;

        Platform.MobileServices.ShareUrl(StoreUrl, "");

        Assert.False(Platform.MobileServices.ShareDialog!.Copied);
        Assert.Equal(StoreUrl, AddressLabel().TextValue);
        Assert.Equal("No clipboard is available: copy the address by hand.", _run.Find(ShareDialog.ObjectName + "/Panel/Status")!.GetComponent<Text>()!.TextValue);
        Assert.Contains("Clipboard: no clipboard is available; the text was not copied", _run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFailingClipboardIsReportedAndTheSheetStaysUsable()
    {
        // The exception must not escape ShareUrl, or the test would end at that call. It has to
        // turn up in the error log with its message instead.
        Clipboard.SetText = _ => throw new InvalidOperationException("clipboard owner vanished");

        Platform.MobileServices.ShareUrl(StoreUrl, "");

        Assert.False(Platform.MobileServices.ShareDialog!.Copied);
        Assert.Contains(_run.Log.Messages(LogLevel.Error), m => m.Contains("clipboard owner vanished", StringComparison.Ordinal));
        Assert.NotNull(_run.Find(ShareDialog.CloseButtonPath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void NothingIsSharedWithoutAnAddress(string url)
    {
        Platform.MobileServices.ShareUrl(url, "");

        Assert.Null(_run.Find(ShareDialog.ObjectName));
        Assert.Empty(_clipboard);
        Assert.Contains("MobileServices: nothing to share; the address is empty", _run.Log.Messages(LogLevel.Warning));
    }

    private Text AddressLabel() => _run.Find(ShareDialog.ObjectName + "/Panel/Address/Text")!.GetComponent<Text>()!;
}
