using System.Diagnostics;
using Desktop.Tests.Support;
using static Desktop.Tests.Support.WindowInput;
using Platform;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The day's gifts and the fortune wheel in a real window at 1280×720, driven with xdotool: a first start opens the
/// premium gems, whose Collect opens the daily coins; then the wheel is spun, seen turning, stops on a prize whose
/// popup is claimed, and the confetti falls. Set BRICKWILD_E2E_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LuckySpinWindowTests : IDisposable
{
    private const int ShotEvery = 10;
    private const int ShotFrames = 20000;

    // Where tools/menu_screen.py, tools/daily_panels.py and tools/wheel_panel.py put things, in window pixels
    // (centres, or x, y, w, h).
    private static readonly (int X, int Y) OfflineEarnClose = (832, 487);
    private static readonly (int X, int Y) PremiumCollect = (482, 488);
    private static readonly (int X, int Y) DailyTake = (482, 488);
    private static readonly (int X, int Y) LuckySpinButton = (1095, 381);
    private static readonly (int X, int Y) Spin = (940, 477);
    private static readonly (int X, int Y) Claim = (540, 473);
    private static readonly (int X, int Y, int W, int H) CollectArea = (384, 468, 196, 40);
    private static readonly (int X, int Y, int W, int H) Wheel = (250, 180, 400, 400);
    private static readonly (int X, int Y, int W, int H) PopupDouble = (680, 455, 120, 36);
    private static readonly (int X, int Y, int W, int H) Sky = (640, 72, 640, 70);

    private static readonly int[] Prizes = { 100, 5, 250, 10, 500, 20, 50, 1000 };

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [XdotoolFact]
    public void TheDaysGiftsArePaidAndASpinOfTheWheelTurnsItStopsOnAPrizeAndItsClaimRainsConfetti()
    {
        var args = new List<string> { "--fixed-dt", "0.033" };
        for (var frame = ShotEvery; frame <= ShotFrames; frame += ShotEvery)
        {
            args.AddRange(new[] { "--screenshot-at", $"{frame}:{_run.PathOf($"frames/{frame}.png")}" });
        }

        using var game = _run.Launch(args.ToArray());
        game.WaitForLog("Scene loaded: Menu");
        Shot(game, "start");
        Click(game, OfflineEarnClose);
        game.WaitFor(() => Shot(game, "premium").Count(CollectArea.X, CollectArea.Y, CollectArea.W, CollectArea.H, IsCollectOrange) > 5000,
            "the premium gems are up with their Collect button");
        Click(game, PremiumCollect);
        game.WaitForLog("VC SEND UPDATE UI: 25000 50");
        Click(game, DailyTake);
        game.WaitForLog("VC SEND UPDATE UI: 25005 50");

        Click(game, LuckySpinButton);
        var rest = Shot(game, "wheel");
        Assert.True(rest.Count(Wheel.X, Wheel.Y, Wheel.W, Wheel.H, IsPieceColour) > 60000, "the wheel's coloured pieces show");
        Click(game, Spin);
        game.WaitForLog("VC CURRENT SPIN: 0");
        var turning = new[] { Shot(game, "turning-1"), Shot(game, "turning-2") };
        Assert.True(turning.Max(s => s.DifferenceIn(rest, Wheel.X, Wheel.Y, Wheel.W, Wheel.H)) > 0.2, "mid-spin the wheel stands turned");
        Assert.True(turning[1].DifferenceIn(turning[0], Wheel.X, Wheel.Y, Wheel.W, Wheel.H) > 0.05, "and it is still moving");

        game.WaitFor(() => IsPopupUp(Shot(game, "popup")), "the prize popup opened");
        var before = Shot(game, "popup");
        Assert.True(before.Count(Sky.X, Sky.Y, Sky.W, Sky.H, IsConfetti) < 50, "no confetti before the claim");
        Click(game, Claim);
        var rain = new[] { Shot(game, "confetti-1"), Shot(game, "confetti-2"), Shot(game, "confetti-3") };
        Assert.True(rain.Max(s => s.Count(Sky.X, Sky.Y, Sky.W, Sky.H, IsConfetti)) > 300, "the claim rains confetti over the menu");
        Assert.False(IsPopupUp(rain[^1]), "the popup closed");

        game.Signal(15);
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        Assert.DoesNotContain(result.LogText.Split('\n'), l => l.Contains(" error: ", StringComparison.Ordinal));
        using var store = new PreferenceDatabase(result.DataFolder);
        var (coins, gems) = (store.GetInt("coins") - 25005, store.GetInt("gems") - 50);
        Assert.True((coins == 0 && Prizes.Contains(gems)) || (gems == 0 && Prizes.Contains(coins)), $"one piece's prize was paid: {coins} coins, {gems} gems");
        Assert.Equal(1, store.GetInt("current_spin"));
        Assert.Equal(store.GetInt("daily_reward"), store.GetInt("daily_reward_premoim"));
        Assert.InRange(store.GetInt("daily_reward"), 1, 31);
    }

    private static bool IsCollectOrange((byte R, byte G, byte B) p) => p.R > 170 && p.G > 100 && p.G < 160 && p.B < 60;

    // The popup's double-claim button, right of the wheel.
    private static bool IsPopupUp(PngImage shot) => shot.Count(PopupDouble.X, PopupDouble.Y, PopupDouble.W, PopupDouble.H, IsCollectOrange) > 3000;

    // Any of the eight pieces' colours, under the panel's dimming or not.
    private static bool IsPieceColour((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 90;

    // A gold or a blue flake under the panel's dimming; the dimmed sky is greyer and lighter, the panels darker.
    private static bool IsConfetti((byte R, byte G, byte B) p) =>
        (p.R > 90 && p.R > p.G + 10 && p.B < 50) || (p.R < 45 && p.G > 50 && p.G < 100 && p.B > p.R + 70);

    private PngImage Shot(RunningDesktop game, string name) => WindowInput.Shot(game, _run.PathOf($"spin-{name}.png"));
}
