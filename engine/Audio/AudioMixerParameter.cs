namespace Engine;

/// <summary>
/// A value of a mixer that code can set by name, in decibels. With a <see cref="Group"/> it is that group's volume
/// (and starts at the group's volume); without one it is a free value starting at <see cref="Value"/>.
/// </summary>
public sealed class AudioMixerParameter
{
    public string Name { get; set; } = "";
    public AudioMixerGroup? Group { get; set; }
    public float Value { get; set; }

    public float Default => Group?.Volume ?? Value;
}
