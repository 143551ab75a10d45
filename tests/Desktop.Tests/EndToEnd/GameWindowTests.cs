using Desktop.Tests.Support;
using Platform;

namespace Desktop.Tests.EndToEnd;

/// <summary>The game in a real window: a new player picks a companion and summons it with a thrown ball.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void ANewPlayerPicksACardThrowsTheBallAndTheCompanionAppears()
    {
        var script = _run.PathOf("summon.txt");
        File.WriteAllLines(script, new[]
        {
            "# pick the Bee on the first-selection panel, then throw the capture ball",
            "at 60 click GameUI/FirstSelect/Panel/CardBee",
            "at 90 hold Z 3",
        });
        var panelShot = _run.PathOf("panel.png");
        var beforeThrow = _run.PathOf("before.png");
        var afterThrow = _run.PathOf("after.png");
        var result = _run.Start("--world", "E2E", "--fixed-dt", "0.033", "--frames", "200", "--script", script,
            "--screenshot-at", $"50:{panelShot}", "--screenshot-at", $"85:{beforeThrow}", "--screenshot-at", $"200:{afterThrow}");
        Assert.True(result.ExitCode == 0, result.Describe());

        // The Bee card spans x 420 to 630 and y 198 to 418, its picture the middle 170 pixels; the panel's
        // margin left of the cards is at x 160 to 190.
        var panel = PngImage.Load(panelShot);
        var card = panel.Mean(614, 240, 12, 140);
        Assert.True(card.R > 150 && card.G > 110 && card.B < 60, $"the yellow Bee card is on screen, saw {card}");
        var behind = panel.Mean(165, 300, 20, 200);
        Assert.True(behind.R < 60 && behind.G < 70 && behind.B > behind.R, $"the dark selection panel covers the world, saw {behind}");

        var before = PngImage.Load(beforeThrow);
        var closed = before.DifferenceIn(panel, 190, 205, 900, 360);
        Assert.True(closed > 0.5, $"the panel closed once the card was picked ({closed:P0} of its area changed)");

        Assert.Contains("#VC# Tamlet Load Level: 1", result.LogText);
        var after = PngImage.Load(afterThrow);
        Assert.True(after.DifferenceIn(before, 240, 300, 800, 320) > 0.01, "the companion stands in front of the player, to one side, after the throw");

        using var store = new PreferenceDatabase(result.DataFolder);
        Assert.Equal(2, store.GetInt("current_tamlet"));
        Assert.Equal(1, store.GetInt("first_selected"));
        Assert.Equal(25000, store.GetInt("coins"));
        Assert.True(File.Exists(Path.Combine(result.DataFolder, "Voxmere", "E2E.bytes")), "the world is saved on quit");
    }

    [WindowFact]
    public void TheCompanionDefeatsAHostileCreatureAndThePlayerPicksUpItsLoot()
    {
        var script = _run.PathOf("fight.txt");
        File.WriteAllLines(script, new[]
        {
            "at 40 click GameUI/FirstSelect/Panel/CardSpider",
            "at 60 hold Z 3",
            "# F6 puts a hostile creature a few blocks ahead",
            "at 150 hold F6 3",
            "# walk to where it fell",
            "at 700 hold W 60",
        });
        // Large bought upgrades let the companion beat whatever the key draws, however strong: the draw and the
        // creature's level and strengthening follow the shared random generator, which the creatures spawned with
        // the world's chunks also use, as many times as chunks came in by then.
        using (var seed = new PreferenceDatabase(_run.DataFolder))
        {
            seed.SetInt("tamlet_health_Spider", 40000);
            seed.SetInt("tamlet_damage_Spider", 4000);
        }

        var result = _run.Start("--world", "Fight", "--fixed-dt", "0.033", "--frames", "800", "--script", script);
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("#VC# Debug spawn: ", result.LogText);

        using var store = new PreferenceDatabase(result.DataFolder);
        var souls = Enumerable.Range(1, 8).Sum(kind => store.GetInt($"tamlet_soul_{kind}"));
        var coinFound = result.LogText.Contains("#VC# Battle end: reward panel shown", StringComparison.Ordinal);
        Assert.True(souls > 0 || coinFound, $"the defeated creature's loot was picked up (souls {souls}, a coin opened the battle panel: {coinFound})\n{result.LogText}");
    }
}
