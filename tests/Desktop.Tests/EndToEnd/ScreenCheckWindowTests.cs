/*
 * Drives the ScreenCheck scene with small input scripts, in two tests that measure in different
 * ways. The first runs at a fixed step and compares a picture taken before any input with the
 * final one, then reads the settings the program saved. The second leaves the step free and runs
 * the scene twice with --bench, because only real time can show a frame-rate limit;
 * MedianFrameTime takes the figure from standard output. Script and Load are the helpers for
 * writing input files and for reading screenshots.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The screen check scene in a real window: a snapping pager swiped to its second page, the settings panel's
/// quality and frame-rate toggles taking effect, the simulated notch and home button with the panel kept out
/// of them, and a picture that cannot be downloaded showing its stand-in.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ScreenCheckWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests don't share a run; the two
    /// launches inside the timing test do, which is why their scripts have different names.
    /// </summary>
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Checks for the file first, so that a missing screenshot fails with its path and not with a
    /// decoding error.
    /// </summary>
    private static PngImage Load(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        return PngImage.Load(file);
    }

    private string Script(string name, params string[] lines)
    {
        var path = _run.PathOf(name);
        File.WriteAllLines(path, lines);
        return path;
    }

    [WindowFact]
    public void ASwipeSnapsThePagerToTheNextPageAndTheLowQualityToggleStopsDrawingFarAndShadowedThings()
    {
        // The pager's centre is at window (280, 351): a 160-pixel swipe to the left is a ninth of its range.
        var script = Script("swipe.txt",
            "at 20 click 280 351 15",
            "at 23 move 240 351",
            "at 26 move 180 351",
            "at 29 move 120 351",
            "at 60 click Canvas/Safe/Settings/LowQuality",
            "at 70 click Canvas/Safe/Settings/LowFps");
        // Frame 15 comes before the first scripted input at frame 20, so this picture shows the
        // untouched scene; the other is taken at the end, well after the last click at frame 70.
        var before = _run.PathOf("before.png");
        var after = _run.PathOf("after.png");

        var result = _run.Start("--scene", "ScreenCheck", "--fixed-dt", "0.016", "--frames", "150", "--script", script,
            "--screenshot-at", "15:" + before, "--screenshot", after);

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("Scene loaded: ScreenCheck", result.LogText);
        Assert.Contains("warning: Image for Picture could not be downloaded. ", result.LogText);
        Assert.DoesNotContain(" error: ", result.LogText);
        var first = Load(before);
        var last = Load(after);

        var page1 = first.Mean(100, 240, 360, 60);
        // The same box is read in both pictures, so the change from green to blue shows that the
        // content moved beneath it.
        var page2 = last.Mean(100, 240, 360, 60);
        Assert.True(page1.G > 100 && page1.B < 80, $"the pager starts on the green first page, was {page1}");
        Assert.True(page2.B > 160 && page2.R < 60, $"after the swipe it rests on the blue second page, was {page2}");

        var towerHigh = first.Mean(715, 110, 70, 130);
        var towerLow = last.Mean(715, 110, 70, 130);
        Assert.True(towerHigh.R > 180 && towerHigh.G < 90, $"the tower 100 units away is drawn at the high quality level, was {towerHigh}");
        // The red limit matters as well as the blue one: a white or pale grey area would pass on
        // blue alone.
        Assert.True(towerLow.B > 200 && towerLow.R < 200, $"the low quality level draws 64 units only: sky where the tower was, was {towerLow}");

        var notch = first.Mean(330, 2, 200, 30);
        var home = first.Mean(40, 672, 400, 40);
        Assert.True(notch.R < 40 && notch.G < 40, $"the simulated notch is a black box at the top, was {notch}");
        Assert.True(home.R > 230 && home.G > 230 && home.B > 230, $"the simulated home button is a white box at the bottom, was {home}");
        var button = first.Mean(50, 625, 200, 10);
        // The expected red is 0x37 (55) and blue 0x4F (79), so the means must lie between 43 and
        // 67 and between 67 and 91. The sampled strip ends at y 634, above the home button's box,
        // which starts at 672.
        Assert.True(Math.Abs(button.R - 0x37) < 12 && Math.Abs(button.B - 0x4F) < 12,
            $"the panel kept in the safe area puts the Previous button just above the home button, was {button}");

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(result.DataFolder, "settings.json")));
        // The numbers are stored as JSON strings, so they are compared as text; GetString would
        // throw on a JSON number, and GetProperty on a missing name.
        Assert.Equal("0", settings.RootElement.GetProperty("Quality").GetProperty("value").GetString());
        Assert.Equal("30", settings.RootElement.GetProperty("TargetFPS").GetProperty("value").GetString());
    }

    [WindowFact]
    public void TheThirtyFramesToggleHoldsTheRealFrameRateToThirty()
    {
        // The low quality level first, so that drawing takes well under a thirtieth of a second.
        var sixty = _run.Start("--scene", "ScreenCheck", "--bench", "--frames", "150",
            "--script", Script("sixty.txt", "at 3 click Canvas/Safe/Settings/LowQuality"));
        // Differs from the first run only by the LowFps click. The frames before that click are
        // too few among 150 to move the median.
        var thirty = _run.Start("--scene", "ScreenCheck", "--bench", "--frames", "150",
            "--script", Script("thirty.txt", "at 3 click Canvas/Safe/Settings/LowQuality", "at 6 click Canvas/Safe/Settings/LowFps"));

        Assert.True(sixty.ExitCode == 0, sixty.Describe());
        Assert.True(thirty.ExitCode == 0, thirty.Describe());
        var atSixty = MedianFrameTime(sixty);
        var atThirty = MedianFrameTime(thirty);
        // A thirtieth of a second is 33.3 ms; the floor of 30 leaves about 3 ms for timing noise.
        Assert.True(atThirty >= 30.0, $"at 30 frames a second the median frame takes about 33 ms, was {atThirty} ms");
        // With a limited median of 33 ms, the other run must stay below 26.4 ms, which a 60-frame
        // rate at about 16.7 ms does.
        Assert.True(atSixty < atThirty * 0.8, $"without the toggle frames come faster ({atSixty} ms) than with it ({atThirty} ms)");
    }

    private static double MedianFrameTime(DesktopRunResult result)
    {
        var match = FrameTimeLine().Match(result.StandardOutput);
        Assert.True(match.Success, "the bench prints its frame times\n" + result.Describe());
        // The invariant culture reads the point as the decimal sign whatever the machine's
        // language.
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"bench: frame time ms p50 ([0-9.]+)")]
    private static partial Regex FrameTimeLine();
}
