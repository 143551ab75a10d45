namespace Engine;

/// <summary>
/// A named axis or button. Key axes read -1, 0 or 1 raw (positive minus negative keys) and, smoothed, move
/// toward that target at <see cref="Sensitivity"/> units a second and back to 0 at <see cref="Gravity"/>.
/// Mouse axes read the frame's movement times <see cref="Sensitivity"/>, smoothed or not.
/// As a button the axis is pressed while any of its positive keys is held.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) => Name = name;

    public string Name { get; }
    public AxisSource Source { get; init; } = AxisSource.Keys;
    public KeyCode PositiveKey { get; init; }
    public KeyCode NegativeKey { get; init; }
    public KeyCode AltPositiveKey { get; init; }
    public KeyCode AltNegativeKey { get; init; }
    public float Gravity { get; init; } = 1000f;
    public float Sensitivity { get; init; } = 1000f;

    /// <summary>Smoothed values closer to 0 than this read as 0.</summary>
    public float Dead { get; init; } = 0.001f;

    /// <summary>When the opposite direction is pressed, the smoothed value jumps to 0 before moving on.</summary>
    public bool Snap { get; init; }

    public bool Invert { get; init; }

    /// <summary>The smoothed value of a key axis, advanced once a frame.</summary>
    internal float Smoothed { get; set; }

    internal bool IsPositive(KeyCode key) => key != KeyCode.None && (key == PositiveKey || key == AltPositiveKey);
    internal bool IsNegative(KeyCode key) => key != KeyCode.None && (key == NegativeKey || key == AltNegativeKey);
}
