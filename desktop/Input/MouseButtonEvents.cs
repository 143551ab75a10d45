using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brickwild.Desktop.Input;

/// <summary>
/// Catches every press of a mouse button as the window system reports it, so a click that goes down and up
/// between two frames still counts: the window library only keeps whether a button is held when the frame
/// polls. It puts itself in front of the library's own button callback (which it still calls); where that
/// cannot be done, <see cref="IsActive"/> is false and only held buttons are seen.
/// </summary>
public static unsafe class MouseButtonEvents
{
    private const int Press = 1;

    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static int _pressed;

    /// <summary>Whether presses are being caught.</summary>
    public static bool IsActive { get; private set; }

    /// <summary>Installs the callback on the open window; call once after the window opened.</summary>
    public static void Install()
    {
        if (IsActive) return;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var anchor)) return;
        var setCallback = ElfSymbols.Find(anchor, "glfwSetMouseButtonCallback");
        if (setCallback == 0) return;
        var set = (delegate* unmanaged<nint, nint, nint>)setCallback;
        _previous = (delegate* unmanaged<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
        IsActive = true;
    }

    /// <summary>The buttons (bit 0 left, 1 right, 2 middle) pressed since the last call.</summary>
    public static int TakePressed()
    {
        var pressed = _pressed;
        _pressed = 0;
        return pressed;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press && button is >= 0 and < 3) _pressed |= 1 << button;
        if (_previous != null) _previous(window, button, action, mods);
    }
}
