using Engine;
using Engine.Testing;

namespace Platform.Tests.Web;

public sealed class ProcessUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("https://example.com/search?q=$(id);echo&x=1|cat")]
    [InlineData("https://example.com/a&b=--help")]
    public void TheHandlerIsStartedWithoutAShellAndTheAddressAsItsOnlyArgument(string url)
    {
        var info = new ProcessUrlOpener("xdg-open").StartInfoFor(url);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute, "the handler must not be started through a shell");
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void AMissingHandlerIsReportedAsAnErrorInsteadOfThrowing()
    {
        using var run = new HeadlessRunner();
        var opener = new ProcessUrlOpener("/nonexistent/brickwild-url-handler");

        opener.Open("https://example.com/");

        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.StartsWith("WebLinks: /nonexistent/brickwild-url-handler could not be started", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOpenerRefusesAnUnsafeAddressEvenWhenCalledDirectly()
    {
        using var run = new HeadlessRunner();
        var opener = new ProcessUrlOpener("/nonexistent/brickwild-url-handler");

        opener.Open("file:///etc/passwd");

        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.StartsWith("WebLinks: refused to open a web address", StringComparison.Ordinal));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }
}
