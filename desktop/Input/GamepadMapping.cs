using System.Numerics;
using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.Input;

/// <summary>
/// The first gamepad as engine keys: the left stick and the d-pad press the arrow keys (so the Horizontal and
/// Vertical axes follow them), the face buttons Jump, Submit and Fire, Start is Escape. The right stick
/// turns into mouse movement for looking around.
/// </summary>
public static class GamepadMapping
{
    public const float StickPressThreshold = 0.5f;

    /// <summary>Pixels of mouse movement per frame at a fully tilted right stick.</summary>
    public const float LookPixelsPerFrame = 12f;

    public static readonly (GamepadButton Button, KeyCode Key)[] Buttons =
    {
        (GamepadButton.RightFaceDown, KeyCode.Space),
        (GamepadButton.RightFaceRight, KeyCode.Escape),
        (GamepadButton.RightFaceLeft, KeyCode.Return),
        (GamepadButton.RightTrigger2, KeyCode.Mouse0),
        (GamepadButton.LeftTrigger2, KeyCode.Mouse1),
        (GamepadButton.MiddleRight, KeyCode.Escape),
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow),
        (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow),
        (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    };

    /// <summary>The engine keys the pad holds this frame.</summary>
    public static IEnumerable<KeyCode> HeldKeys(InputSnapshot input)
    {
        var stick = input.GamepadStick;
        if (stick.X >= StickPressThreshold) yield return KeyCode.RightArrow;
        if (stick.X <= -StickPressThreshold) yield return KeyCode.LeftArrow;
        if (stick.Y >= StickPressThreshold) yield return KeyCode.UpArrow;
        if (stick.Y <= -StickPressThreshold) yield return KeyCode.DownArrow;
        foreach (var (button, key) in Buttons)
            if (input.GamepadButtons.Contains(button)) yield return key;
    }

    /// <summary>Mouse movement (pixels, Y down) for the right stick.</summary>
    public static Vector2 LookDelta(InputSnapshot input) =>
        new Vector2(input.GamepadLook.X, -input.GamepadLook.Y) * LookPixelsPerFrame;
}
