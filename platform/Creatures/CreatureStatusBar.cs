using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform;

/// <summary>
/// The health bar and level label over a creature: a small screen canvas whose panel is placed, each frame, at
/// the point where the spot above the creature appears through the main camera. It is hidden while that spot
/// is behind the camera, farther than <see cref="maxDistance"/>, or when there is no main camera.
/// <see cref="CreatureAI"/> makes one when its template has none and drives it from its LateUpdate.
/// </summary>
public sealed class CreatureStatusBar : Behaviour
{
    /// <summary>Drawn below the play screen's canvases.</summary>
    public const int CanvasSortOrder = -100;

    public static readonly Color PlayerSideColor = new(0.25f, 0.85f, 0.3f);
    public static readonly Color HostileColor = new(0.9f, 0.2f, 0.15f);

    public RectTransform? panel;
    public Image? fill;
    public Text? label;
    public float maxDistance = 32f;

    /// <summary>The shown fraction of full health, 0 to 1.</summary>
    public float Fraction => fill is not null ? fill.FillAmount : 0f;

    /// <summary>Whether the bar was placed on screen by the last <see cref="Place"/>.</summary>
    public bool IsShown => GetComponent<Canvas>() is { Enabled: true };

    /// <summary>Shows <paramref name="current"/> out of <paramref name="max"/>; nothing when <paramref name="max"/> is not above 0.</summary>
    public void Show(int current, int max)
    {
        if (fill is not null) fill.FillAmount = max > 0 ? Math.Clamp(current, 0, max) / (float)max : 0f;
    }

    public void SetFillColor(Color color)
    {
        if (fill is not null && fill.Color != color) fill.Color = color;
    }

    /// <summary>Puts the panel where <paramref name="worldPoint"/> appears on screen, or hides it.</summary>
    public void Place(Vector3 worldPoint, bool visible = true)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null) return;
        var camera = visible ? Camera.Main : null;
        var shown = false;
        if (camera is not null && panel is not null)
        {
            var screen = camera.WorldToScreenPoint(worldPoint);
            if (screen.Z > camera.NearClipPlane && screen.Z <= maxDistance)
            {
                panel.AnchoredPosition = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
                shown = true;
            }
        }
        if (canvas.Enabled != shown) canvas.Enabled = shown;
    }

    /// <summary>Builds a bar under <paramref name="creature"/>: a panel with a dark back, a filled bar and a label above it.</summary>
    public static CreatureStatusBar Create(Transform creature)
    {
        var root = new GameObject("Status");
        root.Transform.SetParent(creature, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var bar = root.AddComponent<CreatureStatusBar>();

        var panel = Child(root, "Panel");
        panel.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(64f, 26f));

        var back = Child(panel.GameObject, "Back").GameObject.AddComponent<Image>();
        back.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 8f));
        back.Color = new Color(0.08f, 0.08f, 0.08f, 0.75f);
        back.RaycastTarget = false;

        var fill = Child(panel.GameObject, "Fill").GameObject.AddComponent<Image>();
        fill.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 1f), new Vector2(-2f, 6f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = HostileColor;
        fill.RaycastTarget = false;

        var label = Child(panel.GameObject, "Level").GameObject.AddComponent<Text>();
        label.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 18f));
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.FontSize = 14f;
        label.RaycastTarget = false;

        bar.panel = panel;
        bar.fill = fill;
        bar.label = label;
        return bar;
    }

    private static RectTransform Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return (RectTransform)go.AddComponent<RectTransform>();
    }
}
