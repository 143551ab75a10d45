/*
 * Drives a running desktop process by clicks and keys at fixed pixel positions, then judges it by
 * the pixels of its screenshots, its log and the files in its data folder. Each test goes through
 * Launch, which schedules a screenshot at regular frames, and then alternates Click with Shot.
 * Green and Red turn an area of a picture into a pixel count that is compared with a threshold.
 * The steps depend on their order, because a click only means something while the expected panel
 * is open. Runs end with signal 15 and are read after the process has exited.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Desktop.Tests.Support;
using static Desktop.Tests.Support.WindowInput;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The framework's parts of the shipped scenes in a real window at 1280×720, driven with xdotool: a music volume
/// kept across a restart, the play scene's screenshot key writing into Captures, and the delete-world popup that
/// deletes only on confirm. Set BRICKWILD_E2E_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameworkWindowTests : IDisposable
{
    /// <summary>
    /// Launch asks for a picture at frames 20, 40 and so on up to 20000, which makes 1000 pictures.
    /// No picture is scheduled after the last frame, so a test has to finish its shots before then.
    /// </summary>
    private const int ShotEvery = 20;
    private const int ShotFrames = 20000;

    // Where tools/menu_screen.py and tools/framework_objects.py put things, in window pixels.
    private static readonly (int X, int Y) OfflineEarnClose = (832, 487);
    private static readonly (int X, int Y) PremiumGemsClose = (833, 488);
    private static readonly (int X, int Y) SettingsButton = (225, 413);
    private static readonly (int X, int Y) SettingsClose = (832, 578);
    /// <summary>
    /// A fifth along the music bar: (655 - 602) / 266 is about 0.2, and y 272 is the middle of its
    /// 16 pixel height.
    /// </summary>
    private static readonly (int X, int Y) MusicAtAFifth = (655, 272);
    private static readonly (int X, int Y) Play = (225, 259);
    private static readonly (int X, int Y) NameField = (890, 217);
    private static readonly (int X, int Y) Create = (890, 382);
    private static readonly (int X, int Y) FirstCard = (295, 308);
    private static readonly (int X, int Y) PausedMainMenu = (640, 416);
    private static readonly (int X, int Y) FirstRowDelete = (674, 194);
    /// <summary>
    /// The centre of PopupDelete: 384 + 232 / 2 = 500 and 434 + 48 / 2 = 458. Move the two
    /// together.
    /// </summary>
    private static readonly (int X, int Y) PopupConfirm = (500, 458);
    private static readonly (int X, int Y) PopupCancel = (780, 458);
    /// <summary>
    /// Each slider area holds 266 × 16 = 4256 pixels, so the threshold of 2500 green ones asks for
    /// well over half the bar.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) MasterSlider = (602, 210, 266, 16);
    private static readonly (int X, int Y, int W, int H) MusicSlider = (602, 264, 266, 16);
    private static readonly (int X, int Y, int W, int H) PopupDelete = (384, 434, 232, 48);
    private static readonly (int X, int Y, int W, int H) FirstRow = (272, 162, 454, 64);

    /// <summary>
    /// xUnit builds a new instance for each test, so tests don't share a data folder, while two
    /// launches within one test do. The restart test relies on that.
    /// </summary>
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [XdotoolFact]
    public void AMusicVolumeSetOnTheSettingsPanelIsKeptAcrossARestart()
    {
        using (var game = Launch())
        {
            game.WaitForLog("Scene loaded: Menu");
            Click(game, OfflineEarnClose);
            // A new day\'s premium gems open under it.
            Click(game, PremiumGemsClose);
            Click(game, SettingsButton);
            var full = Shot(game, "settings-full");
            // Proves the starting point; without it a bar that was already low would pass the
            // check after the click.
            Assert.True(Green(full, MusicSlider) > 2500, "the music volume starts full");
            Click(game, MusicAtAFifth);
            var lowered = Shot(game, "settings-lowered");
            // Compared with the master bar in the same picture, so the check also shows that only
            // the music was lowered.
            Assert.True(Green(lowered, MusicSlider) < Green(lowered, MasterSlider) / 2, "the music bar shows the lowered volume");
            game.Signal(15);
            var result = game.WaitForExit();
            // 143 is 128 + 15, the exit code for a run ended by signal 15.
            Assert.True(result.ExitCode == 143, result.Describe());
        }

        // Read after the process has exited, so the value is the one the next run starts from.
        var kept = StoredMusicVolume();
        Assert.InRange(kept, -20f, -8f);
        // The first run's log would answer the second run's waits.
        File.Move(Path.Combine(_run.DataFolder, "log.txt"), _run.PathOf("first-log.txt"));

        using var again = Launch();
        again.WaitForLog("Scene loaded: Menu");
        Click(again, OfflineEarnClose);
        // A new day\'s premium gems open under it.
        Click(again, PremiumGemsClose);
        Click(again, SettingsButton);
        var reopened = Shot(again, "settings-restarted");
        Assert.True(Green(reopened, MusicSlider) < Green(reopened, MasterSlider) / 2, "after the restart the music bar still shows the lowered volume");
        Assert.True(Green(reopened, MasterSlider) > 2500, "the master volume stays full");
        Click(again, SettingsClose);
        again.Signal(15);
        var last = again.WaitForExit();
        // Exact equality holds because both values are parsed from stored text: opening and
        // closing the panel in the second run must not alter the setting.
        Assert.Equal(kept, StoredMusicVolume());
        Assert.DoesNotContain(last.LogText.Split('\n'), l => l.Contains(" error: ", StringComparison.Ordinal));
    }

    [XdotoolFact]
    public void TheScreenshotKeyOfThePlaySceneWritesAPictureIntoCaptures()
    {
        using var game = Launch("--world", "Shots", "--creative");
        game.WaitForLog("World \"Shots\" ready");
        Shot(game, "before-capture");
        Xdotool(game, "key", "F12");
        var file = Path.Combine(_run.DataFolder, "Captures", "Screenshot 0000.png");
        game.WaitForFile(file);
        // The file can exist before its last bytes are written, so loading is retried until it
        // succeeds.
        game.WaitFor(() => IsWholePng(file), "the capture is a whole PNG");
        var capture = PngImage.Load(file);
        Keep(file, "capture-Screenshot 0000.png");
        Assert.Equal((1280, 720), (capture.Width, capture.Height));
        Assert.True(capture.DistinctColours() > 40, "the capture shows the world, not a blank frame");
        game.Signal(15);
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        // One key press gives one file; the scheduled pictures go to the frames folder that Launch
        // names, not to Captures.
        Assert.Single(Directory.GetFiles(Path.Combine(_run.DataFolder, "Captures")));
    }

    [XdotoolFact]
    public void TheDeleteWorldPopupKeepsTheWorldOnCancelAndDeletesItOnlyOnConfirm()
    {
        using var game = Launch();
        game.WaitForLog("Scene loaded: Menu");
        Click(game, OfflineEarnClose);
        // A new day\'s premium gems open under it.
        Click(game, PremiumGemsClose);
        Click(game, Play);
        Click(game, NameField);
        Xdotool(game, "type", "--delay", "60", "Meadow");
        // Gives the game time to take in the last typed letters before Create uses the name.
        Thread.Sleep(400);
        Click(game, Create);
        game.WaitForLog("World \"Meadow\" ready");
        Click(game, FirstCard);
        Thread.Sleep(600);
        Xdotool(game, "key", "m");
        Thread.Sleep(600);
        Click(game, PausedMainMenu);
        // The menu's first load already left this line in the log, so a plain wait for it would
        // return at once. The second occurrence marks the return.
        game.WaitFor(() => Count(game.LogText, "Scene loaded: Menu") == 2, "the player is back in the menu");
        var save = Path.Combine(_run.DataFolder, "Voxmere", "Meadow.bytes");
        Assert.True(File.Exists(save), "the world has its save file");

        Click(game, OfflineEarnClose);

        // A new day\'s premium gems open under it.

        Click(game, PremiumGemsClose);
        Click(game, Play);
        // The baseline for the rest of the test: the row is present and no popup covers the list.
        var listed = Shot(game, "delete-listed");
        Click(game, FirstRowDelete);
        var asked = Shot(game, "delete-asked");
        // The area holds 232 × 48 = 11136 pixels, so 6000 is over half. The low count in the
        // earlier picture shows that the red came with the popup.
        Assert.True(Red(asked, PopupDelete) > 6000 && Red(listed, PopupDelete) < 500, "Delete opens the confirmation, its red Delete over the list");
        Assert.True(File.Exists(save), "asking deletes nothing");

        Click(game, PopupCancel);
        var cancelled = Shot(game, "delete-cancelled");
        Assert.True(cancelled.DifferenceIn(listed, FirstRow.X, FirstRow.Y, FirstRow.W, FirstRow.H) < 0.05, "after Keep the row is listed as before");
        Assert.True(File.Exists(save), "Keep keeps the save file");

        Click(game, FirstRowDelete);
        // The picture itself isn't checked; taking it puts a drawn frame between opening the popup
        // and confirming.
        Shot(game, "delete-asked-again");
        Click(game, PopupConfirm);
        // Polled, since the file goes some time after the click.
        game.WaitFor(() => !File.Exists(save), "the confirmed world's save file is deleted");
        var deleted = Shot(game, "delete-confirmed");
        Assert.True(deleted.DifferenceIn(listed, FirstRow.X, FirstRow.Y, FirstRow.W, FirstRow.H) > 0.3, "the row is gone from the list");
        game.Signal(15);
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        Assert.DoesNotContain(result.LogText.Split('\n'), l => l.Contains(" error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts the caller's arguments first and adds the screenshot schedule. The random folder name
    /// keeps launches in one test apart, so a picture left by the first run can't be taken for one
    /// of the second.
    /// </summary>
    private RunningDesktop Launch(params string[] extra)
    {
        var args = new List<string>(extra);
        var folder = "frames-" + Guid.NewGuid().ToString("N")[..8];
        for (var frame = ShotEvery; frame <= ShotFrames; frame += ShotEvery)
        {
            args.AddRange(new[] { "--screenshot-at", $"{frame}:{_run.PathOf($"{folder}/{frame}.png")}" });
        }

        return _run.Launch(args.ToArray());
    }

    private float StoredMusicVolume()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(_run.DataFolder, "settings.json")));
        var value = settings.RootElement.GetProperty("MixerControlMusicVolume").GetProperty("value").GetString()!;
        // The number is stored as a JSON string with a decimal point, so it is parsed without
        // regard to the machine's culture.
        return float.Parse(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts the pixels of a slider's filled part; a longer fill gives a higher count.
    /// </summary>
    private static int Green(PngImage shot, (int X, int Y, int W, int H) r) =>
        shot.Count(r.X, r.Y, r.W, r.H, p => p.G > 150 && p.R < 120 && p.B > 100 && p.B < 170);

    private static int Red(PngImage shot, (int X, int Y, int W, int H) r) =>
        shot.Count(r.X, r.Y, r.W, r.H, p => p.R > 140 && p.G < 90 && p.B < 90);

    /// <summary>
    /// Tells a half-written picture from a finished one by trying to decode it. The listed
    /// exceptions mean not yet; others pass through and fail the test.
    /// </summary>
    private static bool IsWholePng(string file)
    {
        try
        {
            PngImage.Load(file);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>
    /// Hides the imported Click of the same name, so the clicks in this class wait 500 milliseconds
    /// to settle.
    /// </summary>
    private static void Click(RunningDesktop game, (int X, int Y) at) => WindowInput.Click(game, at, settleMilliseconds: 500);

    private PngImage Shot(RunningDesktop game, string name) => WindowInput.Shot(game, _run.PathOf($"framework-{name}.png"));
}
