/*
 * Checks the showcase scene through short runs at a fixed step. RunShowcase launches the program
 * and insists on exit code zero, Load reads a screenshot and insists on the layout's size, and the
 * tests then look at areas named in ShowcaseLayout. Tests of a change take one picture before the
 * scripted input and one after it, and also compare an area that must stay the same, so that a
 * picture which changed everywhere does not pass. The bench test uses no picture and reads
 * standard output instead.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

/// <summary>The desktop program in a real window on the showcase scene, checked through its screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The extra arguments follow the common ones. The exit code is checked here, so a caller that
    /// gets a result back knows the run ended normally.
    /// </summary>
    private DesktopRunResult RunShowcase(int frames, params string[] extra)
    {
        var args = new List<string> { "--scene", "Showcase", "--fixed-dt", "0.016", "--frames", frames.ToString() };
        args.AddRange(extra);
        var result = _run.Start(args.ToArray());
        Assert.True(result.ExitCode == 0, result.Describe());
        return result;
    }

    private static PngImage Load(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        var image = PngImage.Load(file);
        // The areas in ShowcaseLayout are window pixels, so a picture of another size would have
        // the checks read the wrong places.
        Assert.Equal((ShowcaseLayout.Width, ShowcaseLayout.Height), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// Blue must be strong and also clearly ahead of green, which keeps sky-like tones out: (60,
    /// 120, 200) matches, but (60, 170, 200) does not, since 200 is not above 210.
    /// </summary>
    private static bool Blueish((byte R, byte G, byte B) p) => p.B > 170 && p.R < 120 && p.B > p.G + 40;

    [WindowFact]
    public void TheShowcaseDrawsTheWorldAndEveryWidgetInItsColours()
    {
        var shot = _run.PathOf("showcase.png");
        var result = RunShowcase(40, "--screenshot", shot);
        Assert.Contains("Scene loaded: Showcase", result.LogText);
        Assert.Contains("Screenshot written", result.LogText);
        // Exactly one of the two messages must appear, once, so the test holds on machines with
        // and without an audio device.
        var audioLines = result.LogText.Split('\n').Count(l => l.EndsWith("Audio device opened") || l.EndsWith("No audio device: sound is off"));
        Assert.True(audioLines == 1, "one line says whether sound plays");
        var image = Load(shot);

        // Comes before the widget checks, so an empty frame is reported as such and not as a wrong
        // colour somewhere.
        Assert.True(image.DistinctColours() > 300, $"the frame looks blank: {image.DistinctColours()} colours");

        var sky = image.Mean(ShowcaseLayout.Sky.X, ShowcaseLayout.Sky.Y, ShowcaseLayout.Sky.W, ShowcaseLayout.Sky.H);
        Assert.True(sky.B > sky.R + 30 && sky.B > 150, $"the sky should be light blue, was {sky}");

        var button = ShowcaseLayout.ClickButton;
        // The patch is 20 by 38 pixels, 760 in all, and starts four pixels inside the button's
        // corner, so more than 600 means that about four fifths of it are blue.
        Assert.True(image.Count(button.X + 4, button.Y + 4, 20, 38, Blueish) > 600, "the button shows its blue normal colour");
        var disabled = ShowcaseLayout.DisabledButton;
        var grey = image.Mean(disabled.X + 4, disabled.Y + 4, 20, 38);
        // Grey is judged by red and blue lying close together; the lower limit on red keeps black
        // from passing.
        Assert.True(Math.Abs(grey.R - grey.B) < 40 && grey.R > 60, $"the disabled button is grey, was {grey}");

        var coin = ShowcaseLayout.CoinIcon;
        // Pixels are counted here and not averaged, because an icon fills only part of its box and
        // the background would dilute a mean.
        Assert.True(image.Count(coin.X, coin.Y, coin.W, coin.H, p => p.R > 200 && p.G > 140 && p.B < 110) > 60, "a gold coin stands in the wallet text");
        var gem = ShowcaseLayout.GemIcon;
        Assert.True(image.Count(gem.X, gem.Y, gem.W, gem.H, p => p.G > p.R + 60 && p.B > p.R + 40) > 40, "a green-blue gem stands in the wallet text");

        var filled = image.Mean(ShowcaseLayout.SliderFilled.X, ShowcaseLayout.SliderFilled.Y, ShowcaseLayout.SliderFilled.W, ShowcaseLayout.SliderFilled.H);
        var empty = image.Mean(ShowcaseLayout.SliderEmpty.X, ShowcaseLayout.SliderEmpty.Y, ShowcaseLayout.SliderEmpty.W, ShowcaseLayout.SliderEmpty.H);
        Assert.True(filled.G > 150 && filled.G > filled.R + 60, $"the slider's filled part is green, was {filled}");
        // Both ends of the slider are needed: a bar that was green all along would pass the check
        // before this one.
        Assert.True(empty.G < 50, $"the slider's empty part is dark, was {empty}");

        var title = ShowcaseLayout.Title;
        Assert.True(image.Count(title.X, title.Y, title.W, title.H, p => p.R > 230 && p.G > 230 && p.B > 230) > 400, "the title is drawn in white");
    }

    [WindowFact]
    public void WorldPlusXIsDrawnOnTheRight()
    {
        var shot = _run.PathOf("markers.png");
        RunShowcase(20, "--screenshot", shot);
        var image = Load(shot);

        // The showcase puts a red cube at +X and a blue one at -X, level with the camera's centre line.
        var red = image.CentreX(p => p.R > 170 && p.G < 90 && p.B < 90, 280, 420);
        // No pixel can match both markers, since red needs a red value above 170 and blue one
        // below 60.
        var blue = image.CentreX(p => p.B > 170 && p.R < 60 && p.G < 130, 280, 420);
        // Both markers must be found before their positions mean anything; a comparison with null
        // is simply false and would be reported as a wrong place.
        Assert.NotNull(red);
        Assert.NotNull(blue);
        Assert.True(red > ShowcaseLayout.Width / 2 + 100, $"the +X marker should be right of centre, was at x {red:F0}");
        // The two checks together catch a mirrored picture, which would swap the markers.
        Assert.True(blue < ShowcaseLayout.Width / 2 - 100, $"the -X marker should be left of centre, was at x {blue:F0}");
    }

    [WindowFact]
    public void AScriptedClickChangesTheLabelTypingFillsTheFieldAndTheWheelScrollsTheListInsideItsViewport()
    {
        var script = _run.PathOf("script.txt");
        File.WriteAllText(script, """
            # press the showcase button, type into the name field, scroll the shop list
            at 10 click Canvas/Panel/ClickButton
            at 20 click Canvas/Panel/NameField
            at 25 type Lovelace
            at 30 move 1100 240
            at 32 wheel -3
            """);
        var before = _run.PathOf("before.png");
        var after = _run.PathOf("after.png");
        // Frame 8 comes before the first click at 10, and frame 60 is the last one, 28 frames
        // after the wheel turns at 32.
        var result = RunShowcase(60, "--script", script, "--screenshot-at", $"8:{before}", "--screenshot-at", $"60:{after}");
        Assert.Contains("Showcase button: Clicked once!", result.LogText);

        var a = Load(before);
        var b = Load(after);
        var label = ShowcaseLayout.ClickLabel;
        Assert.True(a.DifferenceIn(b, label.X, label.Y, label.W, label.H) > 0.03, "the label under the button shows new text after the click");
        var field = ShowcaseLayout.NameField;
        // Starts 60 pixels into the field and leaves out six rows at the top and bottom, so a
        // change along the field's left, top or bottom edge is not taken for typed text.
        Assert.True(a.DifferenceIn(b, field.X + 60, field.Y + 6, 200, field.H - 12) > 0.02, "the typed text appears in the field");
        var list = ShowcaseLayout.ListViewport;
        Assert.True(a.DifferenceIn(b, list.X, list.Y, list.W, list.H) > 0.05, "the wheel moved the list");

        var title = ShowcaseLayout.Title;
        // Guards the checks above: if the whole picture had shifted or changed colour, they would
        // pass but this one would not.
        Assert.True(a.DifferenceIn(b, title.X, title.Y, title.W, title.H) < 0.001, "the title did not change");
        var below = ShowcaseLayout.BelowViewport;
        Assert.True(a.DifferenceIn(b, below.X, below.Y, below.W, below.H, tolerance: 6) < 0.001, "rows scrolled inside the viewport stay clipped to it");
    }

    [WindowFact]
    public void TheToggleSwitchesTheFullScreenEffectOffAndLeavesTheInterfaceAlone()
    {
        var script = _run.PathOf("toggle.txt");
        File.WriteAllText(script, "at 10 click Canvas/Panel/Toggle/Box\n");
        var on = _run.PathOf("post-on.png");
        var off = _run.PathOf("post-off.png");
        // The first picture precedes the click at frame 10 and the second is the run's last frame,
        // so one run gives both states.
        var result = RunShowcase(30, "--script", script, "--screenshot-at", $"8:{on}", "--screenshot-at", $"30:{off}");
        Assert.Contains("Post-processing on", result.LogText);
        Assert.Contains("Post-processing off", result.LogText);

        var a = Load(on);
        var b = Load(off);
        // The vignette darkens the corners of the world while the effect is on.
        foreach (var x in new[] { 2, ShowcaseLayout.Width - 18 })
        {
            // Each box is 16 by 20 pixels and lies two pixels from the side and bottom edges: at
            // the right, 18 less the width of 16 leaves two. Both corners are sampled where the
            // darkening should show.
            var cornerOn = a.Mean(x, ShowcaseLayout.Height - 22, 16, 20);
            var cornerOff = b.Mean(x, ShowcaseLayout.Height - 22, 16, 20);
            // The corner must be more than a quarter brighter, so a green mean of 80 with the
            // effect needs over 100 without it.
            Assert.True(cornerOff.G > cornerOn.G * 1.25, $"without the effect the bottom corner at x {x} is brighter: on {cornerOn}, off {cornerOff}");
        }
        var title = ShowcaseLayout.Title;
        Assert.True(a.DifferenceIn(b, title.X, title.Y, title.W, title.H) < 0.001, "the interface is drawn after the effect and does not change");
    }

    [WindowFact]
    public void BenchModePrintsFrameTimePercentilesAndMemory()
    {
        var result = RunShowcase(30, "--bench");
        Assert.Contains("bench: scene Showcase, 30 frames", result.StandardOutput);
        // The pattern fixes the layout as well as the names: two decimals for each figure and two
        // spaces between them, so a change to the printed format must be made here too.
        Assert.Matches(@"p50 \d+\.\d\d  p95 \d+\.\d\d  p99 \d+\.\d\d", result.StandardOutput);
        Assert.Contains("working set", result.StandardOutput);

        // The showcase keeps one cube behind the camera: the view test must skip it.
        var culled = System.Text.RegularExpressions.Regex.Match(result.StandardOutput, @"drew (\d+) renderers \((\d+) outside the view\)");
        // Checked before the groups are read, because a failed match gives empty groups and
        // int.Parse would throw without showing the output.
        Assert.True(culled.Success, result.StandardOutput);
        Assert.True(int.Parse(culled.Groups[1].Value) >= 15, "the showcase's renderers are drawn");
        // The first group counts the renderers drawn and the second those skipped. Both are lower
        // bounds, so adding objects to the scene does not break the test.
        Assert.True(int.Parse(culled.Groups[2].Value) >= 1, "the renderer behind the camera is culled");
    }
}
