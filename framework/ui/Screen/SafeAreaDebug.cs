using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// Simulates a notch at the top and a virtual home button at the bottom on screens without them: when created it
/// makes <see cref="SafeArea"/> the screen minus those strips (for every <see cref="SafeAreaCanvas"/> set up after
/// it) and, while enabled, shows both as labelled boxes on a canvas of its own above everything else. Sizes are
/// fractions of the screen (width, height).
/// </summary>
public sealed class SafeAreaDebug : Behaviour
{
    public const string NotchLabel = "Notch - Safe Area";
    public const string HomeButtonLabel = "Virtual Home Button - Safe Area";

    /// <summary>The sort order of the boxes' canvas: above every canvas of the game.</summary>
    public const int OverlaySortOrder = short.MaxValue;

    private sealed class Shared
    {
        public bool DebugActive;
        public Rect SafeArea;
    }

    public bool enableNotch = true;
    public Vector2 notchSize = new(0.5f, 0.05f);
    public bool enableVirtualHomeButton = true;
    public Vector2 vhomebuttonSize = new(1f, 0.075f);

    private GameObject? _overlay;

    private static Shared State => RunState<Shared>.Current;

    /// <summary>Whether a debug safe area was made in this run; it stays so for the rest of the run.</summary>
    public static bool DebugActive => State.DebugActive;

    /// <summary>The simulated safe area in screen pixels, origin at the bottom left.</summary>
    public static Rect SafeArea => State.SafeArea;

    /// <summary>The boxes' canvas while it exists.</summary>
    public GameObject? Overlay => _overlay;

    protected override void Awake()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        var bottom = enableVirtualHomeButton ? vhomebuttonSize.Y * height : 0f;
        var top = enableNotch ? notchSize.Y * height : 0f;
        State.DebugActive = true;
        State.SafeArea = new Rect(0f, bottom, width, height - bottom - top);
    }

    protected override void OnEnable()
    {
        if (!IsAlive(_overlay)) _overlay = MakeOverlay();
        _overlay!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (IsAlive(_overlay)) _overlay!.SetActive(false);
    }

    private GameObject MakeOverlay()
    {
        var overlay = new GameObject("SafeAreaDebug", typeof(Canvas));
        overlay.Transform.SetParent(Transform, worldPositionStays: false);
        overlay.GetComponent<Canvas>()!.SortOrder = OverlaySortOrder;
        if (enableNotch)
        {
            var min = new Vector2(0.5f - notchSize.X / 2f, 1f - notchSize.Y);
            Box(overlay, "Notch", min, new Vector2(0.5f + notchSize.X / 2f, 1f), Color.Black, Color.White, NotchLabel);
        }
        if (enableVirtualHomeButton)
        {
            var min = new Vector2(0.5f - vhomebuttonSize.X / 2f, 0f);
            Box(overlay, "VirtualHomeButton", min, new Vector2(0.5f + vhomebuttonSize.X / 2f, vhomebuttonSize.Y), Color.White, Color.Black, HomeButtonLabel);
        }
        return overlay;
    }

    // Boxes are anchored to screen fractions, so they keep their share of the screen at any canvas scale; they
    // catch no pointer.
    private static void Box(GameObject overlay, string name, Vector2 anchorMin, Vector2 anchorMax, Color fill, Color ink, string label)
    {
        var box = Element(name, overlay.Transform, anchorMin, anchorMax);
        var image = box.AddComponent<Image>();
        image.Color = fill;
        image.RaycastTarget = false;
        var caption = Element("Label", box.Transform, Vector2.Zero, Vector2.One);
        var text = caption.AddComponent<Text>();
        text.TextValue = label;
        text.Color = ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }

    private static GameObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }
}
