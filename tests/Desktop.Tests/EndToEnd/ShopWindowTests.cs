/*
 * Plays one long scripted session of 390 frames and checks it in three ways: by screenshots, by
 * log lines and by the values left in the preference database. The database is seeded with one
 * soul before the launch and opened again once the program has ended. Five pictures are taken
 * between the scripted clicks, then judged by counting pixels of a creature's colours or by
 * comparing the same box in two pictures. Script frames, screenshot frames and pixel boxes depend
 * on each other, so a change to one usually needs a look at the others.
 */
using Desktop.Tests.Support;
using Platform;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The creature shop and the companion panel in a real window at 1280×720: a new player picks the Chick, opens the
/// shop from the play screen, pages back past the Bee to the Bat, buys it, calls it with the ball and levels it up on the
/// companion panel. Set BRICKWILD_E2E_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests : IDisposable
{
    // Where tools/play_screen.py puts things, in window pixels.
    private static readonly (int X, int Y, int W, int H) Preview = (500, 210, 280, 280);
    private static readonly (int X, int Y, int W, int H) ActionLabel = (520, 556, 240, 44);
    /// <summary>
    /// This strip ends at x 519, just where ActionLabel begins, so the button's colour is averaged
    /// without its text.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) ActionEdge = (506, 552, 14, 52);
    private static readonly (int X, int Y, int W, int H) Coins = (872, 28, 90, 32);
    /// <summary>
    /// Only six pixels high, along the button's edge, to keep the caption out of the mean colour.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) LevelUpEdge = (646, 358, 340, 6);
    private static readonly (int X, int Y, int W, int H) Level = (900, 166, 90, 30);

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void APlayerPagesTheShopBuysACreatureCallsItAndLevelsItUpOnTheCompanionPanel()
    {
        // The store is disposed before the program starts, so the soul is already written and the
        // database closed when the game opens it. The level-up at frame 360 spends this soul.
        using (var store = new PreferenceDatabase(_run.DataFolder)) store.SetInt("tamlet_soul_1", 1);
        var script = _run.PathOf("shop.txt");
        File.WriteAllLines(script, new[]
        {
            "# pick the Chick and call it, then open the shop from the play screen",
            "at 40 click GameUI/FirstSelect/Panel/CardChick",
            "at 60 hold Z 3",
            "at 130 click GameUI/Hud/ShopButton",
            "# back past the Bee to the Bat, buy it, close the shop and call the Bat",
            "at 155 click Shop/Dim/Panel/Back",
            "at 168 click Shop/Dim/Panel/Back",
            "at 190 click Shop/Dim/Panel/Action",
            "# the pointer leaves the button, so it shows in its normal colour",
            "at 198 move 1200 400",
            "at 220 click Shop/Dim/Panel/Close",
            "at 235 hold Z 3",
            "# the companion panel: one soul and a hundred coins buy the Bat's second level",
            "at 330 click GameUI/TamletHud/Companion",
            "at 360 click GameUI/KithInfo/Panel/LevelUp",
        });
        // Each frame falls after the click it shows and before the next one: 150 lies between
        // opening the shop at 130 and Back at 155, 180 between the second Back at 168 and the
        // purchase at 190, and 210 between the pointer leaving at 198 and Close at 220. Moving a
        // script line means checking these numbers.
        var shots = new[] { (150, "chick"), (180, "bat"), (210, "bought"), (350, "panel"), (380, "levelled") }
            .ToDictionary(s => s.Item2, s => (Frame: s.Item1, File: _run.PathOf($"shop-{s.Item2}.png")));
        var args = new List<string> { "--world", "Shop", "--fixed-dt", "0.033", "--frames", "390", "--script", script };
        foreach (var (frame, file) in shots.Values) args.AddRange(new[] { "--screenshot-at", $"{frame}:{file}" });
        var result = _run.Start(args.ToArray());
        Assert.True(result.ExitCode == 0, result.Describe());
        // Copied before the picture checks, so the screenshots are kept even when one of those
        // checks fails.
        foreach (var (_, file) in shots.Values) Keep(file);
        var shot = shots.ToDictionary(s => s.Key, s => PngImage.Load(s.Value.File));

        Assert.True(ChickPixels(shot["chick"]) > 3000, "the shop opens on the Chick, its preview in the middle of the panel");
        Assert.True(IsButtonYellow(shot["chick"].Mean(ActionEdge.X, ActionEdge.Y, ActionEdge.W, ActionEdge.H)), "the Chick's action button can be pressed");
        // The preview box holds 78,400 pixels. The low limit of 300 on the Chick's colours allows
        // for stray matches while still showing that the Chick is gone.
        Assert.True(BatPixels(shot["bat"]) > 3000 && ChickPixels(shot["bat"]) < 300, "paging back twice shows the Bat's preview in the Chick's place");
        Assert.True(shot["bat"].DifferenceIn(shot["chick"], ActionLabel.X, ActionLabel.Y, ActionLabel.W, ActionLabel.H) > 0.02, "the Bat's button shows its price instead of Select");
        // The Chick's picture serves as the reference for the word Select, so the label needs no
        // text recognition: far from it before the purchase, nearly identical after.
        Assert.True(shot["bought"].DifferenceIn(shot["chick"], ActionLabel.X, ActionLabel.Y, ActionLabel.W, ActionLabel.H) < 0.01, "once bought the Bat's button reads Select, as the Chick's did");
        Assert.True(shot["bought"].DifferenceIn(shot["bat"], Coins.X, Coins.Y, Coins.W, Coins.H) > 0.02, "the wallet shows the new balance");

        // Either place is accepted: the shop's preview box, or a smaller one further left, which
        // also has a lower limit.
        Assert.True(BatPixels(shot["panel"]) > 3000 || BatPixelsIn(shot["panel"], 310, 210, 260, 260) > 2000, "the companion panel shows the Bat's preview");
        var ready = shot["panel"].Mean(LevelUpEdge.X, LevelUpEdge.Y, LevelUpEdge.W, LevelUpEdge.H);
        var spent = shot["levelled"].Mean(LevelUpEdge.X, LevelUpEdge.Y, LevelUpEdge.W, LevelUpEdge.H);
        Assert.True(ready.G > ready.R + 60, $"with a soul and the coins the level-up button is enabled (teal), saw {ready}");
        // Enabled needs green more than 60 above red and disabled less than 40 above it, so a
        // shade in between satisfies neither check.
        Assert.True(spent.G < spent.R + 40, $"after the level-up the next one needs another soul and the button is disabled (grey), saw {spent}");
        Assert.True(shot["levelled"].DifferenceIn(shot["panel"], Level.X, Level.Y, Level.W, Level.H) > 0.02, "the panel shows the new level");

        foreach (var line in new[] { "#VC# Enable Shop", "Buy: 1", "VC Покупка", "#VC# Save level" })
            Assert.Contains(line, result.LogText);
        using var stored = new PreferenceDatabase(result.DataFolder);
        // Index 1 is the Bat, as the "Buy: 1" log line also shows, and 3 is the Chick: two pages
        // back from 3 end at 1.
        Assert.Equal(1, stored.GetInt("current_tamlet"));
        Assert.Equal(1, stored.GetInt("tamlet_1_purchased"));
        Assert.Equal(1, stored.GetInt("tamlet_3_purchased"));
        Assert.Equal(1, stored.GetInt("first_selected"));
        Assert.Equal(2, stored.GetInt("tamlet_level_1"));
        Assert.Equal(0, stored.GetInt("tamlet_soul_1"));
        // Comes to 21,900. The 100 is the price of the level, so a charge that is missed or taken
        // twice changes the sum and fails here.
        Assert.Equal(25000 - 3000 - 100, stored.GetInt("coins"));
    }

    private static bool IsButtonYellow((double R, double G, double B) c) => c.R > 180 && c.G > 130 && c.B < 80;

    private static int ChickPixels(PngImage image) =>
        image.Count(Preview.X, Preview.Y, Preview.W, Preview.H, p => p.R > 200 && p.G > 160 && p.B < 90);

    private static int BatPixels(PngImage image) => BatPixelsIn(image, Preview.X, Preview.Y, Preview.W, Preview.H);

    /// <summary>
    /// Matches purple: blue well above green and red a little above it. A pixel of (90, 60, 120)
    /// counts, while (60, 60, 120) does not, because its red is no higher than its green.
    /// </summary>
    private static int BatPixelsIn(PngImage image, int x, int y, int w, int h) =>
        image.Count(x, y, w, h, p => p.B > p.G + 40 && p.R > p.G + 10 && p.B > 70);

    private static void Keep(string file)
    {
        // An unset or empty variable means nothing is kept; otherwise pictures of an earlier run
        // with the same names are overwritten.
        if (Environment.GetEnvironmentVariable("BRICKWILD_E2E_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }
}
