using Engine;
using Engine.Testing;

namespace Platform.Tests.Web;

[Collection(PlatformHooksCollection.Name)]
public sealed class WebLinksTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _opened = new();

    public WebLinksTests() => WebLinks.Opener = _opened.Add;

    public void Dispose()
    {
        WebLinks.Opener = null!;
        _run.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///C:/Windows/win.ini")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(document.cookie)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/terms/index.html")]
    [InlineData("terms.html")]
    [InlineData("//example.com/protocol-relative")]
    [InlineData("http:example.com")]
    [InlineData("https://")]
    [InlineData("https:///path-without-host")]
    [InlineData("https://example.com/with space")]
    [InlineData(" https://example.com/leading-space")]
    [InlineData("https://example.com/trailing-space ")]
    [InlineData("https://example.com/tab\there")]
    [InlineData("https://example.com/\"quoted\"")]
    [InlineData("https://example.com/it's")]
    [InlineData("https://example.com/`whoami`")]
    [InlineData("https://example.com/<tag>")]
    [InlineData("https://example.com\\@evil.example")]
    [InlineData("https://example.com/line\nbreak")]
    [InlineData("https://example.com/nul\0byte")]
    [InlineData("https://example.com/\u202Egnp.exe")]
    [InlineData("https://example.com/no\u00A0break")]
    [InlineData("https://user@example.com/")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("https://example.com@evil.example/")]
    [InlineData("")]
    public void UnsafeOrNonWebAddressesAreRefusedAndNeverReachTheOpener(string url)
    {
        var opened = WebLinks.Open(url);

        Assert.False(opened, $"'{url}' should have been refused");
        Assert.Empty(_opened);
        Assert.Contains(_run.Log.Messages(LogLevel.Warning), m => m.StartsWith("WebLinks: refused to open a web address", StringComparison.Ordinal));
    }

    [Fact]
    public void ANullAddressIsRefused()
    {
        Assert.False(WebLinks.Open(null));
        Assert.Empty(_opened);
    }

    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://example.com/terms-of-use")]
    [InlineData("https://www.example.org/privacy?lang=en&v=2#section-3")]
    [InlineData("HTTPS://Example.COM/Mixed/Case")]
    [InlineData("https://example.com:8443/port")]
    [InlineData("https://example.com/already%20encoded")]
    [InlineData("https://example.com/search?q=$(id);echo&x=1")]
    [InlineData("https://bücher.example/straße")]
    [InlineData("https://[2001:db8::1]/ipv6")]
    public void SafeHttpAddressesReachTheOpenerUnchangedExactlyOnce(string url)
    {
        var opened = WebLinks.Open(url);

        Assert.True(opened, $"'{url}' should have been opened");
        Assert.Equal(new[] { url }, _opened);
    }

    [Fact]
    public void ARefusedAddressIsLoggedOnOneLineWithItsControlCharactersEscaped()
    {
        WebLinks.Open("https://example.com/\n[Error] forged line");

        var line = Assert.Single(_run.Log.Messages(LogLevel.Warning));
        Assert.DoesNotContain('\n', line);
        Assert.Contains("\\u000a", line);
    }

    [Fact]
    public void AnOpenerThatThrowsIsReportedAndTheCallReturnsFalse()
    {
        WebLinks.Opener = _ => throw new InvalidOperationException("browser gone");

        var opened = WebLinks.Open("https://example.com/");

        Assert.False(opened);
        Assert.Contains(_run.Log.Messages(LogLevel.Error), m => m.Contains("browser gone", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnOpenerTheAddressIsOnlyReportedAsNotOpened()
    {
        WebLinks.Opener = null!;

        WebLinks.Open("https://example.com/");

        Assert.Contains("WebLinks: no web address opener is set; the address was not opened", _run.Log.Messages(LogLevel.Warning));
    }
}
