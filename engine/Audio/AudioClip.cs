namespace Engine;

/// <summary>
/// A sound: interleaved float samples in [−1, 1] (<see cref="Samples"/>, frame after frame, one value per
/// channel), their <see cref="Frequency"/> and <see cref="Channels"/>. Made in code from samples, read from a
/// WAV file, or, as a content asset, named by <see cref="File"/> (a WAV file inside the content folder, read on
/// first use). The host may play <see cref="FilePath"/> directly or the samples (<see cref="EncodeToWav"/>).
/// </summary>
public sealed class AudioClip : Asset
{
    private float[] _samples = Array.Empty<float>();
    private int _channels = 1;
    private int _frequency = 44100;
    private readonly LazyContentFile _file = new();

    /// <summary>A WAV file inside the content folder ("sounds/click.wav"); read on first use.</summary>
    public string? File
    {
        get => _file.Name;
        set => _file.Name = value;
    }

    /// <summary>The full path of <see cref="File"/>, or of the file the clip was read from; null for clips made in code.</summary>
    [field: NonSerialized] public string? FilePath { get; private set; }

    /// <summary>Raised whenever the samples change.</summary>
    [field: NonSerialized] public int Version { get; private set; }

    public float[] Samples { get { EnsureFileRead(); return _samples; } }
    public int Channels { get { EnsureFileRead(); return _channels; } }
    public int Frequency { get { EnsureFileRead(); return _frequency; } }

    /// <summary>Frames in the clip (samples per channel).</summary>
    public int SampleCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => Frequency > 0 ? (float)SampleCount / Frequency : 0f;

    /// <summary>A clip of <paramref name="samples"/> (interleaved, kept without copying).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels", nameof(samples));
        return new AudioClip { Name = name, _channels = channels, _frequency = frequency, _samples = samples };
    }

    /// <summary>A silent clip of <paramref name="sampleCount"/> frames.</summary>
    public static AudioClip Create(string name, int sampleCount, int channels, int frequency) =>
        Create(name, new float[checked(Math.Max(0, sampleCount) * Math.Max(1, channels))], channels, frequency);

    /// <summary>Decodes WAV bytes; a damaged or unsupported file throws an <see cref="InvalidDataException"/> saying why.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name)
    {
        var pcm = WavCodec.Decode(wav);
        return Create(name, pcm.Samples, pcm.Channels, pcm.Frequency);
    }

    /// <summary>Reads a WAV file; problems throw an <see cref="InvalidDataException"/> naming the file.</summary>
    public static AudioClip LoadWav(string path)
    {
        byte[] bytes;
        try { bytes = System.IO.File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Cannot read the sound '{path}': {e.Message}", e);
        }
        try
        {
            var clip = FromWav(bytes, Path.GetFileNameWithoutExtension(path));
            clip.FilePath = Path.GetFullPath(path);
            return clip;
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The sound '{path}' cannot be used: {e.Message}", e);
        }
    }

    /// <summary>The clip as a WAV file: 16-bit PCM, or 32-bit float.</summary>
    public byte[] EncodeToWav(bool asFloat = false) => WavCodec.Encode(Samples, Channels, Frequency, asFloat);

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="data"/>; false if the frame is outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        var samples = Samples;
        var start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start > samples.Length) return false;
        var count = (int)Math.Min(data.Length, samples.Length - start);
        Array.Copy(samples, start, data, 0, count);
        return true;
    }

    /// <summary>Writes <paramref name="data"/> into the clip from frame <paramref name="offsetSamples"/> on (what does not fit is dropped).</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        var samples = Samples;
        var start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start > samples.Length) return false;
        var count = (int)Math.Min(data.Length, samples.Length - start);
        Array.Copy(data, 0, samples, start, count);
        Version++;
        return true;
    }

    private void EnsureFileRead() => _file.EnsureRead(this, "Audio clip", static (clip, path) =>
    {
        clip.FilePath = path;
        var loaded = LoadWav(path);
        clip._samples = loaded._samples;
        clip._channels = loaded._channels;
        clip._frequency = loaded._frequency;
        clip.Version++;
    });
}
