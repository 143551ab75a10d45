namespace Engine.UI;

/// <summary>
/// A whole texture (or the part <see cref="UvRect"/> selects) stretched over the rectangle: a picture drawn
/// by a camera into a <see cref="RenderTexture"/>, or a <see cref="Texture2D"/>. Nothing is drawn without one.
/// </summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? texture;
    [SerializeField] private Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture { get => texture; set => texture = value; }

    /// <summary>The shown part in texture coordinates (0 to 1, origin top-left); the whole texture by default.</summary>
    public Rect UvRect { get => uvRect; set => uvRect = value; }
}
