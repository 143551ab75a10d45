using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform.Voxel;

/// <summary>
/// The screen shown while the area around the player is generated: a title, the world's name, a progress
/// bar and the percentage. Place it on a stretched element under a canvas; it builds its parts when created
/// and starts hidden.
/// </summary>
public sealed class LoadingScreen : UIBehaviour
{
    public const int OverlaySortOrder = 800;
    public const float BarWidth = 560f;

    [NonSerialized] private GameObject? _panel;
    [NonSerialized] private Text? _title;
    [NonSerialized] private Text? _subtitle;
    [NonSerialized] private RectTransform? _fill;
    [NonSerialized] private Text? _percent;

    public bool IsVisible => _panel is { } p && p.ActiveSelf;

    /// <summary>The progress shown, 0..1.</summary>
    public float Progress { get; private set; }

    public string Title => _title?.TextValue ?? "";

    /// <summary>The percentage as shown, e.g. "42 %".</summary>
    public string PercentText => _percent?.TextValue ?? "";

    /// <summary>A loading screen on its own canvas, for a world that has none in its scene.</summary>
    public static LoadingScreen CreateOverlay(Transform? parent) =>
        CreateOverlay<LoadingScreen>("World Loading", "Loading", OverlaySortOrder, parent);

    public void Show(string title, string subtitle)
    {
        _title!.TextValue = title;
        _subtitle!.TextValue = subtitle;
        SetProgress(0f);
        _panel!.SetActive(true);
    }

    public void SetProgress(float progress)
    {
        Progress = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
        _fill!.AnchorMax = new Vector2(Progress, 1f);
        _percent!.TextValue = ((int)MathF.Floor(Progress * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
    }

    public void Hide() => _panel!.SetActive(false);

    protected override void Awake()
    {
        base.Awake();
        var panel = Fill(Transform, "Panel");
        Plain(panel, new Color(0.10f, 0.13f, 0.11f, 1f));
        _title = Label(Element(panel, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 96f), new Vector2(900f, 64f)), "", 44f, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        _subtitle = Label(Element(panel, "World", new Vector2(0.5f, 0.5f), new Vector2(0f, 44f), new Vector2(900f, 36f)), "", 22f, MutedText);

        var bar = Element(panel, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0f, -16f), new Vector2(BarWidth + 8f, 28f));
        Plain(bar, new Color(0.03f, 0.04f, 0.03f, 1f));
        var track = Fill(bar, "Track", 4f);
        Plain(track, new Color(0.20f, 0.24f, 0.21f, 1f));
        _fill = Element(track, "Fill", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        Plain(_fill, new Color(0.42f, 0.74f, 0.30f, 1f));
        _percent = Label(Element(panel, "Percent", new Vector2(0.5f, 0.5f), new Vector2(0f, -62f), new Vector2(300f, 32f)), "0 %", 22f, TextColor);
        _panel = panel.GameObject;
        _panel.SetActive(false);
    }
}
