using System.Numerics;

namespace Engine;

/// <summary>
/// Keyboard, mouse and named axes of the current runtime (its <see cref="InputState"/>). Positions are in
/// window pixels from the top-left corner.
/// </summary>
public static class Input
{
    private static InputState State => Runtime.Current.GetSystem<InputState>();

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;
    public static string InputString => State.InputString;

    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>The cursor lock and visibility the host applies.</summary>
    public static CursorLock Cursor => State.Cursor;

    /// <summary>How the device is held, as the host reports it.</summary>
    public static DeviceOrientation DeviceOrientation => State.DeviceOrientation;
}
