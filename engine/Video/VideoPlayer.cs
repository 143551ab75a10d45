namespace Engine;

/// <summary>
/// Times the playback of a <see cref="VideoClip"/> with game time × <see cref="PlaybackSpeed"/> (after LateUpdate);
/// the host shows the pictures. <see cref="Prepare"/> (or <see cref="Play"/>, which prepares first) is answered
/// at the next update with <see cref="PrepareCompleted"/>, or with <see cref="ErrorReceived"/> when there is no
/// clip to play; <see cref="Started"/> follows when playback begins. Reaching the end raises
/// <see cref="LoopPointReached"/>, then playback starts over when looping and stops otherwise.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    [NonSerialized] private bool _prepared;
    [NonSerialized] private bool _preparing;
    [NonSerialized] private bool _playRequested;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private double _time;

    public VideoClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool IsLooping { get; set; }
    public float PlaybackSpeed { get; set; } = 1f;

    /// <summary>Raised when playback begins (also after a stop, not after a pause).</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>Raised with a message when the player cannot play.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Raised each time playback reaches the end of the clip.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer>? PrepareCompleted;

    public bool IsPrepared => _prepared;
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _playing && _paused;
    public double Length => Clip?.Length ?? 0.0;

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public double Time
    {
        get => _time;
        set => _time = Math.Clamp(value, 0.0, Length);
    }

    public void Prepare()
    {
        if (_prepared || _preparing) return;
        _preparing = true;
    }

    public void Play()
    {
        if (_playing)
        {
            _paused = false;
            return;
        }
        _playRequested = true;
        Prepare();
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    /// <summary>Stops playback and goes back to the start; the clip must be prepared again.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _playRequested = false;
        _preparing = false;
        _prepared = false;
        _time = 0.0;
    }

    internal void Tick(float seconds)
    {
        if (_preparing)
        {
            _preparing = false;
            if (CannotPlay() is { } problem)
            {
                _playRequested = false;
                Raise(ErrorReceived, problem);
                return;
            }
            _prepared = true;
            Raise(PrepareCompleted);
        }
        if (_playRequested && _prepared)
        {
            _playRequested = false;
            _playing = true;
            _paused = false;
            Raise(Started);
            return;
        }
        if (!_playing || _paused) return;

        var length = Length;
        _time += seconds * PlaybackSpeed;
        if (_time < length) return;
        var overshoot = _time - length;
        _time = length;
        Raise(LoopPointReached);
        if (!_playing || _time != length) return;
        if (IsLooping && length > 0.0) _time = overshoot % length;
        else _playing = false;
    }

    private string? CannotPlay()
    {
        if (Clip is null) return "No video clip is set";
        if (Clip.Length <= 0.0) return $"The video clip '{Clip.Name}' is empty";
        if (string.IsNullOrEmpty(Clip.File)) return null;
        if (Clip.FilePath is not { } path) return $"The video clip '{Clip.Name}' names '{Clip.File}', which is not inside the content folder";
        return System.IO.File.Exists(path) ? null : $"The video file '{Clip.File}' of clip '{Clip.Name}' does not exist";
    }

    private void Raise(Action<VideoPlayer>? handler)
    {
        if (handler is null) return;
        foreach (var listener in handler.GetInvocationList())
        {
            try { ((Action<VideoPlayer>)listener)(this); }
            catch (Exception e) { Log.Exception(e, $"VideoPlayer event on '{GameObject.Name}'"); }
        }
    }

    private void Raise(Action<VideoPlayer, string>? handler, string message)
    {
        if (handler is null)
        {
            Log.Warning($"VideoPlayer on '{GameObject.Name}': {message}");
            return;
        }
        foreach (var listener in handler.GetInvocationList())
        {
            try { ((Action<VideoPlayer, string>)listener)(this, message); }
            catch (Exception e) { Log.Exception(e, $"VideoPlayer event on '{GameObject.Name}'"); }
        }
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.GetSystem<VideoSystem>().Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Runtime.Current.GetSystem<VideoSystem>().Remove(this);
    }
}
