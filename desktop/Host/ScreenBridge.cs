using Brickwild.Desktop.Cli;
using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.Host;

/// <summary>
/// Keeps the runtime's screen and the window in step: the size and the safe area go in, a full-screen request
/// comes out. A desktop window has no notch, so the whole window is safe unless --safe-area keeps a border clear.
/// </summary>
public static class ScreenBridge
{
    public static void Update(Runtime runtime, int width, int height, SafeAreaInsets? insets = null)
    {
        if (width <= 0 || height <= 0) return;
        var screen = runtime.GetSystem<ScreenState>();
        if (screen.Width != width || screen.Height != height) screen.SetResolution(width, height);
        if (insets is { } i) screen.SafeArea = SafeArea(width, height, i);
        else screen.ResetSafeArea();
    }

    /// <summary>The safe area in pixels from the bottom-left corner, the insets cut down to what the window holds.</summary>
    public static Rect SafeArea(int width, int height, SafeAreaInsets insets)
    {
        var left = Math.Min(insets.Left, width);
        var right = Math.Min(insets.Right, width - left);
        var bottom = Math.Min(insets.Bottom, height);
        var top = Math.Min(insets.Top, height - bottom);
        return new Rect(left, bottom, width - left - right, height - bottom - top);
    }

    /// <summary>Switches the window to or from full screen when the game's <see cref="Screen.FullScreen"/> asks for it.</summary>
    public static void ApplyFullScreen(Runtime runtime)
    {
        var wanted = runtime.GetSystem<ScreenState>().FullScreen;
        if (wanted != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }
}
