/*
 * Checks that DesktopLinks.Install connects both Application.OpenURL and WebLinks.Open to the
 * process opener, and that unsuitable addresses are refused before a process is tried. The
 * evidence is the log captured by HeadlessRunner, so the runner is created before anything is
 * opened.
 */
using Brickwild.Desktop.Host;
using Engine;
using Engine.Testing;
using Platform;

namespace Desktop.Tests.Host;

public sealed class DesktopLinksTests : IDisposable
{
    /// <summary>
    /// No such program exists, so no browser opens during the tests, and an error about the failed
    /// start is the sign that a start was attempted.
    /// </summary>
    private const string MissingHandler = "/nonexistent/brickwild-url-handler";

    /// <summary>
    /// Both hooks are static and would otherwise carry the installed opener into later tests.
    /// </summary>
    public void Dispose()
    {
        Application.UrlHandler = null;
        WebLinks.Opener = null!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BothWaysOfOpeningAnAddressReachTheProcessOpener(bool throughApplication)
    {
        using var run = new HeadlessRunner();
        DesktopLinks.Install(new ProcessUrlOpener(MissingHandler));
        const string url = "https://brickwild.example/terms";

        var handedOn = throughApplication ? Application.OpenURL(url) : WebLinks.Open(url);

        // True means that the address was accepted and passed on, not that the handler ran: the
        // start fails here.
        Assert.True(handedOn, "the address was handed to the opener");
        Assert.Contains($"WebLinks: opening {url}", run.Log.Messages(LogLevel.Info));
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.StartsWith($"WebLinks: {MissingHandler} could not be started", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log.Messages(LogLevel.Warning), m => m.Contains("no web address opener", StringComparison.Ordinal));
    }

    /// <summary>
    /// The third address has an accepted scheme but holds a space and an option-like tail, so
    /// checking the scheme alone would not refuse it.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/ --help")]
    public void AnAddressThatIsNotPlainHttpOrHttpsNeverStartsTheHandler(string url)
    {
        using var run = new HeadlessRunner();
        DesktopLinks.Install(new ProcessUrlOpener(MissingHandler));

        Assert.False(Application.OpenURL(url), $"'{url}' is refused");
        // A start of the missing handler would have logged an error, so an empty list shows that
        // none was attempted.
        Assert.Empty(run.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain(run.Log.Messages(LogLevel.Info), m => m.StartsWith("WebLinks: opening", StringComparison.Ordinal));
    }
}
