/*
 * Plays a click script against the scene at a fixed 0.016 s a frame, so a frame number stands for
 * a known moment of an animation. Run writes the script, launches the program and insists on exit
 * code 0; Load then reads the screenshots that run left behind. The tests count or average pixels
 * in fixed rectangles, using the colour predicates to tell the boxes, needle, bar and text apart.
 * The popup test also reads the log, which gives the order of events that single frames can't
 * show.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The display check scene in a real window: the error box opening over its clip, its Retry handing over to the
/// reward box once it has closed, and a gauge whose needle, bar and typed label move, checked through screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayCheckWindowTests : IDisposable
{
    // Window pixels at 1280 × 720: the popup's header band, the gauge's centre, its bar's row, the typed label.
    private const int HeaderX = 400, HeaderY = 220, HeaderW = 480, HeaderH = 36;
    private const int GaugeX = 260, GaugeY = 340, TipRadius = 100;
    private const int BarLeft = 110, BarY = 530, BarWidth = 300;
    private const int TypedX = 700, TypedY = 220, TypedW = 500, TypedH = 40;

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Extra arguments go last, after the scene, step and frame count. The script file has one
    /// fixed name, so a second call within a test would overwrite the first script.
    /// </summary>
    private DesktopRunResult Run(int frames, string script, params string[] extra)
    {
        var scriptFile = _run.PathOf("script.txt");
        File.WriteAllText(scriptFile, script);
        var args = new List<string> { "--scene", "DisplayCheck", "--fixed-dt", "0.016", "--frames", frames.ToString(), "--script", scriptFile };
        args.AddRange(extra);
        var result = _run.Start(args.ToArray());
        Assert.True(result.ExitCode == 0, result.Describe());
        return result;
    }

    private static PngImage Load(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        return PngImage.Load(file);
    }

    /// <summary>
    /// The green limits keep the two headers apart: red needs G below 90 and gold needs G above
    /// 140, so no pixel counts as both.
    /// </summary>
    private static bool ErrorRed((byte R, byte G, byte B) p) => p.R > 170 && p.G < 90 && p.B < 80;

    private static bool RewardGold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 140 && p.B < 80;

    private static bool Needle((byte R, byte G, byte B) p) => p.R > 200 && p.G < 90 && p.B < 90;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 150 && p.R < 90;

    private static bool Light((byte R, byte G, byte B) p) => p.R > 180 && p.G > 180 && p.B > 180;

    [WindowFact]
    public void TheErrorBoxOpensOverItsClipAndItsRetryOpensTheRewardBoxOnlyOnceTheErrorBoxHasClosed()
    {
        // The frames sit around the clicks at 10, 60 and 130: 8 is before the first, 22 and 50
        // follow the opening, 70 is ten frames after Retry, and 100 and 125 follow the reward box
        // until just before its own click.
        var shots = new[] { 8, 22, 50, 70, 100, 125 }.ToDictionary(f => f, f => _run.PathOf($"popup{f}.png"));
        var last = _run.PathOf("popup-last.png");
        var extra = shots.SelectMany(s => new[] { "--screenshot-at", $"{s.Key}:{s.Value}" }).Append("--screenshot").Append(last).ToArray();
        var result = Run(175, """
            at 10 click Canvas/ShowError
            at 60 click Canvas/ErrorBox/Box/Buttons/Confirm
            at 130 click Canvas/RewardBox/Box/Buttons/Confirm
            """, extra);
        var image = shots.ToDictionary(s => s.Key, s => Load(s.Value));
        int Header(PngImage i, Func<(byte R, byte G, byte B), bool> test) => i.Count(HeaderX, HeaderY, HeaderW, HeaderH, test);
        // 480 × 36 gives 17280 pixels; the 0.8 share used below leaves room for the title's
        // letters and the edges.
        var full = HeaderW * HeaderH;

        Assert.Equal(0, Header(image[8], ErrorRed));
        var opening = image[22].Mean(HeaderX, HeaderY, HeaderW, HeaderH);
        var open = image[50].Mean(HeaderX, HeaderY, HeaderW, HeaderH);
        Assert.True(open.R > 170 && Header(image[50], ErrorRed) > full * 0.8, $"the error box is open with its red header, mean {open}");
        // The margin of 40 on both sides rules out a box not yet visible as well as one that
        // appeared at full strength at once.
        Assert.True(opening.R > 40 && opening.R < open.R - 40, $"part way through its clip the box is fading in: {opening} then {open}");
        // Either sign of fading is enough: fewer pixels still pass as red, or the mean red has
        // dropped by more than 20.
        Assert.True(Header(image[70], ErrorRed) < full * 0.8 || image[70].Mean(HeaderX, HeaderY, HeaderW, HeaderH).R < open.R - 20,
            "the box fades out after Retry");

        // No gold may show while the error box is still closing, which is what proves the boxes
        // don't overlap.
        Assert.Equal(0, Header(image[70], RewardGold));
        var reward = Header(image[125], RewardGold);
        Assert.True(reward > full * 0.8, $"the reward box is open with its gold header ({reward} of {full} pixels)");
        Assert.Equal(0, Header(image[125], ErrorRed));
        Assert.True(Header(image[100], RewardGold) < reward, "the reward box was still opening at frame 100");

        // The last frame, 175, comes 45 frames after the reward box's click, or 0.72 s, by which
        // time both headers must be gone.
        var closed = Load(last);
        Assert.Equal(0, Header(closed, RewardGold) + Header(closed, ErrorRed));

        // Cutting after the first space drops the leading word of each log line, so "Showing -
        // ErrorBox" remains only if one word stands before it.
        var order = result.LogText.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("ing - ")).Select(l => l[(l.IndexOf(' ') + 1)..]);
        Assert.Equal(new[] { "Showing - ErrorBox", "Hiding - ErrorBox", "Showing - RewardBox", "Hiding - RewardBox" }, order);
    }

    [WindowFact]
    public void TheNeedleTurnsTheBarFillsAndTheLabelTypesItselfOut()
    {
        var early = _run.PathOf("early.png");
        var typing = _run.PathOf("typing.png");
        var late = _run.PathOf("late.png");
        // Frame 24 is four frames after the click at 20, early enough to catch the label half
        // typed; the plain screenshot is taken at the last frame, 91.
        Run(91, "at 20 click Canvas/Type\n", "--screenshot-at", $"30:{early}", "--screenshot-at", $"24:{typing}", "--screenshot", late);
        var (a, t, b) = (Load(early), Load(typing), Load(late));

        // The sweep goes from 0 to 180 in 2 s; frame N shows it (N − 1) × 0.016 s in. 0 points left, 90 up, 180 right.
        foreach (var (image, frame) in new[] { (a, 30), (b, 91) })
        {
            // The speed is 90 a second: frame 30 gives 90 × 29 × 0.016 = 41.76, and frame 91 gives
            // 129.6.
            var value = 90.0 * (frame - 1) * 0.016;
            var radians = value * Math.PI / 180.0;
            // Both terms are subtracted because 0 points left and image rows grow downwards. For
            // 129.6 the cosine is negative, so the tip lands right of the centre, at (324, 263).
            var (x, y) = ((int)Math.Round(GaugeX - TipRadius * Math.Cos(radians)), (int)Math.Round(GaugeY - TipRadius * Math.Sin(radians)));
            Assert.True(image.Count(x - 6, y - 6, 12, 12, Needle) > 40, $"the needle's tip stands at ({x}, {y}) for {value:0.#}");

            // A row one pixel high makes the count equal the filled length. The 20 extra columns
            // let a bar that runs past its end show up as too long; 129.6 should fill 216 pixels.
            var filled = image.Count(BarLeft, BarY, BarWidth + 20, 1, Green);
            var expected = BarWidth * value / 180.0;
            Assert.True(Math.Abs(filled - expected) < 12, $"the bar is filled {filled} pixels for {value:0.#}, expected about {expected:0}");
        }

        // The number of light pixels stands in for the number of letters drawn, so no text has to
        // be recognised.
        var partly = t.Count(TypedX, TypedY, TypedW, TypedH, Light);
        var whole = b.Count(TypedX, TypedY, TypedW, TypedH, Light);
        Assert.True(partly > 50 && partly < whole / 2, $"four frames in the label shows only its first characters: {partly} then {whole} pixels");
    }
}
