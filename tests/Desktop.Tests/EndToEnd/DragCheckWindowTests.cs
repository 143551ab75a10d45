using System.Diagnostics;
using Desktop.Tests.Support;
using static Desktop.Tests.Support.WindowInput;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The framework's drag check in a real window at 1280×720, driven with xdotool: the red crate is pressed, dragged
/// up and to the right through the camera's physics raycaster, held in the air while the button is down, and falls
/// back onto the floor when released. The desktop writes a screenshot every few frames; each step takes the first
/// one drawn after it. Set BRICKWILD_E2E_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DragCheckWindowTests : IDisposable
{
    private const int ShotEvery = 10;
    private const int ShotFrames = 20000;

    // Where scenes/DragCheck.json puts the crate: (-3, 0.5, 0) seen from (0, 1, -10), about 99 pixels a unit.
    private static readonly (int X, int Y) CrateAtRest = (330, 410);

    // The crate snaps to half units: dragged by (585, -150) pixels from where the drag began it is held at (3, 2, 0).
    private static readonly (int X, int Y) DragStart = (345, 410);
    private static readonly (int X, int Y) DragEnd = (930, 260);
    private const double HeldX = 937;
    private const double HeldY = 261;

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [XdotoolFact]
    public void TheCrateFollowsThePointerWhileHeldAndFallsBackOntoTheFloorWhenReleased()
    {
        var args = new List<string> { "--scene", "DragCheck" };
        for (var frame = ShotEvery; frame <= ShotFrames; frame += ShotEvery)
        {
            args.AddRange(new[] { "--screenshot-at", $"{frame}:{_run.PathOf($"frames/{frame}.png")}" });
        }

        using var game = _run.Launch(args.ToArray());
        game.WaitForLog("Scene loaded: DragCheck");
        var before = Centre(Shot(game, "before"));
        Assert.True(Near(before, (CrateAtRest.X, CrateAtRest.Y), 20), $"the crate rests on the floor at the left, its red centre at {before}");

        Xdotool(game, "mousemove", $"{CrateAtRest.X}", $"{CrateAtRest.Y}");
        Thread.Sleep(300);
        Xdotool(game, "mousedown", "1");
        Thread.Sleep(200);
        Xdotool(game, "mousemove", $"{DragStart.X}", $"{DragStart.Y}");
        Thread.Sleep(200);
        for (var step = 1; step <= 6; step++)
        {
            var x = DragStart.X + (DragEnd.X - DragStart.X) * step / 6;
            var y = DragStart.Y + (DragEnd.Y - DragStart.Y) * step / 6;
            Xdotool(game, "mousemove", $"{x}", $"{y}");
            Thread.Sleep(80);
        }

        Thread.Sleep(300);
        var held = Centre(Shot(game, "held"));
        Assert.True(Near(held, (HeldX, HeldY), 12), $"held, the crate snapped to (3, 2, 0) up and to the right, its red centre at {held}");
        Thread.Sleep(600);
        var stillHeld = Centre(Shot(game, "still-held"));
        Assert.True(Near(stillHeld, held, 3), $"held, the crate's physics is off and it does not fall: {held}, then {stillHeld}");

        Xdotool(game, "mouseup", "1");
        game.WaitFor(() => Near(Centre(Shot(game, "after")), (HeldX, before.Y), 12), "the released crate falls back onto the floor under where it was held");

        game.Signal(15);
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        Assert.DoesNotContain(result.LogText.Split('\n'), l => l.Contains(" error: ", StringComparison.Ordinal));
    }

    private static bool IsCrateRed((byte R, byte G, byte B) p) => p.R > 150 && p.G < 90 && p.B < 90;

    // The mean place of the crate's red pixels (its lit front face and its shaded side both count).
    private static (double X, double Y) Centre(PngImage shot)
    {
        double sumX = 0, sumY = 0;
        var count = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (!IsCrateRed(shot[x, y])) continue;
                sumX += x;
                sumY += y;
                count++;
            }
        }

        Assert.True(count > 2000, $"the crate shows, {count} red pixels");
        return (sumX / count, sumY / count);
    }

    private static bool Near((double X, double Y) at, (double X, double Y) expected, double tolerance) =>
        Math.Abs(at.X - expected.X) <= tolerance && Math.Abs(at.Y - expected.Y) <= tolerance;

    private PngImage Shot(RunningDesktop game, string name) => WindowInput.Shot(game, _run.PathOf($"drag-{name}.png"));
}
