using System.Diagnostics;
using Desktop.Tests.Support;
using static Desktop.Tests.Support.WindowInput;

namespace Desktop.Tests.EndToEnd;

/// <summary>Real input through the window system: a click whose press and release arrive between two frames still counts, and the window's close request ends the run the normal way.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [XdotoolFact]
    public void AClickShorterThanAFramePressesTheButtonUnderIt()
    {
        var ready = _run.PathOf("ready.png");
        using var game = _run.Launch("--scene", "Showcase", "--screenshot-at", $"20:{ready}");
        game.WaitForFile(ready);
        var button = ShowcaseLayout.ClickButton;
        Xdotool(game, "mousemove", $"{button.X + button.W / 2}", $"{button.Y + button.H / 2}");
        // A few frames see the pointer over the button before the click.
        Thread.Sleep(300);

        // One xdotool call sends the press and the release back to back: both arrive before the next frame polls.
        Xdotool(game, "mousedown", "1", "mouseup", "1");
        game.WaitForLog("Showcase button: Clicked once!");
        Xdotool(game, "mousedown", "1", "mouseup", "1");
        game.WaitForLog("Showcase button: Clicked 2 times!");

        game.Signal(15);
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        Assert.DoesNotContain("Clicked 3 times", result.LogText);
    }

    [XdotoolFact]
    public void ClosingTheWindowSavesTheWorldAndEndsWithExitCodeZero()
    {
        var ready = _run.PathOf("ready.png");
        using var game = _run.Launch("--world", "Closed", "--fixed-dt", "0.033", "--screenshot-at", $"60:{ready}");
        game.WaitForFile(ready);
        var window = ulong.Parse(Xdotool(game, "search", "--name", "^Brickwild$").Split('\n')[0].Trim(), System.Globalization.CultureInfo.InvariantCulture);

        WindowCloser.Close(game.GameEnvironment("DISPLAY")!, game.GameEnvironment("XAUTHORITY"), window);
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("Shutting down: the window was closed", result.LogText);
        Assert.Contains("World \"Closed\" saved", result.LogText);
        Assert.True(Platform.Voxel.WorldSaveFile.Read(Path.Combine(result.DataFolder, "Voxmere", "Closed.bytes")).IsLoaded);
    }
}

/// <summary>A window test that drives the window with xdotool; skipped, with the reason, where either is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (WindowEnvironment.MissingReason is { } reason) Skip = reason;
        else if (!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
