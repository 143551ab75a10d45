using Engine;

namespace Platform;

/// <summary>
/// Keys pressed on the keyboard or on the on-screen controls (<see cref="TouchKey"/>) that stand for them.
/// </summary>
public static class TouchInput
{
    private static TouchInputSystem Presses => Runtime.Current.GetSystem<TouchInputSystem>();

    /// <summary>True in the frame in which <paramref name="key"/> went down on the keyboard or an on-screen control for it was pressed.</summary>
    public static bool GetKeyDown(KeyCode key) => Input.GetKeyDown(key) || Presses.WasPressed(key);
}
