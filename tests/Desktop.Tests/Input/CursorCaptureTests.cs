/*
 * Checks how a CursorCapture decides, frame by frame, whether the host holds the mouse cursor. The
 * callbacks given to it write words into _calls, so a test can compare the calls and their order
 * with no window open. A test changes the game's wishes in _wanted and then calls Frame, which
 * hands them to Update with an input snapshot. xUnit makes a new instance for each test, so the
 * recorded calls and the capture state start fresh.
 */
using Brickwild.Desktop.Input;
using Engine;
using Raylib_cs;

namespace Desktop.Tests.Input;

public class CursorCaptureTests
{
    private readonly List<string> _calls = new();
    private readonly CursorCapture _capture;
    private readonly CursorLock _wanted = new();

    public CursorCaptureTests() =>
        _capture = new CursorCapture(c => _calls.Add(c ? "capture" : "release"), h => _calls.Add(h ? "hide" : "show"));

    /// <summary>
    /// A click sets both the held state and the press; quickClick sets the press alone, as when the
    /// button goes down and up between two frames.
    /// </summary>
    private void Frame(bool escape = false, bool click = false, bool focused = true, bool quickClick = false)
    {
        var input = new InputSnapshot { MouseLeft = click, MouseLeftPressed = click || quickClick };
        if (escape) input.HeldKeys.Add(KeyboardKey.Escape);
        _capture.Update(_wanted, input, focused);
    }

    [Fact]
    public void TheCursorIsCapturedWhileTheGameAsksForALockAndReleasedWhenItStops()
    {
        Frame();
        Assert.False(_capture.Captured);
        _wanted.Locked = true;
        Frame();
        // A second frame with the same wish must not call capture again, which the exact list at
        // the end would show.
        Frame();
        Assert.True(_capture.Captured);
        _wanted.Locked = false;
        Frame();
        Assert.False(_capture.Captured);
        Assert.Equal(new[] { "capture", "release" }, _calls);
    }

    [Fact]
    public void EscapeHandsTheCursorBackAndAClickTakesItAgainWithoutPassingTheClickOn()
    {
        _wanted.Locked = true;
        Frame();
        Frame(escape: true);
        Assert.False(_capture.Captured);
        // The game still asks for the lock, but an idle frame after Escape must not take the
        // cursor back.
        Frame();
        Assert.False(_capture.Captured);

        Frame(click: true);
        Assert.True(_capture.Captured);
        Assert.True(_capture.SwallowLeftButton, "the recapturing click belongs to the host");
        // The swallowing lasts until a frame sees the button up, or the game would get the rest of
        // the recapturing press as its own.
        Frame(click: true);
        Assert.True(_capture.SwallowLeftButton, "still held");
        Frame();
        Assert.False(_capture.SwallowLeftButton);
        Frame(click: true);
        Assert.False(_capture.SwallowLeftButton, "later clicks go to the game");
        Assert.Equal(new[] { "capture", "release", "capture" }, _calls);
    }

    [Fact]
    public void ThePointersJumpToTheCentreWhenTheCursorIsCapturedIsNotTakenAsTurning()
    {
        _wanted.Locked = true;
        var discarded = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            Frame();
            discarded.Add(_capture.DiscardsMotion);
        }

        // The frame of the capture and the next (when the moved pointer shows as motion) are discarded; then motion counts.
        Assert.Equal(new[] { true, true, false, false }, discarded);

        Frame(escape: true);
        Frame();
        Frame(click: true);
        Assert.True(_capture.Captured && _capture.DiscardsMotion, "a click that takes the cursor back settles again");
    }

    [Fact]
    public void AnUnfocusedWindowDoesNotTakeTheCursor()
    {
        _wanted.Locked = true;
        Frame(focused: false);
        Assert.False(_capture.Captured);
        Frame(focused: true);
        Assert.True(_capture.Captured);
    }

    [Fact]
    public void AHiddenCursorIsHiddenOnlyWhileItIsNotCaptured()
    {
        _wanted.Visible = false;
        Frame();
        Assert.Equal(new[] { "hide" }, _calls);
        _wanted.Locked = true;
        // Capturing also undoes the hiding, in the same frame and after the capture call.
        Frame();
        Assert.Equal(new[] { "hide", "capture", "show" }, _calls);
    }

    [Fact]
    public void AClickShorterThanAFrameTakesTheCursorBackToo()
    {
        _wanted.Locked = true;
        Frame();
        Frame(escape: true);
        Frame();

        Frame(quickClick: true);

        Assert.True(_capture.Captured);
        Assert.True(_capture.SwallowLeftButton, "that click is the host's, not the game's");
        Frame();
        Assert.False(_capture.SwallowLeftButton);
    }
}
