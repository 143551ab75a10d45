namespace Engine.UI;

/// <summary>
/// A text label. With <see cref="SupportRichText"/> the text is parsed into styled runs (<see cref="RichText"/>);
/// <c>&lt;sprite=N&gt;</c> shows icon N of <see cref="Sprites"/>, or of <see cref="UISystem.TextSprites"/> when the
/// label has none. <see cref="GetLayout"/> gives the host every run placed on screen. Font sizes are in canvas
/// units; the layout converts them to pixels. A colour tag replaces the label's colour but not its alpha,
/// which multiplies in, so fading the label fades every run.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly ITextMeasurer FallbackMeasurer = new ApproximateTextMeasurer();

    [SerializeField] private string text = "";
    [SerializeField] private float fontSize = 14f;
    [SerializeField] private FontStyle fontStyle;
    [SerializeField] private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private bool richText = true;
    [SerializeField] private float lineSpacing = 1f;
    [SerializeField] private Sprite[]? sprites;

    [NonSerialized] private int _version;
    [NonSerialized] private string? _runsText;
    [NonSerialized] private bool _runsRich;
    [NonSerialized] private IReadOnlyList<TextRun>? _runs;
    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private (ScreenMapping Mapping, int Own, Color Color, Color Tint, Rect Rect) _layoutKey;
    [NonSerialized] private ITextMeasurer? _layoutMeasurer;
    [NonSerialized] private IReadOnlyList<Sprite>? _layoutIcons;

    public string TextValue
    {
        get => text;
        set
        {
            // The same words again (a label refreshed every frame) keep the layout.
            if (string.Equals(text, value ?? "", StringComparison.Ordinal)) return;
            text = value ?? "";
            _version++;
        }
    }

    public float FontSize { get => fontSize; set { fontSize = value > 0f ? value : 1f; _version++; } }
    public FontStyle FontStyle { get => fontStyle; set { fontStyle = value; _version++; } }
    public TextAnchor Alignment { get => alignment; set { alignment = value; _version++; } }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { horizontalOverflow = value; _version++; } }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { verticalOverflow = value; _version++; } }
    public bool SupportRichText { get => richText; set { richText = value; _version++; } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; _version++; } }
    public Sprite[]? Sprites { get => sprites; set { sprites = value; _version++; } }

    /// <summary>The text split into styled runs (one plain run without rich text).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_runs is null || !ReferenceEquals(_runsText, text) || _runsRich != richText)
            {
                _runs = richText ? RichTextParser(text) : text.Length == 0 ? Array.Empty<TextRun>() : new[] { TextRun.Plain(text) };
                _runsText = text;
                _runsRich = richText;
            }
            return _runs;
        }
    }

    /// <summary>The label laid out in its current rectangle, cached until the text, its settings or the layout change.</summary>
    public TextLayout GetLayout()
    {
        var rect = RectTransform.CanvasRect;
        var ui = GameObjectOrNull?._runtime?.FindSystem<UISystem>();
        var mapping = RectTransform._layoutVersion >= 0 ? RectTransform._mapping : ScreenMapping.ForCanvas(1f, 0f);
        var measurer = ui?.TextMeasurer ?? FallbackMeasurer;
        var icons = IconSprites(ui);
        // A layout pass that left the label's place, scale, measurer and icons as they were keeps its layout.
        var key = (mapping, _version, Color, TintMultiplier, rect);
        if (_layout is not null && _layoutKey == key && ReferenceEquals(_runsText, text) && ReferenceEquals(_layoutMeasurer, measurer)
            && ReferenceEquals(_layoutIcons, icons))
        {
            return _layout;
        }

        var builder = new TextLayoutBuilder(Runs, Settings(horizontalOverflow, verticalOverflow), measurer, icons);
        _layout = builder.Build(rect, mapping, Color, TintMultiplier);
        _layoutKey = key;
        _layoutMeasurer = measurer;
        _layoutIcons = icons;
        return _layout;
    }

    /// <summary>The width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth => PreferredWidthFor(Measurer);

    /// <summary>The height of every line at the current width, in canvas units.</summary>
    public float PreferredHeight => PreferredHeightFor(RectTransform.CanvasRect.Width, Measurer);

    internal float PreferredWidthFor(ITextMeasurer measurer) =>
        new TextLayoutBuilder(Runs, Settings(HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow), measurer, IconSprites(null))
            .Build(new Rect(0f, 0f, 0f, 0f), ScreenMapping.ForCanvas(1f, 0f), Color, Color.White).Size.X;

    internal float PreferredHeightFor(float width, ITextMeasurer measurer) =>
        new TextLayoutBuilder(Runs, Settings(horizontalOverflow, VerticalWrapMode.Overflow), measurer, IconSprites(null))
            .Build(new Rect(0f, 0f, width, 0f), ScreenMapping.ForCanvas(1f, 0f), Color, Color.White).Size.Y;

    private ITextMeasurer Measurer => GameObjectOrNull?._runtime?.FindSystem<UISystem>()?.TextMeasurer ?? FallbackMeasurer;

    private TextLayoutSettings Settings(HorizontalWrapMode horizontal, VerticalWrapMode vertical) =>
        new(fontSize, fontStyle, alignment, horizontal, vertical, lineSpacing);

    private IReadOnlyList<Sprite> IconSprites(UISystem? ui)
    {
        if (sprites is { Length: > 0 }) return sprites;
        ui ??= GameObjectOrNull?._runtime?.FindSystem<UISystem>();
        return ui?.TextSprites ?? Array.Empty<Sprite>();
    }

    private static IReadOnlyList<TextRun> RichTextParser(string value) => RichText.Parse(value);
}
