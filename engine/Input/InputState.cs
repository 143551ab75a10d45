using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The keyboard, mouse and typed text of one runtime. The host (or a test) fills it before each frame:
/// <see cref="BeginFrame"/>, then <see cref="SetKey"/>, <see cref="SetMouseButton"/>, <see cref="SetMousePosition"/>,
/// <see cref="AddScroll"/> and <see cref="AddText"/> as things happened, then steps the runtime. Scripts read it
/// through <see cref="Input"/>.
/// A key that went down (or up) since the last frame reads as down (or up) for exactly one frame: the flags
/// are cleared when the frame ends. A press and release between two frames reads as both down and up.
/// Mouse positions are in window pixels with the origin at the top-left corner, Y growing downwards.
/// </summary>
public sealed class InputState : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Input;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly StringBuilder _typed = new();
    private bool _hasPosition;
    private int _downCount;

    public InputMap Map { get; set; } = InputMap.CreateDefault();

    /// <summary>The cursor state the game asks for; the host applies it.</summary>
    public CursorLock Cursor { get; } = new();

    /// <summary>How the device is held: set by the host (the desktop reports landscape) or a test; unknown until then.</summary>
    public DeviceOrientation DeviceOrientation { get; set; } = DeviceOrientation.Unknown;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels (Y down).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement since the last frame; Y is positive when the wheel turns away from the user.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The printable characters typed since the last frame, in order.</summary>
    public string InputString { get; private set; } = "";

    public bool AnyKey => _held.Any(static h => h);
    public bool AnyKeyDown => _downCount > 0;

    // ---- filled by the host ----

    /// <summary>Starts a new input frame: clears the down and up flags, movement, wheel and typed text. Held keys stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        _downCount = 0;
        MouseDelta = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        _typed.Clear();
        InputString = "";
    }

    public void SetKey(KeyCode key, bool down)
    {
        var i = Index(key);
        if (_held[i] == down) return;
        _held[i] = down;
        if (down)
        {
            if (!_down[i]) _downCount++;
            _down[i] = true;
        }
        else
        {
            _up[i] = true;
        }
    }

    /// <summary>Button 0 is the left, 1 the right and 2 the middle mouse button.</summary>
    public void SetMouseButton(int button, bool down) => SetKey(MouseKey(button), down);

    /// <summary>Moves the pointer; the movement adds to <see cref="MouseDelta"/> (the first position sets none).</summary>
    public void SetMousePosition(Vector2 position)
    {
        if (_hasPosition) MouseDelta += position - MousePosition;
        MousePosition = position;
        _hasPosition = true;
    }

    /// <summary>Movement without a position change, as a locked cursor reports it.</summary>
    public void AddMouseDelta(Vector2 delta) => MouseDelta += delta;

    public void AddScroll(Vector2 delta) => MouseScrollDelta += delta;

    public void AddScroll(float wheel) => MouseScrollDelta += new Vector2(0f, wheel);

    /// <summary>Adds typed characters; control characters are dropped (Backspace, Return and the like are keys).</summary>
    public void AddText(string text)
    {
        foreach (var c in text)
            if (!char.IsControl(c)) _typed.Append(c);
        InputString = _typed.ToString();
    }

    /// <summary>Lets go of every held key and button, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++)
            if (_held[i]) SetKey((KeyCode)i, false);
    }

    // ---- read by scripts ----

    public bool GetKey(KeyCode key) => _held[Index(key)];
    public bool GetKeyDown(KeyCode key) => _down[Index(key)];
    public bool GetKeyUp(KeyCode key) => _up[Index(key)];

    public bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <exception cref="ArgumentException">No axis of that name is set up.</exception>
    public bool GetButton(string name) => AnyPositive(Map.Get(name), _held);

    public bool GetButtonDown(string name) => AnyPositive(Map.Get(name), _down);
    public bool GetButtonUp(string name) => AnyPositive(Map.Get(name), _up);

    /// <summary>The smoothed value of a named axis, in [-1, 1] for key axes.</summary>
    public float GetAxis(string name)
    {
        var axis = Map.Get(name);
        if (axis.Source != AxisSource.Keys) return MouseAxis(axis);
        var value = MathF.Abs(axis.Smoothed) < axis.Dead ? 0f : axis.Smoothed;
        return axis.Invert ? -value : value;
    }

    /// <summary>The unsmoothed value: -1, 0 or 1 for key axes.</summary>
    public float GetAxisRaw(string name)
    {
        var axis = Map.Get(name);
        if (axis.Source != AxisSource.Keys) return MouseAxis(axis);
        var value = KeyTarget(axis);
        return axis.Invert ? -value : value;
    }

    void IRuntimeSystem.OnFrameStart(Runtime runtime)
    {
        var dt = runtime.Clock.UnscaledDeltaTime;
        foreach (var axis in Map.Axes)
            if (axis.Source == AxisSource.Keys) axis.Smoothed = Advance(axis, KeyTarget(axis), dt);
    }

    void IRuntimeSystem.OnFrameEnd(Runtime runtime) => BeginFrame();

    private static float Advance(InputAxis axis, float target, float dt)
    {
        var value = axis.Smoothed;
        if (target == 0f) return MathUtil.MoveTowards(value, 0f, axis.Gravity * dt);
        if (axis.Snap && value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
        return MathUtil.MoveTowards(value, target, axis.Sensitivity * dt);
    }

    private float KeyTarget(InputAxis axis)
    {
        var value = 0f;
        if (Held(axis.PositiveKey) || Held(axis.AltPositiveKey)) value += 1f;
        if (Held(axis.NegativeKey) || Held(axis.AltNegativeKey)) value -= 1f;
        return value;
    }

    private float MouseAxis(InputAxis axis)
    {
        var value = axis.Source switch
        {
            AxisSource.MouseX => MouseDelta.X,
            AxisSource.MouseY => -MouseDelta.Y,
            _ => MouseScrollDelta.Y,
        } * axis.Sensitivity;
        return axis.Invert ? -value : value;
    }

    private bool Held(KeyCode key) => key != KeyCode.None && _held[(int)key];

    private static bool AnyPositive(InputAxis axis, bool[] flags) =>
        (axis.PositiveKey != KeyCode.None && flags[(int)axis.PositiveKey]) ||
        (axis.AltPositiveKey != KeyCode.None && flags[(int)axis.AltPositiveKey]);

    private static int Index(KeyCode key)
    {
        var i = (int)key;
        if (i < 0 || i >= KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key code");
        return i;
    }

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0 (left), 1 (right) and 2 (middle)"),
    };
}
