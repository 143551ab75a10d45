using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform;

/// <summary>
/// Builds the run-time interface of the platform's overlays and dialogs from the engine's UI model: a canvas
/// above the game's own, panels, labels and buttons. Sizes are in canvas units of a 1280 × 720 reference.
/// </summary>
internal static class OverlayWidgets
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.86f);
    public static readonly Color Panel = new(0.11f, 0.14f, 0.22f);
    public static readonly Color PanelInset = new(0.06f, 0.08f, 0.13f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color MutedText = new(0.70f, 0.75f, 0.85f);
    public static readonly Color Accent = new(1f, 0.74f, 0.18f);
    public static readonly Color Positive = new(0.20f, 0.68f, 0.36f);
    public static readonly Color Informative = new(0.22f, 0.47f, 0.86f);
    public static readonly Color Neutral = new(0.30f, 0.34f, 0.44f);
    public static readonly Color Subdued = new(0.20f, 0.23f, 0.31f);

    /// <summary>A root object for an overlay that survives scene loads.</summary>
    public static GameObject CreateRoot(string name)
    {
        var root = new GameObject(name);
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>
    /// A <typeparamref name="T"/> on an element filling a canvas of its own (sorted by <paramref name="sortOrder"/>),
    /// for a world or player whose scene has none; the canvas object is made under <paramref name="parent"/> if given.
    /// </summary>
    public static T CreateOverlay<T>(string rootName, string elementName, int sortOrder, Transform? parent = null) where T : Component, new()
    {
        var root = new GameObject(rootName);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        AttachCanvas(root, sortOrder);
        return Fill(root.Transform, elementName).GameObject.AddComponent<T>();
    }

    /// <summary>Gives the object a canvas drawn above every canvas of the game (or sets up the one it has).</summary>
    public static Canvas AttachCanvas(GameObject gameObject, int sortOrder)
    {
        var canvas = gameObject.GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child element anchored at <paramref name="anchor"/> of its parent, its pivot there too.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Element(parent, name, anchor, anchor, anchor, position, size);

    public static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.Set(anchorMin, anchorMax, pivot, position, sizeDelta);
        return rect;
    }

    /// <summary>An element that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f) =>
        Element(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    public static Image Plain(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Rounded(RectTransform rect, Color color)
    {
        var image = Plain(rect, color);
        image.Sprite = OverlaySprites.Rounded;
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Label(RectTransform rect, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal, bool richText = false)
    {
        var label = rect.GameObject.AddComponent<Text>();
        label.SupportRichText = richText;
        label.TextValue = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.FontStyle = style;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred bold label; <paramref name="onClick"/> runs on each click.</summary>
    public static Button Button(RectTransform rect, string text, Color color, float fontSize, Action onClick)
    {
        var background = Rounded(rect, color);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = new ColorBlock
        {
            Normal = Color.White,
            Highlighted = new Color(0.90f, 0.94f, 1f),
            Pressed = new Color(0.72f, 0.72f, 0.76f),
            Disabled = new Color(0.6f, 0.6f, 0.6f, 0.6f),
        };
        button.onClick.AddListener(onClick);
        Label(Fill(rect, "Label"), text, fontSize, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    /// <summary>Takes the overlay off the screen now and removes it at the end of the frame.</summary>
    public static void Dismiss(GameObject root)
    {
        if (!EngineObject.IsAlive(root)) return;
        root.SetActive(false);
        EngineObject.Destroy(root);
    }
}
