using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// What a new player sees of the creature game in a real window at 1280×720: a picture of each creature on the
/// first-selection cards, the companion resting where the view shows it, and its fight in view, clear of the
/// play screen's buttons and hotbar. Set BRICKWILD_E2E_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CompanionViewWindowTests : IDisposable
{
    // The play screen's own parts: the health and soul boxes and hint, the shop, wallet and menu, the ability bar, the hotbar and the throw button.
    private static readonly (int X, int Y, int W, int H)[] HudParts =
    {
        (0, 0, 480, 100), (530, 0, 750, 75), (0, 620, 420, 100), (410, 640, 480, 80), (1070, 620, 210, 100),
    };

    private static readonly string[] Kinds = { "Bat", "Bee", "Chick", "Egglet", "Ghost", "Mushroom", "Seed", "Spider" };

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void EachFirstSelectionCardShowsAPictureOfItsCreature()
    {
        var shot = _run.PathOf("cards.png");
        var result = _run.Start("--world", "Cards", "--fixed-dt", "0.033", "--frames", "40", "--screenshot-at", $"30:{shot}");
        Assert.True(result.ExitCode == 0, result.Describe());
        Keep(shot);

        var image = PngImage.Load(shot);
        var pictures = new List<(double R, double G, double B)>();
        for (var i = 0; i < Kinds.Length; i++)
        {
            // Card centres as tools/play_screen.py lays them out: four columns 230 apart, two rows 232 apart.
            int cx = 640 - 345 + i % 4 * 230, cy = 360 - 52 + i / 4 * 232;
            var plain = image.Mean(cx + 92, cy - 60, 8, 120);
            var square = (X: cx - 82, Y: cy - 78, Size: 164);
            var drawn = image.Count(square.X, square.Y, square.Size, square.Size, p =>
                Math.Abs(p.R - plain.R) + Math.Abs(p.G - plain.G) + Math.Abs(p.B - plain.B) > 90);
            var share = drawn / (double)(square.Size * square.Size);
            Assert.True(share > 0.04, $"the {Kinds[i]} card shows a picture: {share:P1} of its middle differs from the card colour {plain}");
            pictures.Add(image.Mean(square.X + 40, square.Y + 40, 90, 90));
        }

        var distinct = pictures.Select(p => ((int)p.R / 16, (int)p.G / 16, (int)p.B / 16)).Distinct().Count();
        Assert.True(distinct >= 7, $"the eight pictures differ from each other, {distinct} distinct mean colours");
    }

    [WindowFact]
    public void TheCompanionRestsInViewAndFightsAHostileCreatureInViewClearOfTheHud()
    {
        var script = _run.PathOf("fight-in-view.txt");
        File.WriteAllLines(script, new[]
        {
            "# pick the Chick, take the mouse, throw the ball, look down a little",
            "at 40 click GameUI/FirstSelect/Panel/CardChick",
            "at 50 click 640 360",
            "at 60 hold Z 3",
            "at 75 move 640 410",
            "# walk ahead for a second and a half, stop; then F6 puts a hostile creature four blocks ahead",
            "at 140 hold W 45",
            "at 230 hold F6 3",
        });
        var summoned = _run.PathOf("summoned.png");
        var walked = _run.PathOf("walked.png");
        var fights = new[] { 270, 300, 330, 360 }.Select(f => (Frame: f, File: _run.PathOf($"fight-{f}.png"))).ToArray();
        var args = new List<string> { "--world", "InView", "--fixed-dt", "0.033", "--frames", "380", "--script", script,
            "--screenshot-at", $"130:{summoned}", "--screenshot-at", $"225:{walked}" };
        foreach (var (frame, file) in fights) args.AddRange(new[] { "--screenshot-at", $"{frame}:{file}" });
        var result = _run.Start(args.ToArray());
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("#VC# Debug spawn: ", result.LogText);
        foreach (var file in fights.Select(f => f.File).Prepend(walked).Prepend(summoned)) Keep(file);

        Assert.True(ChickPixels(PngImage.Load(summoned)) > 150, "once summoned the companion comes into view, clear of the play screen's parts");
        Assert.True(ChickPixels(PngImage.Load(walked)) > 300, "after the walk it has caught up and is in view again");

        var inView = fights.Count(f =>
        {
            var image = PngImage.Load(f.File);
            return ClearOfHud(image, IsCompanionBar) > 15 && ClearOfHud(image, IsHostileBar) > 15 && ChickPixels(image) > 100;
        });
        Assert.True(inView >= 2, $"in {inView} of {fights.Length} shots of the fight both creatures and their bars are in view, clear of the play screen's parts");
    }

    private static int ChickPixels(PngImage image) => ClearOfHud(image, p => p.R > 200 && p.G > 150 && p.B < 90 && p.R - p.G < 90);

    // The fill colours of the bars: the player's side green, hostile creatures red.
    private static bool IsCompanionBar((byte R, byte G, byte B) p) => Near(p, 64, 217, 77);

    private static bool IsHostileBar((byte R, byte G, byte B) p) => Near(p, 230, 51, 38);

    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b) => Math.Abs(p.R - r) < 28 && Math.Abs(p.G - g) < 28 && Math.Abs(p.B - b) < 28;

    private static int ClearOfHud(PngImage image, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (!test(image[x, y]) || HudParts.Any(r => x >= r.X && x < r.X + r.W && y >= r.Y && y < r.Y + r.H)) continue;
                count++;
            }
        }
        return count;
    }

    private static void Keep(string file)
    {
        if (Environment.GetEnvironmentVariable("BRICKWILD_E2E_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }
}
