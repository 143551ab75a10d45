using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.Input;

/// <summary>
/// Applies the engine's cursor lock to the real cursor. While the game asks for a locked cursor it is
/// captured; Escape hands it back to the user, and a left click in the window captures it again (that click
/// is not passed on to the game).
/// </summary>
public sealed class CursorCapture
{
    private readonly Action<bool> _capture;
    private readonly Action<bool> _hide;
    private bool _captured;
    private bool _releasedByUser;
    private bool _swallowing;
    private bool _hidden;
    private int _settling;

    /// <summary>Applies the state to the window's cursor.</summary>
    public CursorCapture() : this(ApplyCapture, ApplyHidden) { }

    /// <param name="capture">Captures (true) or releases (false) the real cursor.</param>
    /// <param name="hide">Hides (true) or shows (false) the real cursor.</param>
    public CursorCapture(Action<bool> capture, Action<bool> hide)
    {
        _capture = capture;
        _hide = hide;
    }

    public bool Captured => _captured;

    /// <summary>
    /// True on the frame the cursor is captured and the next: capturing moves the real pointer to the window's
    /// centre, and that jump is not the player turning.
    /// </summary>
    public bool DiscardsMotion => _settling > 0;

    /// <summary>True while the left button press that recaptured the cursor is held.</summary>
    public bool SwallowLeftButton => _swallowing;

    public void Update(CursorLock wanted, InputSnapshot input, bool focused)
    {
        if (_swallowing && !input.MouseLeft) _swallowing = false;
        if (_settling > 0) _settling--;

        if (!wanted.Locked)
        {
            _releasedByUser = false;
            SetCaptured(false);
        }
        else if (_captured && input.HeldKeys.Contains(KeyboardKey.Escape))
        {
            _releasedByUser = true;
            SetCaptured(false);
        }
        else if (!_captured && _releasedByUser && focused && (input.MouseLeft || input.MouseLeftPressed) && !_swallowing)
        {
            _releasedByUser = false;
            _swallowing = true;
            SetCaptured(true);
        }
        else if (!_captured && !_releasedByUser && focused)
        {
            SetCaptured(true);
        }

        var hide = !_captured && !wanted.Visible;
        if (hide != _hidden)
        {
            _hide(hide);
            _hidden = hide;
        }
    }

    private void SetCaptured(bool captured)
    {
        if (captured == _captured) return;
        _captured = captured;
        if (captured) _settling = 2;
        _capture(captured);
    }

    private static void ApplyCapture(bool captured)
    {
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private static void ApplyHidden(bool hidden)
    {
        if (hidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}
