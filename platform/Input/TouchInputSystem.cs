using Engine;

namespace Platform;

/// <summary>
/// The on-screen key presses of one runtime. A press counts from the moment it is made to the end of the frame
/// (<see cref="OnFrameEnd"/>), as keyboard presses do: a control pressed while the user interface routes the
/// pointer at the start of a frame is seen by that frame's scripts, one pressed between frames by the next frame's.
/// </summary>
public sealed class TouchInputSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.TouchInput;

    private readonly HashSet<KeyCode> _pressed = new();

    public void Press(KeyCode key)
    {
        if (key != KeyCode.None) _pressed.Add(key);
    }

    public bool WasPressed(KeyCode key) => _pressed.Contains(key);

    void IRuntimeSystem.OnFrameEnd(Runtime runtime) => _pressed.Clear();
}
