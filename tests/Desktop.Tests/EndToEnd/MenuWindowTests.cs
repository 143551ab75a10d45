/*
 * Takes one game process through the menu, a new world, the menu again and the same world,
 * checking each stage by screenshots and log lines. The Is... predicates classify single pixels by
 * colour, and the test counts the matches in a known area to decide which screen is showing.
 * Pictures kept from earlier steps, such as the empty list, serve as baselines for later ones. Log
 * lines that occur once per visit are counted, because the log keeps those of the first visit.
 */
using System.Diagnostics;
using Desktop.Tests.Support;
using static Desktop.Tests.Support.WindowInput;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The main menu in a real window at 1280×720, driven with xdotool: the menu shows, a new world is created and
/// played, the player goes back to the menu where the world's row is listed, and plays it again. The desktop
/// writes a screenshot every few frames; each step takes the first one drawn after it. Set BRICKWILD_E2E_SHOTS
/// to a folder to keep the screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    private const int ShotEvery = 20;
    /// <summary>
    /// With a picture every 20 frames this gives 1000; steps after frame 20000 would find no new
    /// one.
    /// </summary>
    private const int ShotFrames = 20000;

    // Where tools/menu_screen.py and tools/play_screen.py put things, in window pixels (centres, or x, y, w, h).
    private static readonly (int X, int Y) OfflineEarnClose = (832, 487);
    private static readonly (int X, int Y) PremiumGemsClose = (833, 488);
    private static readonly (int X, int Y) Play = (225, 259);
    private static readonly (int X, int Y) NameField = (890, 217);
    private static readonly (int X, int Y) Create = (890, 382);
    private static readonly (int X, int Y) FirstRowPlay = (577, 194);
    private static readonly (int X, int Y) FirstCard = (295, 308);
    private static readonly (int X, int Y) PausedMainMenu = (640, 416);
    private static readonly (int X, int Y, int W, int H) Title = (60, 40, 560, 80);
    /// <summary>
    /// 206 × 216 pixels centred on FirstCard: 192 + 103 = 295 and 200 + 108 = 308.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) FirstCardArea = (192, 200, 206, 216);
    private static readonly (int X, int Y, int W, int H) FirstRow = (272, 162, 454, 64);
    private static readonly (int X, int Y, int W, int H) ThrowButton = (1090, 636, 160, 56);

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [XdotoolFact]
    public void ANewWorldIsPlayedListedOnReturnToTheMenuAndPlayedAgain()
    {
        var args = new List<string>();
        for (var frame = ShotEvery; frame <= ShotFrames; frame += ShotEvery)
        {
            args.AddRange(new[] { "--screenshot-at", $"{frame}:{_run.PathOf($"frames/{frame}.png")}" });
        }

        using var game = _run.Launch(args.ToArray());
        game.WaitForLog("Scene loaded: Menu");
        var start = Shot(game, "start");
        // The title serves as a probe for an open panel: dimmed, its pixels fall below the limits
        // of IsTitleYellow, so few are counted.
        Assert.True(start.Count(Title.X, Title.Y, Title.W, Title.H, IsTitleYellow) < 200, "the offline-earnings panel opens over the menu and dims it");
        Click(game, OfflineEarnClose);
        // A new day's premium gems open under it.
        Click(game, PremiumGemsClose);
        var menu = Shot(game, "menu");
        Assert.True(menu.Count(Title.X, Title.Y, Title.W, Title.H, IsTitleYellow) > 2000, "closed, the game's name stands over the menu");

        Click(game, Play);
        // Kept as the baseline for both the typed name and the row that appears later.
        var emptyList = Shot(game, "list-empty");
        Assert.True(emptyList.Count(FirstRow.X, FirstRow.Y, FirstRow.W, FirstRow.H, IsRowBlue) < 200, "a first start lists no world");
        Click(game, NameField);
        Xdotool(game, "type", "--delay", "60", "Meadow");
        // The compared area is the name field, centred on NameField: 764 + 126 = 890 and 194 + 23
        // = 217. Waiting for the change makes sure that typing has reached the field before Create
        // is clicked.
        game.WaitFor(() => Shot(game, "typed").DifferenceIn(emptyList, 764, 194, 252, 46) > 0.05, "the typed name shows in the field");
        Click(game, Create);
        game.WaitForLog("World \"Meadow\" started new");
        game.WaitForLog("World \"Meadow\" ready");
        var newPlayer = Shot(game, "play-new");
        // The card area holds 44496 pixels, so this asks for a little under half of them in the
        // card's purple.
        Assert.True(newPlayer.Count(FirstCardArea.X, FirstCardArea.Y, FirstCardArea.W, FirstCardArea.H, IsBatPurple) > 20000, "a new player is asked to choose a companion");

        Click(game, FirstCard);
        var firstPlay = Shot(game, "played");
        Assert.True(firstPlay.Count(ThrowButton.X, ThrowButton.Y, ThrowButton.W, ThrowButton.H, IsThrowRed) > 3000, "the companion chosen, the play screen is up");
        Xdotool(game, "key", "m");
        // Each poll takes a new picture, so the wait ends on a frame that shows the open menu.
        game.WaitFor(() => IsPaused(Shot(game, "paused")), "the play menu opens");
        Click(game, PausedMainMenu);
        // The first such line is from start-up; only the second means the player has returned.
        game.WaitFor(() => Count(game.LogText, "Scene loaded: Menu") == 2, "the player is back in the menu");
        Assert.Contains("World \"Meadow\" saved", game.LogText);
        var back = Shot(game, "menu-again");
        Assert.True(back.Count(ThrowButton.X, ThrowButton.Y, ThrowButton.W, ThrowButton.H, IsThrowRed) < 100, "nothing of the play screen stays over the menu");
        Assert.True(back.Count(Title.X, Title.Y, Title.W, Title.H, IsTitleYellow) < 200, "coming back opens the offline-earnings panel again");

        Click(game, OfflineEarnClose);
        Click(game, PremiumGemsClose);
        Assert.True(Shot(game, "menu-closed").Count(Title.X, Title.Y, Title.W, Title.H, IsTitleYellow) > 2000, "the title shows again");
        Click(game, Play);
        var listed = Shot(game, "list-meadow");
        Assert.True(listed.Count(FirstRow.X, FirstRow.Y, FirstRow.W, FirstRow.H, IsRowBlue) > 8000, "the world's row is in the list");
        // The colour count alone could match something else blue; the difference from the empty
        // list shows that the row is new.
        Assert.True(listed.DifferenceIn(emptyList, FirstRow.X, FirstRow.Y, FirstRow.W, FirstRow.H) > 0.3, "the row shows where the list was empty");

        Click(game, FirstRowPlay);
        game.WaitForLog("World \"Meadow\" loaded");
        // The ready line from the first play is still in the log, so the second one is awaited.
        game.WaitFor(() => Count(game.LogText, "World \"Meadow\" ready") == 2, "the world is ready again");
        var secondPlay = Shot(game, "play-again");
        Assert.True(secondPlay.Count(ThrowButton.X, ThrowButton.Y, ThrowButton.W, ThrowButton.H, IsThrowRed) > 3000, "the play screen is up again");
        Assert.True(secondPlay.Count(Title.X, Title.Y, Title.W, Title.H, IsTitleYellow) < 200, "the menu's title is gone");

        game.Signal(15);
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        // Exactly one new start proves that the second play opened the saved world instead of
        // making it again.
        Assert.Equal(1, Count(result.LogText, "World \"Meadow\" started new"));
        Assert.DoesNotContain(result.LogText.Split('\n'), l => l.Contains(" error: ", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(result.DataFolder, "Voxmere", "Meadow.bytes")), "the world has its save file");
    }

    private static bool IsTitleYellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 170 && p.B < 140;

    /// <summary>
    /// Compares blue with red rather than asking for one exact shade, and the lower limits on blue
    /// and green leave out near-black pixels.
    /// </summary>
    private static bool IsRowBlue((byte R, byte G, byte B) p) => p.B > p.R + 30 && p.B > 70 && p.G > 40;

    private static bool IsBatPurple((byte R, byte G, byte B) p) => p.B > p.G + 50 && p.R > p.G + 15;

    /// <summary>
    /// Also matches the paused panel's main menu button, which IsPaused uses: few such pixels on
    /// the dimmed throw button and many on the panel's button together mean paused.
    /// </summary>
    private static bool IsThrowRed((byte R, byte G, byte B) p) => p.R > 180 && p.G < 120 && p.B < 100;

    // The paused panel dims the play screen: the throw button shows darker.
    private static bool IsPaused(PngImage shot) =>
        shot.Count(ThrowButton.X, ThrowButton.Y, ThrowButton.W, ThrowButton.H, IsThrowRed) < 500
        && shot.Count(PausedMainMenu.X - 140, PausedMainMenu.Y - 20, 280, 40, IsThrowRed) > 3000;

    /// <summary>
    /// The prefix goes into the file name, which keeps these pictures apart from the numbered ones
    /// in the frames folder.
    /// </summary>
    private PngImage Shot(RunningDesktop game, string name) => WindowInput.Shot(game, _run.PathOf($"menu-{name}.png"));
}
