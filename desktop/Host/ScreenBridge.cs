using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.Host;

/// <summary>Keeps the runtime's screen and the window in step: the size goes in, a full-screen request comes out.</summary>
public static class ScreenBridge
{
    public static void Update(Runtime runtime, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var screen = runtime.GetSystem<ScreenState>();
        if (screen.Width != width || screen.Height != height) screen.SetResolution(width, height);
    }

    /// <summary>Switches the window to or from full screen when the game's <see cref="Screen.FullScreen"/> asks for it.</summary>
    public static void ApplyFullScreen(Runtime runtime)
    {
        var wanted = runtime.GetSystem<ScreenState>().FullScreen;
        if (wanted != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }
}
