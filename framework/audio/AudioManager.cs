using System.Collections;
using System.Numerics;
using Engine;

namespace Quillon.Audio;

/// <summary>
/// The one way framework sound plays: a fixed pool of <see cref="poolSize"/> audio sources, cloned from
/// <see cref="defaultSetting"/> as children of this object when the manager is created, each lent to the next
/// request while it is not playing. A play takes the first idle source in pool order, copies the caller's setting
/// onto it (<see cref="ExtensionMethods.CopySettings"/>) and starts the clip; with every source busy it fails.
/// Fades are routines of this component, so they end where they are when its object is disabled or destroyed.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>Seconds between two volume steps of a fade.</summary>
    public const float FADE_DELAY = 0.02f;
#pragma warning restore IDE1006

    public const string PoolExhaustedMessage = "Could not play audio as audio manager has reached max size";

    /// <summary>The template of every pooled source, and the setting of plays that name none.</summary>
    public AudioSource? defaultSetting;

    /// <summary>Sources made when the manager is created; 0 or less makes none.</summary>
    public int poolSize = 10;

    private readonly List<AudioSource> _pool = new();

    /// <summary>The pooled sources in creation order; the pool never grows, shrinks or replaces an entry.</summary>
    public IReadOnlyList<AudioSource> Pool => _pool;

    /// <exception cref="InvalidOperationException">There is no <see cref="defaultSetting"/> to clone; the pool stays empty.</exception>
    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < poolSize; i++)
        {
            var setting = defaultSetting;
            if (!IsAlive(setting))
            {
                throw new InvalidOperationException($"AudioManager on '{Name}' has no defaultSetting to make its pool of audio sources from");
            }
            var clone = Instantiate(setting!.GameObject, Transform);
            _pool.Add(clone.GetComponent<AudioSource>()!);
        }
    }

    public AudioSource PlayAudio(AudioClip? clip) => PlayAudio(clip, defaultSetting!);

    /// <summary>Plays <paramref name="clip"/> on the first idle pooled source, which keeps the place it had from its last use.</summary>
    /// <exception cref="InvalidOperationException">Every pooled source is playing; nothing plays.</exception>
    public AudioSource PlayAudio(AudioClip? clip, AudioSource setting)
    {
        var source = FirstIdleSource() ?? throw new InvalidOperationException(PoolExhaustedMessage);
        source.CopySettings(setting);
        source.Clip = clip;
        source.Play();
        return source;
    }

    /// <summary><see cref="PlayAudio(AudioClip?, AudioSource)"/>, then the source moves to <paramref name="position"/>.</summary>
    public AudioSource PlayWorldAudio(AudioClip? clip, Vector3 position, AudioSource setting)
    {
        var source = PlayAudio(clip, setting);
        source.Transform.Position = position;
        return source;
    }

    /// <summary>
    /// <see cref="PlayAudio(AudioClip?, AudioSource)"/>, then the source goes to this manager's origin as its child:
    /// the sound is heard at the manager's place, whatever <paramref name="transform"/> is.
    /// </summary>
    public AudioSource PlayLocalAudio(AudioClip? clip, Transform? transform, AudioSource setting)
    {
        var source = PlayAudio(clip, setting);
        source.Transform.SetParent(Transform, worldPositionStays: false);
        source.Transform.LocalPosition = Vector3.Zero;
        return source;
    }

    /// <summary>
    /// Steps the volume of <paramref name="audio"/> from where it is now towards <paramref name="toVolume"/>;
    /// <paramref name="fromVolume"/> is not applied. A target of 0 stops the source at the end. The handle stops the
    /// fade on this manager.
    /// </summary>
    public Coroutine FadeAudio(AudioSource? audio, float fadeTime, float fromVolume, float toVolume) =>
        StartCoroutine(AnimateFadeAudio(audio, fadeTime, toVolume));

    /// <summary>Fades <paramref name="fromAudio"/> out (then stops it) and <paramref name="toAudio"/> to <paramref name="toVolume"/>, side by side.</summary>
    public void CrossFadeAudio(AudioSource? fromAudio, AudioSource? toAudio, float fadeTime, float toVolume)
    {
        StartCoroutine(AnimateFadeAudio(fromAudio, fadeTime, 0f));
        StartCoroutine(AnimateFadeAudio(toAudio, fadeTime, toVolume));
    }

    /// <summary>Whether a pooled source holds exactly <paramref name="clip"/> and is playing it.</summary>
    public bool IsPlaying(AudioClip? clip)
    {
        foreach (var source in _pool)
        {
            if (IsAlive(source) && ReferenceEquals(source.Clip, clip) && source.IsPlaying) return true;
        }
        return false;
    }

    // One step of 0.02 / fadeTime every FADE_DELAY seconds of game time, so a swing from 0 to 1 takes about
    // fadeTime. Volumes live in 0 ... 1, so the target is kept there: outside it the steps could never reach it.
    private static IEnumerator AnimateFadeAudio(AudioSource? audio, float fadeTime, float toVolume)
    {
        if (!IsAlive(audio)) yield break;
        toVolume = Math.Clamp(toVolume, 0f, 1f);
        if (fadeTime > 0f)
        {
            var step = FADE_DELAY / fadeTime;
            var wait = Yielder.Get(FADE_DELAY);
            if (audio!.Volume > toVolume)
            {
                while (IsAlive(audio) && audio.Volume > toVolume)
                {
                    audio.Volume -= step;
                    yield return wait;
                }
            }
            else
            {
                while (IsAlive(audio) && audio.Volume < toVolume)
                {
                    audio.Volume += step;
                    yield return wait;
                }
            }
        }
        if (!IsAlive(audio)) yield break;
        audio!.Volume = toVolume;
        if (toVolume == 0f) audio.Stop();
    }

    private AudioSource? FirstIdleSource()
    {
        foreach (var source in _pool)
        {
            if (IsAlive(source) && !source.IsPlaying) return source;
        }
        return null;
    }
}
