using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform;

/// <summary>
/// The health bar and level label over a creature: a small screen canvas whose panel is placed, each frame, at
/// the point where the spot just above the creature's head appears through the main camera, and drawn smaller
/// the farther that spot is (full size at <see cref="fullSizeDistance"/>, never below <see cref="minScale"/>).
/// It is hidden while that spot is behind the camera, farther than <see cref="maxDistance"/>, hidden from the
/// camera by terrain or by another creature's body, or when there is no main camera.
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
    public float fullSizeDistance = 3.5f;
    public float minScale = 0.45f;

    /// <summary>How far above the head the bar's lower edge is, in blocks.</summary>
    public const float HeadClearance = 0.12f;

    /// <summary>The size the panel was drawn at by the last <see cref="Place"/>, 1 being its full size.</summary>
    public float Scale { get; private set; } = 1f;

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
            if (screen.Z > camera.NearClipPlane && screen.Z <= maxDistance && InSight(camera.Transform.Position, worldPoint))
            {
                panel.AnchoredPosition = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
                var distance = Vector3.Distance(camera.Transform.Position, worldPoint);
                Scale = Math.Clamp(fullSizeDistance / MathF.Max(distance, 0.01f), minScale, 1f);
                if (panel.LocalScale.X != Scale) panel.LocalScale = new Vector3(Scale, Scale, 1f);
                shown = true;
            }
        }
        if (canvas.Enabled != shown) canvas.Enabled = shown;
    }

    // Nothing solid between the eye and the point: no terrain block and no collider but the creature's own (and the player's, which holds the eye).
    private bool InSight(Vector3 eye, Vector3 point)
    {
        var toPoint = point - eye;
        var distance = toPoint.Length();
        if (distance < 1e-3f) return true;
        var creature = Transform.Parent;
        foreach (var hit in Physics.RaycastAll(eye, toPoint / distance, distance))
        {
            if (hit.IsTerrain) return false;
            if (hit.Collider is not { } collider || collider.IsTrigger) continue;
            var t = collider.Transform;
            if (creature is not null && (t == creature || t.IsChildOf(creature))) continue;
            if (CreatureWorld.Current.IsPlayer(collider.GameObject)) continue;
            if (collider.GameObject.GetComponentInParent<CreatureAI>() is null) continue;
            return false;
        }
        return true;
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
