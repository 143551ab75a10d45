/*
 * Renders the scene at a fixed 0.016 s a frame and compares regions named in DrawingCheckLayout
 * with the colours each drawing feature should leave there. Run launches the program and requires
 * exit code 0, and Load opens a screenshot once the process has finished. Marker turns a wheel
 * angle into a window position, which the animation test uses to look for pixels and the click
 * test to aim. The click test takes its answer from the log instead of from an image.
 */
using Desktop.Tests.Support;
using static Desktop.Tests.Support.DrawingCheckLayout;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The drawing check scene in a real window: property blocks, lightmaps, mesh particles, 3D text, sorting
/// layers, an interface shader, a turning wheel and a fading popup, checked through screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrawingCheckWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The frame count also fixes how far the animations have got, since every frame advances by
    /// the same step; the tests that use 64 frames end about a quarter turn into the wheel's clip.
    /// </summary>
    private DesktopRunResult Run(int frames, params string[] extra)
    {
        var args = new List<string> { "--scene", "DrawingCheck", "--fixed-dt", "0.016", "--frames", frames.ToString() };
        args.AddRange(extra);
        var result = _run.Start(args.ToArray());
        Assert.True(result.ExitCode == 0, result.Describe());
        return result;
    }

    private static PngImage Load(string file)
    {
        // Checked first so that a run which wrote no picture fails with the path it should have
        // used, not with a reading error.
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        return PngImage.Load(file);
    }

    private static bool Red((byte R, byte G, byte B) p) => p.R > 200 && p.G < 90 && p.B < 90;

    /// <summary>
    /// Angles run anticlockwise from the right: 0° is right of the centre and 90° straight above
    /// it. The sine is subtracted because image rows grow downwards.
    /// </summary>
    private static (int X, int Y) Marker(double degrees)
    {
        var a = degrees * Math.PI / 180.0;
        return ((int)Math.Round(WheelX + MarkerRadius * Math.Cos(a)), (int)Math.Round(WheelY - MarkerRadius * Math.Sin(a)));
    }

    [WindowFact]
    public void EachShaderValueLightmapShadowParticleMeshTextAndSortingLayerIsDrawnInItsPlace()
    {
        var shot = _run.PathOf("check.png");
        var result = Run(64, "--screenshot", shot);
        Assert.Contains("Scene loaded: DrawingCheck", result.LogText);
        // Looks for shader failures in the log first, because a missing shader would otherwise
        // surface only as a puzzling colour mismatch below.
        Assert.DoesNotContain("did not compile", result.LogText);
        var image = Load(shot);

        var tint = image.Mean(TintCube.X, TintCube.Y, TintCube.W, TintCube.H);
        // Low red matters as much as high green here: it shows that the block's value replaced the
        // material's and wasn't mixed with it.
        Assert.True(tint.G > 180 && tint.R < 80, $"the property block's green reaches the shader over the material's red, was {tint}");
        var lightmap = image.Mean(LightmapQuad.X, LightmapQuad.Y, LightmapQuad.W, LightmapQuad.H);
        Assert.True(lightmap.B > 180 && lightmap.R < 90, $"the lightmapped quad samples the blue half its scale-offset picks, was {lightmap}");
        var baked = image.Mean(BakedQuad.X, BakedQuad.Y, BakedQuad.W, BakedQuad.H);
        Assert.True(baked.R > 180 && baked.B < 80, $"the batching material's lightmap is read with the baked second UVs (red half), was {baked}");

        var shadow = image.Mean(Shadow.X, Shadow.Y, Shadow.W, Shadow.H);
        var lit = image.Mean(LitWall.X, LitWall.Y, LitWall.W, LitWall.H);
        // The shadow is judged against the lit wall beside it, and the wall must itself be bright,
        // or an entirely dark picture could pass.
        Assert.True(shadow.R < lit.R * 0.6 && lit.R > 150, $"the sky light's shadow of the small cube darkens the wall: {shadow} in the shadow, {lit} in the light");

        var debris = image.Count(Debris.X, Debris.Y, Debris.W, Debris.H, p => p.R > 150 && p.G > 70 && p.B < 110);
        Assert.True(debris > 1500, $"the tumbling mesh particles cover the debris area, {debris} pixels");
        // Coverage alone would also accept flat, unlit cubes; many different colours in the same
        // area show that the faces are shaded by their direction.
        var shades = image.DistinctColours(Debris.X, Debris.Y, Debris.W, Debris.H);
        Assert.True(shades > 12, $"lit faces of turned cubes give many shades, saw {shades}");

        var sign = image.Count(Sign.X, Sign.Y, Sign.W, Sign.H, p => p.R > 200 && p.G > 170 && p.B < 120);
        Assert.True(sign > 4000, $"the 3D text is drawn in yellow, {sign} pixels");

        var overlap = image.Mean(SortOverlap.X, SortOverlap.Y, SortOverlap.W, SortOverlap.H);
        Assert.True(overlap.B > 200 && overlap.R < 100, $"the farther sprite of the later sorting layer is drawn over the nearer one, was {overlap}");

        // The two tests can't count the same pixel, as magenta needs G below 120 and cyan G above
        // 180. Both must be plentiful, so an image filled with one colour fails.
        var magenta = image.Count(Striped.X, Striped.Y, Striped.W, Striped.H, p => p.R > 200 && p.B > 200 && p.G < 120);
        var cyan = image.Count(Striped.X, Striped.Y, Striped.W, Striped.H, p => p.G > 180 && p.B > 200 && p.R < 80);
        Assert.True(magenta > 2000 && cyan > 2000, $"the interface shader stripes the image in its material's two colours: {magenta} magenta, {cyan} cyan");
    }

    [WindowFact]
    public void TheWheelTurnsWithItsChildrenAndThePopupFadesInOverItsClip()
    {
        var early = _run.PathOf("early.png");
        var middle = _run.PathOf("middle.png");
        var late = _run.PathOf("late.png");
        // Frames 2, 33 and 64 are 1, 32 and 63 steps into the clip. At 90° a second a step is
        // 1.44°, which gives the angles 1.44, 46.08 and 90.72 used below.
        Run(64, "--screenshot-at", $"2:{early}", "--screenshot-at", $"33:{middle}", "--screenshot", late);
        var (a, b, c) = (Load(early), Load(middle), Load(late));

        // The clip turns the wheel a full turn in 4 s; frame N shows it (N − 1) × 0.016 s in.
        foreach (var (image, degrees) in new[] { (a, 1.44), (b, 46.08), (c, 90.72) })
        {
            var (x, y) = Marker(degrees);
            // The 16 × 16 square holds 256 pixels, so more than 200 red ones allow only a small
            // error in the marker's position.
            Assert.True(image.Count(x - 8, y - 8, 16, 16, Red) > 200, $"the marker stands at ({x}, {y}) after {degrees}°");
        }
        var (startX, startY) = Marker(1.44);
        // A second marker left at the start would pass the checks above, so the old place must
        // hold no red at all.
        Assert.True(c.Count(startX - 8, startY - 8, 16, 16, Red) == 0, "the marker has left where it started");
        // The patch covers 42 to 50 pixels above the wheel's centre, where the spoke can be found
        // only after about a quarter turn.
        var spokeEnd = c.Mean(WheelX - 4, WheelY - 50, 8, 8);
        Assert.True(spokeEnd.R > 180 && spokeEnd.B > 190, $"the spoke turned with the wheel and points up, was {spokeEnd}");

        var background = a.Mean(Popup.X, Popup.Y, Popup.W, Popup.H);
        // Frame 33 lies midway between the first and last shots, so red must be in a middle band,
        // which excludes both a popup that jumps to opaque and one that hasn't begun.
        var half = b.Mean(Popup.X, Popup.Y, Popup.W, Popup.H);
        var shown = c.Mean(Popup.X, Popup.Y, Popup.W, Popup.H);
        Assert.True(background.R < 60, $"the popup starts transparent, was {background}");
        Assert.True(half.R > 90 && half.R < 170, $"half way through its clip the popup is half faded in, was {half}");
        Assert.True(shown.R > 220, $"at the end of its clip the popup is opaque, was {shown}");
        // Counts along one row across the popup. The half-faded shot needs the lower limit of 90,
        // because its pixels are still too dark to reach 200.
        var halfWidth = b.Count(400, 645, 480, 1, p => p.R > 90);
        var fullWidth = c.Count(400, 645, 480, 1, p => p.R > 200);
        Assert.True(halfWidth < fullWidth - 40, $"the popup grows as it fades in: {halfWidth} then {fullWidth} pixels wide");
    }

    [WindowFact]
    public void AClickWhereTheMarkerWasHitsTheWheelAndOneOnTheTurnedMarkerHitsTheMarker()
    {
        var script = _run.PathOf("script.txt");
        // This is the marker's place at frame 2. By the click at frame 60 it has turned to about
        // 85°, so the fixed coordinates no longer meet it, while the second click names the object
        // and must follow it.
        var (oldX, oldY) = Marker(1.44);
        File.WriteAllText(script, $"""
            # the marker has turned a quarter by frame 64: a click where it started hits only the wheel
            at 60 click {oldX} {oldY}
            at 66 click Canvas/Wheel/Marker
            """);
        var result = Run(80, "--script", script);

        // The 14 is the length of "DrawingCheck: ", so only the message after it is kept, whatever
        // the log puts in front.
        var clicks = result.LogText.Split('\n').Where(l => l.Contains("DrawingCheck: ")).Select(l => l[(l.IndexOf("DrawingCheck: ") + 14)..].Trim());
        // Comparing the whole sequence also fails on an extra message, such as one click being
        // reported by both the marker and the wheel.
        Assert.Equal(new[] { "Wheel clicked", "Wheel marker clicked" }, clicks);
    }
}
