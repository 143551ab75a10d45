using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Input;

/// <summary>
/// Copies a frame's <see cref="InputSnapshot"/> into the runtime's <see cref="InputState"/>: keys, mouse
/// buttons, pointer (or only its movement while the cursor is captured), wheel, typed text and gamepad.
/// </summary>
public sealed class EngineInputBridge
{
    private readonly HashSet<KeyCode> _held = new();

    /// <param name="captured">The cursor is captured for mouse look: only movement is reported.</param>
    /// <param name="swallowLeftButton">The left button belongs to the host this frame (the click that recaptures).</param>
    public void Feed(InputState state, InputSnapshot input, bool captured, bool swallowLeftButton)
    {
        _held.Clear();
        foreach (var (raylib, engine) in KeyMapping.Pairs)
            if (input.HeldKeys.Contains(raylib)) _held.Add(engine);
        if (input.MouseLeft && !swallowLeftButton) _held.Add(KeyCode.Mouse0);
        if (input.MouseRight) _held.Add(KeyCode.Mouse1);
        if (input.MouseMiddle) _held.Add(KeyCode.Mouse2);
        foreach (var key in GamepadMapping.HeldKeys(input)) _held.Add(key);

        foreach (var key in Enum.GetValues<KeyCode>())
            if (key != KeyCode.None) state.SetKey(key, _held.Contains(key));

        var look = GamepadMapping.LookDelta(input);
        if (captured)
        {
            state.AddMouseDelta(input.MouseDelta + look);
        }
        else
        {
            state.SetMousePosition(input.MousePosition);
            if (look != Vector2.Zero) state.AddMouseDelta(look);
        }
        if (input.Wheel != 0f) state.AddScroll(input.Wheel);
        if (input.TypedText.Length > 0) state.AddText(input.TypedText);
    }
}
