using Desktop.Tests.Support;
using static Desktop.Tests.Support.ParticleCheckLayout;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The particle check scene in a real window: hits on a wall burst sparks from one shared system, leave marks
/// from a pool lying flat on the wall, and knock loose debris drawn as one mesh per particle.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ParticleCheckWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    private static bool Scorched((byte R, byte G, byte B) p) => p.R < 60 && p.G < 50 && p.B < 50;

    private static bool Spark((byte R, byte G, byte B) p) => p.R > 220 && p.G > 190 && p.R > p.B + 30;

    private static bool Chip((byte R, byte G, byte B) p) => p.R > 150 && p.G > 60 && p.G < 160 && p.B < 90;

    /// <summary>Different colours among the debris pixels, counted on a grid of every other pixel.</summary>
    private static int ChipShades(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var p = image[x, y];
                if (Chip(p)) seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        return seen.Count;
    }

    private static int MarkAt(PngImage image, (int X, int Y) hit) => image.Count(hit.X - 30, hit.Y - 30, 60, 60, Scorched);

    [WindowFact]
    public void HitsLeaveSparksMarksOnTheWallAndTumblingDebris()
    {
        var early = _run.PathOf("early.png");
        var shot = _run.PathOf("hits.png");
        var result = _run.Start("--scene", "ParticleCheck", "--fixed-dt", "0.016", "--frames", "90", "--screenshot-at", $"3:{early}", "--screenshot", shot);
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("Scene loaded: ParticleCheck", result.LogText);
        Assert.DoesNotContain("Can't find particle system", result.LogText);
        Assert.DoesNotContain("without using the DynamicParticles component", result.LogText);
        Assert.True(File.Exists(early) && File.Exists(shot), "both screenshots were written");
        var (first, last) = (PngImage.Load(early), PngImage.Load(shot));

        foreach (var hit in Hits.Skip(1))
        {
            Assert.True(MarkAt(first, hit) == 0, $"no mark at {hit} before it is struck, saw {MarkAt(first, hit)} dark pixels");
        }
        foreach (var hit in Hits)
        {
            // A mark turned edge-on to the camera would show as a thin line; lying on the wall it is a full disc.
            Assert.True(MarkAt(last, hit) > 400, $"a mark lies flat on the wall at {hit}, {MarkAt(last, hit)} dark pixels");
        }

        var sparks = last.Count(WallX, WallY, WallW, WallH, Spark);
        Assert.True(sparks > 300, $"sparks glow over the wall, {sparks} pixels");

        var chips = last.Count(0, 0, 1280, 720, Chip);
        var shades = ChipShades(last);
        Assert.True(chips > 2000, $"the debris chips are drawn, {chips} orange pixels");
        Assert.True(shades > 12, $"the lit faces of turned chips give many shades, saw {shades}");
    }
}
