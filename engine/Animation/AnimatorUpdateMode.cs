namespace Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time (stops while the time scale is 0).</summary>
    Normal = 0,
    /// <summary>Real time, for menus of a paused game.</summary>
    UnscaledTime = 2,
}
