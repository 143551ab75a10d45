namespace Engine;

/// <summary>
/// A video: its length and picture size, and the file the host decodes (a path inside the content folder).
/// The engine only times playback; it does not decode pictures.
/// </summary>
public sealed class VideoClip : Asset
{
    private double _length;

    /// <summary>Seconds.</summary>
    public double Length
    {
        get => _length;
        set => _length = Math.Max(0.0, value);
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public double FrameRate { get; set; } = 30.0;

    /// <summary>A video file inside the content folder ("videos/intro.webm"), for the host; may be empty.</summary>
    public string? File { get; set; }

    /// <summary>The full path of <see cref="File"/>, or null when none is named or it leaves the content folder.</summary>
    public string? FilePath => ContentFile.TryResolve(File, out var full, out _) ? full : null;
}
