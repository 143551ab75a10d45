using System.Collections;
using Engine;

namespace Quillon.Rendering;

/// <summary>
/// Shows a picture from <see cref="url"/> as the main texture of the renderer's own material; when the download or
/// the picture fails, it says so and shows <see cref="defaultImage"/> instead.
/// </summary>
public sealed class NetworkTexture : Behaviour
{
    public string url = "";
    public Texture? defaultImage;

    /// <summary>The renderer's own material instance, whose main texture the picture becomes.</summary>
    [NonSerialized] public Material? material;

    [NonSerialized] private TextureDownload? _download;

    protected override void Awake()
    {
        if (GetComponent<Renderer>() is not { } renderer)
        {
            Log.Warning($"NetworkTexture on '{Name}' has no renderer to show the picture on");
            return;
        }
        material = renderer.Material;
        _download = TextureDownload.Start(url);
        StartCoroutine(Show(_download));
    }

    private IEnumerator Show(TextureDownload download)
    {
        yield return download;
        if (material is null) yield break;
        if (download.Texture is { } texture)
        {
            material.MainTexture = texture;
            yield break;
        }
        Log.Warning("Image for " + Name + " could not be downloaded. " + download.Error);
        material.MainTexture = defaultImage;
    }

    protected override void OnDestroy() => _download?.Cancel();
}
