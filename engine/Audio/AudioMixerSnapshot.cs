namespace Engine;

/// <summary>
/// A stored mix: values of exposed parameters in decibels. Parameters it does not name go back to their
/// defaults when the mixer moves to it. A content asset of its own:
/// <c>{ "type": "Engine.AudioMixerSnapshot", "AudioMixer": "@asset:audio/Mixer", "Values": { "MusicVolume": -20 } }</c>.
/// </summary>
public sealed class AudioMixerSnapshot : Asset
{
    private AudioMixer? _mixer;
    private Dictionary<string, float> _values = new(StringComparer.Ordinal);

    public AudioMixer? AudioMixer
    {
        get => _mixer;
        set
        {
            if (ReferenceEquals(_mixer, value)) return;
            _mixer?.ForgetSnapshot(this);
            _mixer = value;
            value?.AdoptSnapshot(this);
        }
    }

    public Dictionary<string, float> Values
    {
        get => new(_values, StringComparer.Ordinal);
        set => _values = new Dictionary<string, float>(value ?? new(), StringComparer.Ordinal);
    }

    public void SetValue(string parameter, float decibels) => _values[parameter] = decibels;

    public bool TryGetValue(string parameter, out float decibels) => _values.TryGetValue(parameter, out decibels);

    /// <summary>Moves the mixer's parameters to this snapshot's values over <paramref name="seconds"/> of real time.</summary>
    public void TransitionTo(float seconds)
    {
        if (_mixer is null)
        {
            Log.Warning($"Audio mixer snapshot '{Name}' belongs to no mixer");
            return;
        }
        _mixer.TransitionTo(this, seconds);
    }

    internal void Link(AudioMixer? mixer) => _mixer = mixer;
}
