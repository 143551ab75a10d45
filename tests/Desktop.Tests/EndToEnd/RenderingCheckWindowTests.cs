/*
 * Runs the RenderingCheck scene once for 60 fixed steps and judges it by its exit code, its log,
 * its final screenshot and the picture that a scripted Space press leaves in the data folder. The
 * single test averages colours over fixed window boxes through Mean, so a change to the scene's
 * layout means measuring the boxes again. Exit code and log are checked before any pixel, so a run
 * that failed to start is reported with its own description and not as a wrong colour.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The framework's rendering check in a real window: a tile placed from a template keeps its lightmap place, two
/// batched tiles read their lightmap region from baked second UVs, a shared material is edited per renderer, and
/// the screen-capture component writes its numbered file into the data folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RenderingCheckWindowTests : IDisposable
{
    // Window pixels at 1280 × 720: left, top, width, height of areas well inside each piece.
    private static readonly (int X, int Y, int W, int H) SpawnedTile = (214, 182, 60, 60);
    private static readonly (int X, int Y, int W, int H) BatchedLeft = (452, 182, 60, 60);
    private static readonly (int X, int Y, int W, int H) BatchedRight = (650, 182, 60, 60);
    /// <summary>
    /// The two bands are equal in size and height and lie side by side, x 848 to 887 and 907 to
    /// 946, both inside Panel, so their means can be compared directly.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) PanelLightBand = (848, 170, 40, 80);
    private static readonly (int X, int Y, int W, int H) PanelDarkBand = (907, 170, 40, 80);
    private static readonly (int X, int Y, int W, int H) Panel = (838, 140, 236, 140);

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    private static (double R, double G, double B) Mean(PngImage image, (int X, int Y, int W, int H) box) => image.Mean(box.X, box.Y, box.W, box.H);

    [WindowFact]
    public void LightmappedTilesAndTheEditedMaterialAreDrawnAndSpaceCapturesTheScreenIntoCaptures()
    {
        var shot = _run.PathOf("check.png");
        var script = _run.PathOf("capture.txt");
        // The press comes halfway through the 60 frames, which leaves the rest of the run for the
        // capture to reach the disk.
        File.WriteAllLines(script, new[] { "at 30 hold Space 1" });

        var result = _run.Start("--scene", "RenderingCheck", "--fixed-dt", "0.016", "--frames", "60", "--script", script, "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("Scene loaded: RenderingCheck", result.LogText);
        Assert.DoesNotContain("did not compile", result.LogText);
        // An error line always counts as a problem; a warning counts unless it contains "sound" in
        // lower case, so the test also passes on a machine without an audio device.
        var problems = result.LogText.Split('\n').Where(l => l.Contains(" error: ", StringComparison.Ordinal) || (l.Contains(" warning: ", StringComparison.Ordinal) && !l.Contains("sound", StringComparison.Ordinal)));
        Assert.True(!problems.Any(), "no error or warning besides the missing sound device\n" + result.Describe());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        var image = PngImage.Load(shot);

        var spawned = Mean(image, SpawnedTile);
        Assert.True(spawned.R > 200 && spawned.G > 110 && spawned.G < 190 && spawned.B < 80, $"the spawned tile is lit by the warm left half of the lightmap its template saved, was {spawned}");
        foreach (var (name, box) in new[] { ("left", BatchedLeft), ("right", BatchedRight) })
        {
            var batched = Mean(image, box);
            Assert.True(batched.B > 170 && batched.G > 160 && batched.R < 60, $"the {name} batched tile reads the teal right half through its baked UVs, was {batched}");
        }
        var light = Mean(image, PanelLightBand);
        var dark = Mean(image, PanelDarkBand);
        Assert.True(light.G > 170 && light.R < 90, $"the panel's red material is edited to green, was {light}");
        // The bound is relative: with a light band at green 180, the dark one must stay under 90.
        Assert.True(dark.G < light.G * 0.5, $"the edited band count draws dark bands between the green ones: {dark} beside {light}");
        // Counted over the whole panel and not only the two bands, so a single leftover red pixel
        // anywhere on it fails.
        var red = image.Count(Panel.X, Panel.Y, Panel.W, Panel.H, p => p.R > 180 && p.G < 80);
        Assert.True(red == 0, $"none of the material's own red is left, {red} red pixels");

        var capture = Path.Combine(result.DataFolder, "Captures", "Screenshot 0000.png");
        Assert.True(File.Exists(capture), $"Space writes Captures/Screenshot 0000.png in the data folder\n{result.Describe()}");
        // The capture is sampled with the window's own coordinates, so this also relies on it
        // having the window's size.
        var captured = Mean(PngImage.Load(capture), BatchedLeft);
        Assert.True(captured.B > 170 && captured.R < 60, $"the capture is a picture of the scene, was {captured} on the left batched tile");
        // Numbering starts at 0000, so a file numbered 0001 would mean that the one press was
        // handled twice.
        Assert.False(File.Exists(Path.Combine(result.DataFolder, "Captures", "Screenshot 0001.png")), "one press captures one picture");
    }
}
