using Engine;

namespace Brickwild.Desktop.Showcase;

/// <summary>Plays a short two-tone chime made in code through the audio source on this object when the scene starts.</summary>
public sealed class ShowcaseChime : Behaviour
{
    public const int SampleRate = 44100;

    public float seconds = 0.8f;
    public float frequency = 660f;

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is not { } source) return;
        source.Clip = Make(seconds, frequency);
        source.Play();
    }

    /// <summary>A tone and its fifth, fading out.</summary>
    public static AudioClip Make(float seconds, float frequency)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = MathF.Exp(-5f * t) * MathF.Min(1f, t * 200f);
            samples[i] = envelope * 0.5f * (MathF.Sin(2f * MathF.PI * frequency * t) + 0.5f * MathF.Sin(3f * MathF.PI * frequency * t));
        }
        return AudioClip.Create("Chime", samples, 1, SampleRate);
    }
}
