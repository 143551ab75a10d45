namespace Engine;

/// <summary>
/// A channel of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and by the volumes
/// of its parents. A content asset of its own, naming its mixer and parent:
/// <c>{ "type": "Engine.AudioMixerGroup", "AudioMixer": "@asset:audio/Mixer", "Parent": "@asset:audio/Master", "Volume": -6 }</c>.
/// </summary>
public sealed class AudioMixerGroup : Asset
{
    private AudioMixer? _mixer;

    public AudioMixer? AudioMixer
    {
        get => _mixer;
        set
        {
            if (ReferenceEquals(_mixer, value)) return;
            _mixer?.ForgetGroup(this);
            _mixer = value;
            value?.AdoptGroup(this);
        }
    }

    public AudioMixerGroup? Parent { get; set; }

    /// <summary>The group's own volume in decibels, used unless an exposed parameter of the mixer controls it.</summary>
    public float Volume { get; set; }

    /// <summary>The path of group names from the top ("Master/Music").</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>The volume in decibels now: the controlling parameter's value, or <see cref="Volume"/>.</summary>
    public float CurrentVolume => _mixer is not null && _mixer.VolumeOf(this) is { } db ? db : Volume;

    /// <summary>The linear gain of this group and all its parents together.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            var depth = 0;
            for (var g = this; g is not null && depth < 64; g = g.Parent, depth++) gain *= Decibels.ToLinear(g.CurrentVolume);
            return gain;
        }
    }

    internal void Link(AudioMixer? mixer) => _mixer = mixer;
}
