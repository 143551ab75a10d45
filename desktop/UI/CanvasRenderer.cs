using System.Numerics;
using Brickwild.Desktop.Rendering;
using Engine;
using Engine.UI;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>
/// Draws every canvas over the 3D picture, in the UI model's draw order: images (plain, sliced, filled),
/// texts with their rich-text runs and inline icons, and the caret of a focused input field, each clipped to
/// the scroll views and masks above it.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private readonly ImageDrawer _images;
    private readonly RawImageDrawer _rawImages;
    private readonly TextDrawer _texts;
    private readonly ClipState _clip = new();
    private readonly Dictionary<Text, InputField> _fieldsByText = new(ReferenceEqualityComparer.Instance);

    public CanvasRenderer(FontCache fonts, TextureUploader textures, RenderTargets? targets = null)
    {
        _images = new ImageDrawer(textures);
        _rawImages = new RawImageDrawer(textures, targets);
        _texts = new TextDrawer(fonts, textures);
    }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnGraphics { get; private set; }

    public void Draw(Runtime runtime)
    {
        DrawnGraphics = 0;
        if (runtime.FindSystem<UISystem>() is not { } ui) return;

        _fieldsByText.Clear();
        foreach (var field in runtime.FindObjectsOfType<InputField>())
            if (field.IsActiveAndEnabled && field.TextComponent is { } text && EngineObject.IsAlive(text)) _fieldsByText[text] = field;

        foreach (var item in ui.DrawList)
        {
            if (!EngineObject.IsAlive(item.Graphic) || !item.Graphic.IsActiveAndEnabled) continue;
            _clip.Apply(item.ClipRect);
            switch (item.Graphic)
            {
                case Image image:
                    _images.Draw(image, item.Color);
                    break;
                case RawImage raw:
                    _rawImages.Draw(raw, item.Color);
                    break;
                case Text text:
                    _texts.Draw(text);
                    if (_fieldsByText.TryGetValue(text, out var field) && field.CaretVisible) DrawCaret(field, item.Color);
                    break;
                default:
                    continue;
            }
            DrawnGraphics++;
        }
        _clip.Reset();
    }

    private static void DrawCaret(InputField field, Color color)
    {
        var caret = field.CaretScreenRect;
        if (caret.Height <= 0f) return;
        var scale = field.TextComponent?.Canvas?.ActualScaleFactor ?? 1f;
        var width = MathF.Max(1f, MathF.Round(1.5f * scale));
        Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(MathF.Round(caret.X), MathF.Round(caret.Y), width, MathF.Round(caret.Height)),
            WorldRenderer.ToRaylib(color with { A = 1f }));
    }

    /// <summary>The centre of a UI object's drawn rectangle in window pixels, for scripted clicks.</summary>
    public static Vector2? ResolveCentre(Runtime runtime, string path)
    {
        if (runtime.FindByPath(path) is not { } go || !go.ActiveInHierarchy || go.Transform is not RectTransform rect) return null;
        return rect.ScreenRect.Center;
    }

    public void Dispose() { }
}
