using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>
/// The shop's 3D previews, one per shop item, all inactive but the one on show. Each preview films its creature
/// into a picture (<see cref="CreaturePicture"/>); the panels that show a preview (the shop and the companion
/// panel) list their images in <see cref="views"/>, and each shows the picture of the preview last shown.
/// </summary>
public sealed class TamletShopRender : Singleton<TamletShopRender>
{
    public GameObject?[] shopTamlets = Array.Empty<GameObject?>();
    public RawImage?[] views = Array.Empty<RawImage?>();

    public void Show(int index)
    {
        if (Preview(index) is not { } preview) return;
        preview.SetActive(true);
        var picture = preview.GetComponent<CreaturePicture>()?.Texture;
        foreach (var view in views)
        {
            if (view is not null) view.Texture = picture;
        }
    }

    public void Hide(int index) => Preview(index)?.SetActive(false);

    private GameObject? Preview(int index) => (uint)index < (uint)shopTamlets.Length ? shopTamlets[index] : null;
}
