using Engine;

namespace Engine.Tests.Net;

/// <summary>The engine's link check, shared by opening links and downloads; the platform's link tests cover it in depth.</summary>
public sealed class WebAddressTests
{
    [Theory]
    [InlineData("https://example.com/page?x=1#top", true, "")]
    [InlineData("http://127.0.0.1:8080/asset-bundles", true, "")]
    [InlineData("ftp://example.com/file", false, "only absolute http and https addresses are allowed")]
    [InlineData("file:///etc/passwd", false, "only absolute http and https addresses are allowed")]
    [InlineData("https://user@example.com/", false, "the address carries user information")]
    [InlineData("https://example.com/a b", false, "the address contains white space, quotes, angle brackets, backslashes or control characters")]
    [InlineData("", false, "the address is empty")]
    public void OnlyPlainHttpAndHttpsLinksPass(string url, bool expected, string reason)
    {
        Assert.Equal(expected, WebAddress.IsOpenable(url, out var why));
        Assert.Equal(reason, why);
    }
}
