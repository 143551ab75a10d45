using System.Collections;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// Shows a picture downloaded from <see cref="url"/> (http or https) in the image of its object; when the download
/// or the picture fails, <see cref="defaultImage"/> is shown and the reason logged. The answer may be at most
/// <see cref="MaximumBytes"/> long and the picture at most <see cref="MaximumPixels"/> pixels; it is decoded off
/// the main thread, so no frame waits for it.
/// </summary>
public sealed class NetworkImage : Behaviour
{
    /// <summary>The largest answer read: 8 MiB.</summary>
    public const long MaximumBytes = 8L << 20;

    /// <summary>The most pixels a picture may have: 4096 × 4096.</summary>
    public const long MaximumPixels = 4096L * 4096L;

    /// <summary>Seconds a download may take.</summary>
    public const float TimeoutSeconds = 30f;

    /// <summary>The address of the picture.</summary>
    public string url = "";

    /// <summary>Shown when the picture cannot be had.</summary>
    public Sprite? defaultImage;

    public Image? image;

    private WebDownload? _download;

    /// <summary>Downloads, checks and decodes the picture, then shows it (or <see cref="defaultImage"/>).</summary>
    public IEnumerator LoadImage()
    {
        _download = Web.Download(url, TimeoutSeconds, MaximumBytes);
        yield return _download;
        var download = _download;
        _download = null;
        if (!download.Succeeded)
        {
            Fail(download.Error ?? "the download failed");
            yield break;
        }

        var bytes = download.Bytes;
        if (!PictureSize.TryRead(bytes, out var width, out var height, out var problem))
        {
            Fail(problem);
            yield break;
        }
        if ((long)width * height > MaximumPixels)
        {
            Fail($"the picture is {width}×{height}, more than the {MaximumPixels} pixels shown");
            yield break;
        }

        // Decoded on the thread pool; the outcome is handed back to the main thread, where this routine picks it up.
        var texture = new Texture2D { Name = url };
        var mainThread = Runtime.Current.MainThread;
        var decoded = false;
        string? decodeError = null;
        _ = Task.Run(() =>
        {
            string? error;
            try { error = texture.TryLoadImage(bytes, out var problem) ? null : problem; }
            catch (Exception e) { error = e.Message; }
            mainThread.Post(() => (decoded, decodeError) = (true, error));
        });
        while (!decoded) yield return null;
        if (decodeError is not null)
        {
            Fail(decodeError);
            yield break;
        }
        Show(texture);
    }

    protected override void Awake()
    {
        image = GetComponent<Image>();
        StartCoroutine(LoadImage());
    }

    protected override void OnDestroy() => _download?.Cancel();

    // The image's rectangle, in its own units, is the source area from the texture's corner, within the texture.
    private void Show(Texture2D texture)
    {
        if (image is null) return;
        var rect = image.RectTransform.Rect;
        var area = new Rect(0f, 0f, Math.Clamp(rect.Width, 1f, texture.Width), Math.Clamp(rect.Height, 1f, texture.Height));
        image.Sprite = Sprite.Create(texture, area, image.RectTransform.Pivot);
    }

    private void Fail(string error)
    {
        if (image is not null) image.Sprite = defaultImage;
        Log.Warning("Image for " + GameObject.Name + " could not be downloaded. " + error);
    }
}
