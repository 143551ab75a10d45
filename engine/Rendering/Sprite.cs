using System.Numerics;

namespace Engine;

/// <summary>
/// A region of a texture drawn as a flat image (user-interface images, sprite renderers, inline text icons).
/// <see cref="Rect"/> is in texture pixels counted from the texture's top-left corner; <see cref="Pivot"/> is
/// normalized with (0, 0) at the bottom-left of the image as drawn; <see cref="Border"/> holds the nine-slice
/// margins in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite : Asset
{
    private Rect? _rect;

    public Texture2D? Texture { get; set; }

    /// <summary>The source area in texture pixels; the whole texture unless set.</summary>
    public Rect Rect
    {
        get => _rect ?? (Texture is { } t ? new Rect(0, 0, t.Width, t.Height) : default);
        set => _rect = value;
    }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector4 Border { get; set; }
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The size in world units (pixels ÷ <see cref="PixelsPerUnit"/>).</summary>
    public Vector2 WorldSize => PixelsPerUnit > 0f ? Rect.Size / PixelsPerUnit : Vector2.Zero;

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new() { Name = texture.Name, Texture = texture, Rect = rect, Pivot = pivot, PixelsPerUnit = pixelsPerUnit, Border = border };
}
