using System.Diagnostics;
using Desktop.Tests.Support;
using static Desktop.Tests.Support.WindowInput;
using Platform;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The battle reward in a real window at 1280×720, driven with xdotool: the companion defeats hostile creatures
/// put ahead with F6 until one drops a coin, the player walks over it, the battle panel opens, and its video button
/// plays the rewarded video, which pays 15 coins once watched. Set BRICKWILD_E2E_SHOTS to a folder to keep the
/// screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleRewardWindowTests : IDisposable
{
    private const int ShotEvery = 10;
    private const int ShotFrames = 30000;
    private const int Attempts = 24;
    private const string PanelShown = "#VC# Battle end: reward panel shown";

    // Where tools/battle_panel.py and the video overlay put things, in window pixels (centres, or x, y, w, h).
    private static readonly (int X, int Y) VideoButton = (765, 448);
    private static readonly (int X, int Y) VideoClose = (1167, 58);
    private static readonly (int X, int Y, int W, int H) Title = (400, 90, 480, 60);
    private static readonly (int X, int Y, int W, int H) VideoButtonArea = (660, 424, 210, 48);

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [XdotoolFact]
    public void ADefeatedCreaturesCoinOpensTheBattlePanelAndItsVideoPaysFifteenCoins()
    {
        // A returning player whose companion beats whatever F6 draws at once.
        using (var seed = new PreferenceDatabase(_run.DataFolder))
        {
            seed.SetInt("first_selected", 1);
            seed.SetInt("current_tamlet", 8);
            seed.SetInt("tamlet_health_Spider", 40000);
            seed.SetInt("tamlet_damage_Spider", 4000);
        }

        var args = new List<string> { "--world", "Battle", "--fixed-dt", "0.033" };
        for (var frame = ShotEvery; frame <= ShotFrames; frame += ShotEvery)
        {
            args.AddRange(new[] { "--screenshot-at", $"{frame}:{_run.PathOf($"frames/{frame}.png")}" });
        }

        using var game = _run.Launch(args.ToArray());
        game.WaitForLog("World \"Battle\" ready");
        Hold(game, "z", 300);
        game.WaitForLog("#VC# Tamlet Load Level");

        for (var attempt = 1; attempt <= Attempts && !game.LogText.Contains(PanelShown, StringComparison.Ordinal); attempt++)
        {
            var spawned = Count(game.LogText, "#VC# Debug spawn: ");
            Hold(game, "F6", 200);
            game.WaitFor(() => Count(game.LogText, "#VC# Debug spawn: ") > spawned, $"hostile creature {attempt} was put ahead");
            Thread.Sleep(2500);
            Hold(game, "w", 1500);
            Thread.Sleep(500);
        }

        Assert.True(game.LogText.Contains(PanelShown, StringComparison.Ordinal), $"a coin was dropped and picked up within {Attempts} creatures\n{game.LogText}");
        var panel = Shot(game, "panel");
        Assert.True(panel.Count(Title.X, Title.Y, Title.W, Title.H, IsTitleYellow) > 1500, "the end-of-battle title shows over the play screen");
        Assert.True(panel.Count(VideoButtonArea.X, VideoButtonArea.Y, VideoButtonArea.W, VideoButtonArea.H, IsButtonYellow) > 4000, "the panel's video button is up");

        Click(game, VideoButton);
        game.WaitForLog("Video shown");
        var video = Shot(game, "video");
        Assert.True(video.Count(Title.X, Title.Y, Title.W, Title.H, IsTitleYellow) < 200, "the panel and its title closed at once");
        Assert.True(video.DifferenceIn(panel, 190, 110, 900, 520) > 0.5, "the video overlay covers the screen");
        Assert.True(video.Count(190, 110, 900, 520, IsOverlayDark) > 200000, "the video's dark screen is up");

        game.WaitFor(() => IsFinished(Shot(game, "video-waiting")), "the video ran to its end");
        Click(game, VideoClose);
        game.WaitForLog("Video closed");
        var after = Shot(game, "after");
        Assert.True(after.Count(190, 110, 900, 520, IsOverlayDark) < 100000, "the video is gone");

        game.Signal(15);
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        Assert.Contains("AdsSdk: application key is valid", result.LogText);
        Assert.DoesNotContain(result.LogText.Split('\n'), l => l.Contains(" error: ", StringComparison.Ordinal));
        using var store = new PreferenceDatabase(result.DataFolder);
        Assert.Equal(25000 + 15, store.GetInt("coins"));
    }

    private static bool IsTitleYellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 170 && p.B < 140;

    private static bool IsButtonYellow((byte R, byte G, byte B) p) => p.R > 180 && p.G > 130 && p.G < 200 && p.B < 60;

    private static bool IsOverlayDark((byte R, byte G, byte B) p) => p.R < 60 && p.G < 70 && p.B < 100;

    private static bool IsOverlayGreen((byte R, byte G, byte B) p) => p.G > 150 && p.R < 120 && p.B < 160;

    // A finished video turns its ring and its close button green.
    private static bool IsFinished(PngImage shot) => shot.Count(VideoClose.X - 80, VideoClose.Y - 25, 160, 50, IsOverlayGreen) > 2000;

    private PngImage Shot(RunningDesktop game, string name) => WindowInput.Shot(game, _run.PathOf($"battle-{name}.png"));
}
