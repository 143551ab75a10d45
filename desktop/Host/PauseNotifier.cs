using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.Host;

/// <summary>Tells the game it pauses while the window is minimised or hidden, and that it resumes when the window is back.</summary>
internal sealed class PauseNotifier
{
    private bool _paused;

    public void Update(Runtime runtime) => Update(runtime, Raylib.IsWindowMinimized() || Raylib.IsWindowHidden());

    /// <summary>Sends <c>OnApplicationPause</c> when <paramref name="hidden"/> differs from the last frame's.</summary>
    public void Update(Runtime runtime, bool hidden)
    {
        if (hidden == _paused) return;
        _paused = hidden;
        runtime.SendApplicationPause(hidden);
    }
}
