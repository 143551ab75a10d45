using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a <see cref="Clip"/> (and any number of one-shots) at the object's position. Playback time advances
/// with game time × <see cref="Pitch"/> after LateUpdate; a clip that is not looped stops at its end and its
/// time goes back to 0. The host plays what <see cref="Voices"/> and <see cref="AudioSystem.Mix"/> describe.
/// Disabling the source stops it; enabling it plays the clip when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private int _priority = 128;
    [NonSerialized] private AudioVoice? _main;
    [NonSerialized] private readonly List<AudioVoice> _oneShots = new();
    [NonSerialized] private readonly List<AudioVoice> _voices = new();
    [NonSerialized] private bool _paused;
    [NonSerialized] private float _startTime;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, −3 to 3 (negative plays backwards).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, -3f, 3f);
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool BypassEffects { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool IgnoreListenerPause { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0 plays the sound flat (2D); 1 places it fully at the object's position (3D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, value);
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0f, value);
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>0 (most important) to 256.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    public Vector3 Position => Transform.Position;

    /// <summary>Playing and not paused: the main clip or a one-shot is sounding.</summary>
    public bool IsPlaying => !_paused && (_main is not null || _oneShots.Count > 0);

    public bool IsPaused => _paused && (_main is not null || _oneShots.Count > 0);

    /// <summary>Seconds into the main clip. Set it to seek (or, while stopped, to choose where the next Play starts).</summary>
    public float Time
    {
        get => _main?.Time ?? _startTime;
        set
        {
            var length = (_main?.Clip ?? Clip)?.Length ?? 0f;
            var t = Math.Clamp(value, 0f, Math.Max(0f, length));
            if (_main is null)
            {
                _startTime = t;
                return;
            }
            _main.Time = t;
            _main.SeekCount++;
        }
    }

    /// <summary>The main voice while it plays or is paused; null otherwise.</summary>
    public AudioVoice? MainVoice => _main;

    /// <summary>Everything the source has to play: the main voice first, then the one-shots in start order.</summary>
    public IReadOnlyList<AudioVoice> Voices
    {
        get
        {
            _voices.Clear();
            if (_main is not null) _voices.Add(_main);
            _voices.AddRange(_oneShots);
            return _voices;
        }
    }

    /// <summary>Linear volume before distance: 0 when muted, else <see cref="Volume"/> × the mixer group chain.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * (OutputAudioMixerGroup?.Gain ?? 1f);

    /// <summary>Starts <see cref="Clip"/> from the beginning (or from a time set while stopped); one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        _paused = false;
        var clip = Clip;
        if (clip is null)
        {
            _main = null;
            return;
        }
        _main = new AudioVoice(Runtime.Current.GetSystem<AudioSystem>().NextVoiceId(), clip, 1f, false, Math.Min(_startTime, clip.Length));
        _startTime = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        _oneShots.Add(new AudioVoice(Runtime.Current.GetSystem<AudioSystem>().NextVoiceId(), clip, Math.Max(0f, volumeScale), true, 0f));
    }

    /// <summary>Stops the main clip and every one-shot; the time goes back to 0.</summary>
    public void Stop()
    {
        _main = null;
        _oneShots.Clear();
        _paused = false;
        _startTime = 0f;
    }

    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip at a world position from a temporary object that removes itself when the clip ends.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        Destroy(go, clip.Length);
        return source;
    }

    internal void Advance(float seconds)
    {
        if (_paused || seconds <= 0f) return;
        if (_main is not null && !_main.Advance(seconds, _pitch, Loop)) _main = null;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].Advance(seconds, _pitch, loop: false)) _oneShots.RemoveAt(i);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Can not play a disabled audio source ('{GameObjectOrNull?.Name}')");
        return false;
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.GetSystem<AudioSystem>().Add(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Runtime.Current.GetSystem<AudioSystem>().Remove(this);
    }
}
