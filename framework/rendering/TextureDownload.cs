using Engine;

namespace Quillon.Rendering;

/// <summary>
/// A picture fetched from an http or https address and decoded into a texture: PNG or JPEG only, at most
/// <see cref="MaximumBytes"/> bytes and <see cref="ImageDecoder.MaxPixels"/> pixels. The downloaded bytes are only
/// ever decoded as an image. Yield it in a routine; once it is done, <see cref="Texture"/> or <see cref="Error"/> is set.
/// </summary>
public sealed class TextureDownload : CustomYieldInstruction
{
    public const long MaximumBytes = 16L * 1024 * 1024;
    public const float TimeoutSeconds = 30f;

    private readonly WebDownload _download;
    private bool _finished;
    private Texture2D? _texture;
    private string? _error;

    private TextureDownload(WebDownload download) => _download = download;

    /// <summary>Starts the download of <paramref name="url"/>; an address that may not be fetched fails in a coming frame.</summary>
    public static TextureDownload Start(string? url) => new(Web.Download(url ?? "", TimeoutSeconds, MaximumBytes));

    public string Url => _download.Url;

    public bool IsDone => _download.IsDone;

    public override bool KeepWaiting => !IsDone;

    /// <summary>The decoded picture, once the download succeeded and the bytes were an image.</summary>
    public Texture2D? Texture
    {
        get
        {
            Finish();
            return _texture;
        }
    }

    /// <summary>Why there is no picture: the download's error or the decoder's; null on success and while running.</summary>
    public string? Error
    {
        get
        {
            Finish();
            return _error;
        }
    }

    /// <summary>Stops a running download; it ends as failed with "cancelled".</summary>
    public void Cancel() => _download.Cancel();

    private void Finish()
    {
        if (_finished || !_download.IsDone) return;
        _finished = true;
        if (_download.Error is { } failure)
        {
            _error = failure;
            return;
        }
        var texture = new Texture2D { Name = WebAddress.Printable(_download.Url) };
        if (texture.TryLoadImage(_download.Bytes, out var problem)) _texture = texture;
        else _error = "the answer is not a picture that can be read: " + problem;
    }
}
