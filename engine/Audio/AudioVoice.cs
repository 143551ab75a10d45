namespace Engine;

/// <summary>
/// One sound a source is playing: its main clip or a one-shot. <see cref="Id"/> is new for every start, so the
/// host starts a sound for each id it has not seen and stops the sounds whose id has gone.
/// <see cref="SeekCount"/> goes up when code moves <see cref="Time"/>, so the host knows to seek.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioClip clip, float volumeScale, bool isOneShot, float time)
    {
        Id = id;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        Time = time;
    }

    public long Id { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool IsOneShot { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    public int SeekCount { get; internal set; }

    /// <summary>Moves the voice on by <paramref name="seconds"/> × <paramref name="pitch"/>; false once it has run out.</summary>
    internal bool Advance(float seconds, float pitch, bool loop)
    {
        var length = Clip.Length;
        if (length <= 0f) return false;
        var t = Time + seconds * pitch;
        if (t >= length || t < 0f)
        {
            if (!loop) return false;
            t %= length;
            if (t < 0f) t += length;
        }
        Time = t;
        return true;
    }
}
