using Engine;

namespace Quillon.Audio;

/// <summary>
/// Plays sounds for its object through <see cref="AudioManager.Instance"/>, every one with this player's
/// <see cref="setting"/>: at the manager's place (local), at this object's position (world), once only, or faded.
/// </summary>
public sealed class AudioPlayer : Behaviour
{
    public enum AudioSpace
    {
        LOCAL = 0,
        WORLD = 1,
    }

    /// <summary>The source whose values the played sounds take over.</summary>
    public AudioSource? setting;

    /// <summary>Seconds a fade takes for a full swing of the volume between 0 and 1.</summary>
    public float fadeTime = 2f;

    private static AudioManager Manager =>
        AudioManager.Instance ?? throw new InvalidOperationException("There is no AudioManager while the application quits");

    public AudioSource PlayLocal(AudioClip? clip) => Manager.PlayLocalAudio(clip, Transform, setting!);

    public AudioSource PlayWorld(AudioClip? clip) => Manager.PlayWorldAudio(clip, Transform.Position, setting!);

    public AudioSource PlayRandomLocalAudio(AudioCollection audioCollection) => PlayLocal(audioCollection.Random);

    public AudioSource PlayRandomWorldAudio(AudioCollection audioCollection) => PlayWorld(audioCollection.Random);

    /// <summary>Plays <paramref name="clip"/> at this object's position unless a pooled source already plays it; null then.</summary>
    public AudioSource? PlayWorldAudioIfNotPlaying(AudioClip? clip) => Manager.IsPlaying(clip) ? null : PlayWorld(clip);

    /// <summary>Fades <paramref name="source"/> out over this player's <see cref="fadeTime"/>, then stops it.</summary>
    public Coroutine FadeOutSource(AudioSource source) => Manager.FadeAudio(source, fadeTime, source.Volume, 0f);

    /// <summary>
    /// Plays <paramref name="clip"/> (at this object's position for <see cref="AudioSpace.WORLD"/>, else at the
    /// manager's) and fades it from its setting's volume up to full volume. The fade always ends at 1:
    /// <paramref name="fromVolume"/> and <paramref name="toVolume"/> do not change it.
    /// </summary>
    public AudioSource FadeAudio(AudioClip? clip, float fromVolume, float toVolume, AudioSpace space)
    {
        var manager = Manager;
        var source = space == AudioSpace.WORLD ? PlayWorld(clip) : PlayLocal(clip);
        manager.FadeAudio(source, fadeTime, 0f, 1f);
        return source;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> at the manager's place and fades it in from silence to its setting's volume,
    /// at the pace of <see cref="fadeTime"/> for a full swing.
    /// </summary>
    public AudioSource FadeToAudio(AudioClip? clip)
    {
        var manager = Manager;
        var source = PlayLocal(clip);
        var target = source.Volume;
        source.Volume = 0f;
        manager.FadeAudio(source, fadeTime, 0f, target);
        return source;
    }
}
