namespace Engine;

/// <summary>
/// How the game wants the pointer: locked (held in the window, only movement reported, as for mouse look) and
/// visible or hidden. The host reads it every frame and applies it to the real cursor.
/// While the cursor is locked the user interface receives no pointer events.
/// </summary>
public sealed class CursorLock
{
    public bool Locked { get; set; }
    public bool Visible { get; set; } = true;
}
