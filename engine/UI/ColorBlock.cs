/*
 * Holds the tint of each selection state, and For picks one and scales it by the multiplier.
 */
namespace Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state, times <see cref="ColorMultiplier"/>.</summary>
public struct ColorBlock
{
    /// <summary>
    /// Needed for the property initialisers to run; default(ColorBlock) skips them and leaves
    /// zeroed colours and a zero multiplier.
    /// </summary>
    public ColorBlock()
    {
    }

    public Color Normal { get; set; } = Color.White;
    public Color Highlighted { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color Pressed { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float ColorMultiplier { get; set; } = 1f;

    public static ColorBlock Default => new();

    /// <summary>
    /// A state without its own arm falls back to Normal.
    /// </summary>
    public readonly Color For(SelectionState state) => (state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    }) * ColorMultiplier;
}
