using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Input;

/// <summary>
/// Copies a frame's <see cref="InputSnapshot"/> into the runtime's <see cref="InputState"/>: keys, mouse
/// buttons, pointer (or only its movement while the cursor is captured), wheel, typed text and gamepad. A key or
/// button that went down and up again since the last frame is pressed and released, so it reads as both down
/// and up this frame.
/// </summary>
public sealed class EngineInputBridge
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _tapped = new();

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

        _tapped.Clear();
        foreach (var (raylib, engine) in KeyMapping.Pairs)
            if (input.PressedKeys.Contains(raylib)) _tapped.Add(engine);
        if (input.MouseLeftPressed && !swallowLeftButton) _tapped.Add(KeyCode.Mouse0);
        if (input.MouseRightPressed) _tapped.Add(KeyCode.Mouse1);
        if (input.MouseMiddlePressed) _tapped.Add(KeyCode.Mouse2);

        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (key == KeyCode.None) continue;
            var held = _held.Contains(key);
            if (!held && _tapped.Contains(key) && !state.GetKey(key)) state.SetKey(key, true);
            state.SetKey(key, held);
        }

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
