namespace Engine;

/// <summary>The named axes and buttons of a runtime, by name (case-sensitive, as code names them).</summary>
public sealed class InputMap
{
    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);

    public IEnumerable<InputAxis> Axes => _axes.Values;

    /// <summary>Adds an axis, or replaces the one of the same name.</summary>
    public void Set(InputAxis axis) => _axes[axis.Name] = axis;

    public bool Remove(string name) => _axes.Remove(name);

    public bool TryGet(string name, out InputAxis axis) => _axes.TryGetValue(name, out axis!);

    /// <exception cref="ArgumentException">No axis of that name is set up.</exception>
    public InputAxis Get(string name) =>
        _axes.TryGetValue(name, out var axis) ? axis : throw new ArgumentException($"Input axis '{name}' is not set up", nameof(name));

    /// <summary>
    /// Horizontal (arrows, A/D), Vertical (arrows, W/S), Fire1 (Left Ctrl, left mouse), Fire2 (Left Alt, right
    /// mouse), Fire3 (Left Shift, middle mouse), Jump (Space), Submit (Return, keypad Enter), Cancel (Escape),
    /// Mouse X, Mouse Y and Mouse ScrollWheel.
    /// </summary>
    public static InputMap CreateDefault()
    {
        var map = new InputMap();
        map.Set(new InputAxis("Horizontal")
        {
            NegativeKey = KeyCode.LeftArrow, PositiveKey = KeyCode.RightArrow,
            AltNegativeKey = KeyCode.A, AltPositiveKey = KeyCode.D,
            Gravity = 3f, Sensitivity = 3f, Snap = true,
        });
        map.Set(new InputAxis("Vertical")
        {
            NegativeKey = KeyCode.DownArrow, PositiveKey = KeyCode.UpArrow,
            AltNegativeKey = KeyCode.S, AltPositiveKey = KeyCode.W,
            Gravity = 3f, Sensitivity = 3f, Snap = true,
        });
        map.Set(new InputAxis("Fire1") { PositiveKey = KeyCode.LeftControl, AltPositiveKey = KeyCode.Mouse0 });
        map.Set(new InputAxis("Fire2") { PositiveKey = KeyCode.LeftAlt, AltPositiveKey = KeyCode.Mouse1 });
        map.Set(new InputAxis("Fire3") { PositiveKey = KeyCode.LeftShift, AltPositiveKey = KeyCode.Mouse2 });
        map.Set(new InputAxis("Jump") { PositiveKey = KeyCode.Space });
        map.Set(new InputAxis("Submit") { PositiveKey = KeyCode.Return, AltPositiveKey = KeyCode.KeypadEnter });
        map.Set(new InputAxis("Cancel") { PositiveKey = KeyCode.Escape });
        map.Set(new InputAxis("Mouse X") { Source = AxisSource.MouseX, Sensitivity = 0.1f, Dead = 0f });
        map.Set(new InputAxis("Mouse Y") { Source = AxisSource.MouseY, Sensitivity = 0.1f, Dead = 0f });
        map.Set(new InputAxis("Mouse ScrollWheel") { Source = AxisSource.MouseWheel, Sensitivity = 0.1f, Dead = 0f });
        return map;
    }
}
