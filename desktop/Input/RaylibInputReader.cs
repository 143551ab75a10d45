/*
 * Refills a snapshot that the caller owns with the input state of the current frame. Held state is
 * polled, while key presses, typed characters and caught mouse presses are taken out of their
 * queues or flags. A second Read in the same frame would therefore miss what the first one took.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Brickwild.Desktop.Input;

/// <summary>
/// Polls the window's keyboard, mouse, wheel, typed characters and first gamepad into an <see cref="InputSnapshot"/>:
/// what is held, and what went down since the last frame (the window's queue of key presses and the caught mouse
/// button presses), so a tap shorter than a frame is not lost.
/// </summary>
public sealed class RaylibInputReader
{
    private const float StickDeadZone = 0.15f;
    /// <summary>
    /// Enum.GetValues repeats a value that has several names; Distinct keeps each key from being
    /// polled twice.
    /// </summary>
    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToArray();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();
    private readonly StringBuilder _typed = new();

    public void Read(InputSnapshot input)
    {
        input.Clear();
        foreach (var key in AllKeys)
            if (Raylib.IsKeyDown(key)) input.HeldKeys.Add(key);

        input.MousePosition = Raylib.GetMousePosition();
        input.MouseDelta = Raylib.GetMouseDelta();
        input.MouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.MouseRight = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.MouseMiddle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // Zero marks the empty queue, and codes the enum doesn't define are dropped.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (Enum.IsDefined((KeyboardKey)key)) input.PressedKeys.Add((KeyboardKey)key);
        var pressed = MouseButtonEvents.TakePressed();
        // The polled press covers the case where the button callback could not be installed.
        input.MouseLeftPressed = (pressed & 1) != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.MouseRightPressed = (pressed & 2) != 0 || Raylib.IsMouseButtonPressed(MouseButton.Right);
        input.MouseMiddlePressed = (pressed & 4) != 0 || Raylib.IsMouseButtonPressed(MouseButton.Middle);
        input.Wheel = Raylib.GetMouseWheelMove();

        _typed.Clear();
        // Control characters are skipped. Surrogates and values above 0x10FFFF must be, because
        // ConvertFromUtf32 throws on them.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF) _typed.Append(char.ConvertFromUtf32(c));
        input.TypedText = _typed.ToString();

        if (Raylib.IsGamepadAvailable(0))
        {
            // The Y axis reads positive when pushed down, so it is negated to make up positive.
            input.GamepadStick = DeadZone(new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            input.GamepadLook = DeadZone(new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            foreach (var button in AllButtons)
                if (Raylib.IsGamepadButtonDown(0, button)) input.GamepadButtons.Add(button);
        }
    }

    /// <summary>
    /// (0.1, 0.1) has length 0.14 and becomes zero, while (0.2, 0) passes unchanged, without
    /// rescaling.
    /// </summary>
    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(v, -Vector2.One, Vector2.One);
}
