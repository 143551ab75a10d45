namespace Engine;

/// <summary>What drives a named axis.</summary>
public enum AxisSource
{
    /// <summary>Positive and negative keys, smoothed by gravity and sensitivity.</summary>
    Keys = 0,
    /// <summary>Horizontal mouse movement of the frame, right positive.</summary>
    MouseX = 1,
    /// <summary>Vertical mouse movement of the frame, up positive.</summary>
    MouseY = 2,
    /// <summary>The mouse wheel of the frame, away from the user positive.</summary>
    MouseWheel = 3,
}
