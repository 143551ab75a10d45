using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform.Voxel;

/// <summary>
/// The player's marks on the play screen: a crosshair in the middle (white on a dark outline, readable over
/// sky and snow alike), the <see cref="Hotbar"/> of blocks at the bottom and, above it, the mode line.
/// Place it on a stretched element under a canvas; it builds its parts when created.
/// </summary>
public sealed class PlayerHud : UIBehaviour
{
    public const int OverlaySortOrder = 100;

    [NonSerialized] private Hotbar? _hotbar;
    [NonSerialized] private Text? _mode;
    [NonSerialized] private GameObject? _crosshair;
    [NonSerialized] private GameObject? _modeBar;

    /// <summary>The row of blocks a right click places from.</summary>
    public Hotbar Hotbar => _hotbar!;

    /// <summary>The selected block's name.</summary>
    public string SelectedText => _hotbar?.SelectedName ?? "";

    /// <summary>The mode line shown (creative, flying), or empty.</summary>
    public string ModeText => _mode?.TextValue ?? "";

    public bool IsCrosshairVisible => _crosshair is { } c && c.ActiveSelf;

    /// <summary>A HUD on its own canvas, for a player whose scene has none.</summary>
    public static PlayerHud CreateOverlay() => CreateOverlay<PlayerHud>("Player HUD", "Hud", OverlaySortOrder);

    public void SetMode(string mode)
    {
        if (_mode!.TextValue != mode)
        {
            _mode.TextValue = mode;
            _modeBar!.SetActive(mode.Length > 0);
        }
    }

    public void SetCrosshairVisible(bool visible)
    {
        if (_crosshair!.ActiveSelf != visible)
        {
            _crosshair.SetActive(visible);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var cross = Element(Transform, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        var dark = new Color(0.02f, 0.02f, 0.03f, 0.75f);
        var light = new Color(1f, 1f, 1f, 0.95f);
        Plain(Element(cross, "OutlineH", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 6f)), dark).RaycastTarget = false;
        Plain(Element(cross, "OutlineV", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6f, 24f)), dark).RaycastTarget = false;
        Plain(Element(cross, "LineH", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 2f)), light).RaycastTarget = false;
        Plain(Element(cross, "LineV", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 20f)), light).RaycastTarget = false;
        _crosshair = cross.GameObject;

        _hotbar = Fill(Transform, "Hotbar").GameObject.AddComponent<Hotbar>();
        var mode = Element(Transform, "Mode", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(200f, 26f));
        Plain(mode, new Color(0.03f, 0.04f, 0.06f, 0.45f)).RaycastTarget = false;
        _mode = Label(Fill(mode, "Text"), "", 16f, TextColor);
        _modeBar = mode.GameObject;
        _modeBar.SetActive(false);
    }
}
