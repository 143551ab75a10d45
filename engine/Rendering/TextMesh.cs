using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Text drawn in the world with the user interface's fonts, in the object's XY plane, read from its -Z side
/// (X to the right, Y up). One em is <see cref="CharacterSize"/> world units at scale 1; <see cref="FontSize"/>
/// is the pixel size the glyphs are drawn from. The block of lines sits with its <see cref="Anchor"/> point at the
/// object's origin, and the lines line up by <see cref="Alignment"/>. Rich text works as on labels
/// (<c>&lt;b&gt;</c>, <c>&lt;color&gt;</c>, <c>&lt;size&gt;</c>). The host draws it with the sprites, by sorting layer.
/// </summary>
public sealed class TextMesh : Renderer
{
    [SerializeField] private string text = "";
    [SerializeField] private int fontSize = 48;
    [SerializeField] private float characterSize = 1f;
    [SerializeField] private TextAnchor anchor = TextAnchor.MiddleCenter;
    [SerializeField] private TextAlignment alignment = TextAlignment.Center;
    [SerializeField] private FontStyle fontStyle;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool richText = true;
    [SerializeField] private float lineSpacing = 1f;

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private object? _layoutKey;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Pixels per em of the glyphs drawn (6 to 160): sharper text, not bigger.</summary>
    public int FontSize { get => fontSize; set => fontSize = Math.Clamp(value, 6, 160); }

    /// <summary>World units per em at scale 1.</summary>
    public float CharacterSize { get => characterSize; set => characterSize = MathF.Max(0f, value); }

    public TextAnchor Anchor { get => anchor; set => anchor = value; }
    public TextAlignment Alignment { get => alignment; set => alignment = value; }
    public FontStyle FontStyle { get => fontStyle; set => fontStyle = value; }
    public Color Color { get => color; set => color = value; }
    public bool RichText { get => richText; set => richText = value; }
    public float LineSpacing { get => lineSpacing; set => lineSpacing = value > 0f ? value : 1f; }

    /// <summary>
    /// The text laid out in font pixels: the block's top-left corner at (0, 0), Y down, as the host draws labels;
    /// <see cref="TextToWorldMatrix"/> carries it into the world. Cached until the text or a setting changes.
    /// </summary>
    public TextLayout GetLayout()
    {
        var ui = GameObjectOrNull?._runtime?.FindSystem<UISystem>();
        var measurer = ui?.TextMeasurer ?? new ApproximateTextMeasurer();
        var key = (text, fontSize, fontStyle, alignment, color, richText, lineSpacing, measurer);
        if (_layout is not null && Equals(_layoutKey, key)) return _layout;
        var runs = richText ? UI.RichText.Parse(text) : text.Length == 0 ? Array.Empty<TextRun>() : new[] { TextRun.Plain(text) };
        var lines = alignment switch { TextAlignment.Left => TextAnchor.UpperLeft, TextAlignment.Right => TextAnchor.UpperRight, _ => TextAnchor.UpperCenter };
        var settings = new TextLayoutSettings(fontSize, fontStyle, lines, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, lineSpacing);
        var sprites = ui?.TextSprites ?? Array.Empty<Sprite>();
        var size = new TextLayoutBuilder(runs, settings, measurer, sprites).Build(default, ScreenMapping.ForCanvas(1f, 0f), color, Color.White).Size;
        _layout = new TextLayoutBuilder(runs, settings, measurer, sprites)
            .Build(new Rect(0f, 0f, size.X, size.Y), ScreenMapping.ForCanvas(1f, size.Y), color, Color.White);
        _layoutKey = key;
        return _layout;
    }

    /// <summary>The size of the block of lines in font pixels.</summary>
    public Vector2 BlockSize => GetLayout().Size;

    /// <summary>Carries layout pixels (top-left origin, Y down) to world space.</summary>
    public Matrix4x4 TextToWorldMatrix
    {
        get
        {
            var size = BlockSize;
            var unit = characterSize / fontSize;
            var anchorPoint = new Vector2(size.X * anchor.Horizontal(), size.Y * anchor.Vertical());
            return Matrix4x4.CreateTranslation(-anchorPoint.X, -anchorPoint.Y, 0f) * Matrix4x4.CreateScale(unit, -unit, 1f) *
                   Transform.LocalToWorldMatrix;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var size = BlockSize;
            var m = TextToWorldMatrix;
            Span<Vector3> corners = stackalloc Vector3[]
            {
                Vector3.Transform(Vector3.Zero, m), Vector3.Transform(new Vector3(size.X, 0f, 0f), m),
                Vector3.Transform(new Vector3(0f, size.Y, 0f), m), Vector3.Transform(new Vector3(size.X, size.Y, 0f), m),
            };
            return Bounds.FromPoints(corners);
        }
    }
}
