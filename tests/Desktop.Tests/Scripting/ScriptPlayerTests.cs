/*
 * Steps a ScriptPlayer through numbered frames and checks what it writes into each frame's
 * InputSnapshot. Play covers the common case: it applies frames in rising order from 1, each with
 * a new snapshot, and returns them all. What lasts between frames, such as a held key or the
 * pointer's place, must therefore come from the player. The pointer tests call Apply themselves,
 * because they need to set where the real pointer stands. Warnings are collected in a list that
 * starts empty for each test.
 */
using System.Numerics;
using Brickwild.Desktop.Input;
using Brickwild.Desktop.Scripting;
using Raylib_cs;

namespace Desktop.Tests.Scripting;

public class ScriptPlayerTests
{
    private readonly List<string> _warnings = new();

    private ScriptPlayer Player(string script) => new(InputScript.Parse(script), _warnings.Add);

    /// <summary>
    /// The snapshot of frame f is at index f - 1. Without a resolver no UI path is found, which is
    /// what the missing-object test relies on.
    /// </summary>
    private static List<InputSnapshot> Play(ScriptPlayer player, int frames, Func<string, Vector2?>? resolve = null)
    {
        var list = new List<InputSnapshot>();
        for (var f = 1; f <= frames; f++)
        {
            var input = new InputSnapshot();
            player.Apply(f, input, resolve ?? (_ => null));
            list.Add(input);
        }
        return list;
    }

    [Fact]
    public void AHeldKeyIsDownForExactlyItsFrames()
    {
        var frames = Play(Player("at 3 hold W 4\nat 4 hold Space 1"), 10);
        var wDown = frames.Select((s, i) => (Frame: i + 1, Down: s.HeldKeys.Contains(KeyboardKey.W))).Where(x => x.Down).Select(x => x.Frame);
        // The start frame counts as one of the four, so the last is 3 + 4 - 1 = 6. Space overlaps
        // at frame 4 without cutting W short.
        Assert.Equal(new[] { 3, 4, 5, 6 }, wDown);
        Assert.Equal(new[] { 4 }, frames.Select((s, i) => (i + 1, s.HeldKeys.Contains(KeyboardKey.Space))).Where(x => x.Item2).Select(x => x.Item1));
    }

    [Fact]
    public void AClickHoversFirstThenPressesThenReleasesOnTheTargetCentre()
    {
        var centre = new Vector2(300, 200);
        var frames = Play(Player("at 5 click Canvas/Button 2"), 9, path => path == "Canvas/Button" ? centre : null);

        // Frame 5 only moves the pointer there; the button is down in frames 6 and 7 and up again
        // from 8.
        Assert.Equal(new[] { false, false, false, false, false, true, true, false, false }, frames.Select(f => f.MouseLeft));
        // Skipping four starts at frame 5, so the pointer must be on the target before the press
        // and stay there after the release.
        Assert.All(frames.Skip(4), f => Assert.Equal(centre, f.MousePosition));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void AClickOnAMissingObjectWarnsAndPressesNothing()
    {
        var frames = Play(Player("at 2 click Canvas/Nowhere"), 6);
        Assert.DoesNotContain(frames, f => f.MouseLeft);
        // Six frames are played but the list holds one warning, so it is not repeated on each
        // frame.
        Assert.Equal(new[] { "Script line 1: no UI object 'Canvas/Nowhere' to click" }, _warnings);
    }

    [Fact]
    public void MovingThePointerKeepsItThereAndReportsTheMovement()
    {
        var player = Player("at 2 move 100 50");
        var first = new InputSnapshot { MousePosition = new Vector2(10, 10) };
        player.Apply(1, first, _ => null);
        Assert.Equal(new Vector2(10, 10), first.MousePosition);

        var second = new InputSnapshot { MousePosition = new Vector2(10, 10) };
        player.Apply(2, second, _ => null);
        Assert.Equal(new Vector2(100, 50), second.MousePosition);
        // The first scripted move is measured from the real pointer: (100, 50) less (10, 10).
        Assert.Equal(new Vector2(90, 40), second.MouseDelta);

        // The real mouse moves by (2, 2) here, and the script's pointer must override both its
        // position and its movement.
        var third = new InputSnapshot { MousePosition = new Vector2(12, 12), MouseDelta = new Vector2(2, 2) };
        player.Apply(3, third, _ => null);
        Assert.Equal(new Vector2(100, 50), third.MousePosition);
        Assert.True(third.MouseDelta == Vector2.Zero, $"a pointer the script keeps still reports no movement, not {third.MouseDelta}");
    }

    [Fact]
    public void ASecondMoveReportsOnlyTheStepFromTheFirst()
    {
        var player = Player("at 1 move 640 360\nat 2 move 640 410");
        var frames = Enumerable.Range(1, 3).Select(f =>
        {
            // The real pointer sits at the window's centre, as a captured cursor does.
            var input = new InputSnapshot { MousePosition = new Vector2(640, 360) };
            player.Apply(f, input, _ => null);
            return input.MouseDelta;
        }).ToArray();
        // Frame 2 is measured from the script's own last position, 410 - 360 = 50. Measured from
        // the real pointer, which stays at 360, frame 3 would report 50 again.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0, 50), Vector2.Zero }, frames);
    }

    [Fact]
    public void TypedTextAndWheelArriveOnTheirFrameOnly()
    {
        var frames = Play(Player("at 2 type hi there\nat 3 wheel 1.5"), 4);
        Assert.Equal(new[] { "", "hi there", "", "" }, frames.Select(f => f.TypedText));
        Assert.Equal(new[] { 0f, 0f, 1.5f, 0f }, frames.Select(f => f.Wheel));
    }

    [Fact]
    public void TheLastFrameCoversHoldsAndClickReleases()
    {
        Assert.Equal(22, Player("at 3 hold W 20").LastFrame);
        // The pointer arrives at frame 10, the press lasts from 11 to 13 and the release falls on
        // 14. The move on the later line has an earlier frame and does not lower the result.
        Assert.Equal(14, Player("at 10 click A 3\nat 5 move 1 1").LastFrame);
    }
}
