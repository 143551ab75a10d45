using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform;

/// <summary>
/// A line at the bottom of the screen, above every scene's canvas, saying that progress cannot be stored right
/// now. It survives scene loads and hides once the preference store writes again.
/// </summary>
public sealed class PreferenceNotice : UIBehaviour
{
    public const int OverlaySortOrder = 950;

    [NonSerialized] private Text? _text;
    [NonSerialized] private GameObject? _panel;

    /// <summary>The text on screen, or null while hidden.</summary>
    public string? Text => _panel is { ActiveSelf: true } ? _text?.TextValue : null;

    public static PreferenceNotice Create()
    {
        var notice = CreateOverlay<PreferenceNotice>("Preference Notice", "Notice", OverlaySortOrder);
        DontDestroyOnLoad(notice.Transform.Root.GameObject);
        return notice;
    }

    /// <summary>Shows <paramref name="problem"/>, or hides the line for null.</summary>
    public void Show(string? problem)
    {
        if (_text is null || _panel is null) return;
        if (problem is not null && _text.TextValue != problem) _text.TextValue = problem;
        if (_panel.ActiveSelf != (problem is not null)) _panel.SetActive(problem is not null);
    }

    protected override void Awake()
    {
        base.Awake();
        var panel = Element(Transform, "Line", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(900f, 52f));
        Plain(panel, new Color(0.45f, 0.08f, 0.06f, 0.85f)).RaycastTarget = false;
        _text = Label(Fill(panel, "Text", 8f), "", 18f, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        _text.RaycastTarget = false;
        _panel = panel.GameObject;
        _panel.SetActive(false);
    }
}
