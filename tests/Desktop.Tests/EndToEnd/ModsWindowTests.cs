using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The water and post-processing mod in a real window at 1280×720: a world is made and left from the menu, then
/// played twice from the world list at the same saved place, once with the mod off and once switched on in the
/// menu's mods panel. Set BRICKWILD_E2E_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ModsWindowTests : IDisposable
{
    private const string World = "Lake";
    private const int Frames = 520;

    // Where tools/menu_screen.py puts the first world row's Play button, in window pixels.
    private const string FirstRowPlay = "577 194";

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void TheWaterModShowsTheSamePlaceThroughPostProcessingWithRealisticWater()
    {
        var made = Play("make", new[]
        {
            "at 40 click MenuUI/OfflineEarn/Panel/Close",
            "at 50 click MenuUI/PremiumGems/Panel/Close",
            "at 60 click MenuUI/Play",
            "at 80 click MenuUI/Maps/Panel/NewWorld/Name",
            "at 90 type " + World,
            "at 110 click MenuUI/Maps/Panel/NewWorld/Create",
            "at 400 click GameUI/FirstSelect/Panel/CardBat",
        });
        Assert.Contains($"World \"{World}\" saved", made);

        var off = Play("off", FromTheList(modsPanel: false));
        var on = Play("on", FromTheList(modsPanel: true));

        foreach (var log in new[] { off, on })
        {
            Assert.Contains($"World \"{World}\" loaded", log);
            Assert.Single(Lines(log, $"World \"{World}\" rebuilt"));
        }

        Assert.Contains("rebuilt (changes kept, plain water)", off);
        Assert.DoesNotContain("Post-processing on", off);
        Assert.Contains("rebuilt (changes kept, realistic water)", on);
        Assert.Contains("Post-processing on", on);

        var plain = PngImage.Load(_run.PathOf("mods-off.png"));
        var graded = PngImage.Load(_run.PathOf("mods-on.png"));
        // The HUD is drawn over the 3D pass and stays the same; the view of the world changes.
        Assert.True(graded.DifferenceIn(plain, 20, 20, 160, 48) < 0.05, "the HUD's health box looks the same with and without the mod");
        Assert.True(graded.DifferenceIn(plain, 0, 120, 1280, 500) > 0.1, "the world behind the HUD is drawn differently with the mod");
        var corner = graded.Mean(0, 620, 120, 100);
        var plainCorner = plain.Mean(0, 620, 120, 100);
        Assert.True(corner.R + corner.G + corner.B < plainCorner.R + plainCorner.G + plainCorner.B,
            $"the vignette darkens the corners ({corner} against {plainCorner})");
    }

    private static string[] FromTheList(bool modsPanel)
    {
        var lines = new List<string> { "at 40 click MenuUI/OfflineEarn/Panel/Close", "at 50 click MenuUI/PremiumGems/Panel/Close" };
        if (modsPanel)
        {
            lines.Add("at 60 click MenuUI/ModsButton");
            lines.Add("at 80 click MenuUI/Mods/Panel/Mod0/Switch");
            lines.Add("at 100 click MenuUI/Mods/Panel/Close");
        }

        lines.Add("at 120 click MenuUI/Play");
        lines.Add($"at 140 click {FirstRowPlay}");
        return lines.ToArray();
    }

    // Runs the desktop on the shared data folder and gives the run's log (the next run writes a new one).
    private string Play(string name, string[] script)
    {
        var file = _run.PathOf($"mods-{name}.txt");
        File.WriteAllLines(file, script);
        var shot = _run.PathOf($"mods-{name}.png");
        var result = _run.Start("--fixed-dt", "0.033", "--frames", Frames.ToString(), "--script", file, "--screenshot-at", $"{Frames - 10}:{shot}");
        Assert.True(result.ExitCode == 0, result.Describe());
        Keep(shot);
        return result.LogText;
    }

    private static IEnumerable<string> Lines(string log, string part) => log.Split('\n').Where(l => l.Contains(part));

    private static void Keep(string file)
    {
        if (Environment.GetEnvironmentVariable("BRICKWILD_E2E_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }
}
