using System.Numerics;
using Raylib_cs;

namespace Brickwild.Desktop.Input;

/// <summary>The keyboard, mouse and gamepad state of one frame, read from the window and overlaid by a script.</summary>
public sealed class InputSnapshot
{
    public HashSet<KeyboardKey> HeldKeys { get; } = new();

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement since the previous frame in pixels (what mouse look uses while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }

    public bool MouseLeft { get; set; }
    public bool MouseRight { get; set; }
    public bool MouseMiddle { get; set; }

    /// <summary>Keys that went down since the last frame, also those already released again (a tap shorter than a frame).</summary>
    public HashSet<KeyboardKey> PressedKeys { get; } = new();

    /// <summary>The left button went down since the last frame, held now or not.</summary>
    public bool MouseLeftPressed { get; set; }
    public bool MouseRightPressed { get; set; }
    public bool MouseMiddlePressed { get; set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Left stick of the first gamepad, x right and y up, each in [-1, 1]; zero without a gamepad.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Right stick of the first gamepad (look), x right and y up.</summary>
    public Vector2 GamepadLook { get; set; }

    public HashSet<GamepadButton> GamepadButtons { get; } = new();

    public void Clear()
    {
        HeldKeys.Clear();
        PressedKeys.Clear();
        GamepadButtons.Clear();
        MousePosition = MouseDelta = GamepadStick = GamepadLook = Vector2.Zero;
        MouseLeft = MouseRight = MouseMiddle = false;
        MouseLeftPressed = MouseRightPressed = MouseMiddlePressed = false;
        Wheel = 0f;
        TypedText = "";
    }
}
