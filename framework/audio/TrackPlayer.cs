using Engine;

namespace Quillon.Audio;

/// <summary>
/// One background track at a time for all track players together: a new track fades in while the current one
/// fades out and stops. Disabling a player leaves its track playing.
/// </summary>
public sealed class TrackPlayer : Behaviour
{
    private sealed class Shared
    {
        public AudioSource? TrackSource;
        public Coroutine? FadeInRoutine;
    }

    public bool playOnEnable = true;

    /// <summary>Seconds a fade takes for a full swing of the volume between 0 and 1.</summary>
    public float fadeTime = 3f;

    /// <summary>Seconds into the clip where playback starts.</summary>
    public float clipIn;

    public AudioClip? clip;

    public AudioSource? setting;

    private static Shared State => RunState<Shared>.Current;

    /// <summary>The source of the current track; none before the first track.</summary>
    public static AudioSource? TrackSource => State.TrackSource;

    /// <summary>The fade-in of the track started last; none before the first track.</summary>
    public static Coroutine? FadeInRoutine => State.FadeInRoutine;

    protected override void OnEnable()
    {
        if (playOnEnable) PlayClip(clip);
    }

    public void Play() => PlayClip(clip);

    /// <summary>
    /// Makes <paramref name="clip"/> the current track: it starts at its setting's volume and <see cref="clipIn"/>
    /// and rises to full volume; the previous track's fade-in ends where it is and that track fades out and stops.
    /// </summary>
    /// <exception cref="InvalidOperationException">Every pooled source is playing; the current track stays.</exception>
    public void PlayClip(AudioClip? clip)
    {
        this.clip = clip;
        var manager = AudioManager.Instance ?? throw new InvalidOperationException("There is no AudioManager while the application quits");
        var source = manager.PlayAudio(clip, setting!);
        var state = State;
        if (state.FadeInRoutine is not null) manager.StopCoroutine(state.FadeInRoutine);
        // A track that ran out freed its source, which may now be the new one: that must not fade out.
        if (IsAlive(state.TrackSource) && !ReferenceEquals(state.TrackSource, source)) manager.FadeAudio(state.TrackSource, fadeTime, 1f, 0f);
        state.FadeInRoutine = manager.FadeAudio(source, fadeTime, 0f, 1f);
        state.TrackSource = source;
        source.Time = clipIn;
    }
}
