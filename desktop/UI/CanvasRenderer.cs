using System.Numerics;
using Brickwild.Desktop.Rendering;
using Engine;
using Engine.UI;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>
/// Draws every canvas over the 3D picture, in the UI model's draw order: images (plain, sliced, filled),
/// texts with their rich-text runs and inline icons, and the caret of a focused input field, each clipped to
/// the scroll views and masks above it (a turned mask clips to the box around it) and turned by its screen matrix.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private readonly ImageDrawer _images;
    private readonly RawImageDrawer _rawImages;
    private readonly TextDrawer _texts;
    private readonly ClipState _clip = new();
    private readonly Dictionary<Text, InputField> _fieldsByText = new(ReferenceEqualityComparer.Instance);
    private readonly GraphicMaterial _materials;
    private readonly Rl.Texture2D _white;

    public CanvasRenderer(FontCache fonts, TextureUploader textures, RenderTargets? targets = null) : this(fonts, textures, targets, null) { }

    internal CanvasRenderer(FontCache fonts, TextureUploader textures, RenderTargets? targets, ShaderLibrary? shaders)
    {
        _images = new ImageDrawer(textures);
        _rawImages = new RawImageDrawer(textures, targets);
        _texts = new TextDrawer(fonts, textures);
        var image = Rl.Raylib.GenImageColor(1, 1, Rl.Color.White);
        _white = Rl.Raylib.LoadTextureFromImage(image);
        Rl.Raylib.UnloadImage(image);
        _materials = new GraphicMaterial(shaders, textures, _white);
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

        var globals = runtime.FindSystem<RenderingSystem>()?.Globals;
        var time = runtime.Clock.GameTime;
        foreach (var item in ui.DrawList)
        {
            if (!EngineObject.IsAlive(item.Graphic) || !item.Graphic.IsActiveAndEnabled) continue;
            _clip.Apply(item.ClipRect);
            var turned = TurnState.Begin(item.ScreenMatrix);
            var tint = _materials.Begin(item.Graphic, globals, time);
            var color = item.Color * tint;
            var drawn = true;
            switch (item.Graphic)
            {
                case Image image:
                    _images.Draw(image, color);
                    break;
                case RawImage raw:
                    _rawImages.Draw(raw, color);
                    break;
                case Text text:
                    _texts.Draw(text, tint);
                    if (_fieldsByText.TryGetValue(text, out var field) && field.CaretVisible) DrawCaret(field, color);
                    break;
                default:
                    drawn = false;
                    break;
            }
            _materials.End();
            TurnState.End(turned);
            if (drawn) DrawnGraphics++;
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

    /// <summary>The centre of a UI object's drawn (turned) rectangle in window pixels, for scripted clicks.</summary>
    public static Vector2? ResolveCentre(Runtime runtime, string path)
    {
        if (runtime.FindByPath(path) is not { } go || !go.ActiveInHierarchy || go.Transform is not RectTransform rect) return null;
        return Vector2.Transform(rect.ScreenRect.Center, rect.ScreenMatrix);
    }

    public void Dispose() => Rl.Raylib.UnloadTexture(_white);
}
