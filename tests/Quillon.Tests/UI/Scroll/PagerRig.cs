using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Scroll;

/// <summary>
/// A 1280 × 720 screen with a canvas at scale 1 and a 400 × 300 pager in its middle (window 440..840 × 210..510)
/// whose content holds pages of the view's size in a row (or a column), each named "Page N". Inactive pages are
/// laid out in place but do not count. The pager's object starts inactive so a test can add components first;
/// <see cref="Wake"/> starts it.
/// </summary>
internal sealed class PagerRig : IDisposable
{
    public static readonly Vector2 ViewSize = new(400, 300);
    public static readonly Vector2 Centre = new(640, 360);

    public PagerRig(int pages, bool horizontal = true, params int[] inactivePages)
    {
        Run = new HeadlessRunner();
        Run.Runtime.GetSystem<ScreenState>().SetResolution(1280, 720);
        Input = Run.Runtime.GetSystem<InputState>();
        Run.Runtime.GetSystem<UIEventSystem>();
        var canvas = Run.Create("Canvas", typeof(Canvas)).GetComponent<Canvas>()!;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        Canvas = canvas;

        View = Element("Pager", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, ViewSize);
        View.SetActive(false);
        View.AddComponent<Image>();
        Snap = View.AddComponent<ScrollSnap>();
        var size = horizontal ? new Vector2(ViewSize.X * pages, ViewSize.Y) : new Vector2(ViewSize.X, ViewSize.Y * pages);
        var content = horizontal
            ? Element("Content", View.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, size)
            : Element("Content", View.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, size);
        Content = (RectTransform)content.Transform;
        for (var i = 0; i < pages; i++)
        {
            var page = horizontal
                ? Element($"Page {i}", content.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(ViewSize.X * (i + 0.5f), 0), ViewSize)
                : Element($"Page {i}", content.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -ViewSize.Y * (i + 0.5f)), ViewSize);
            page.AddComponent<Image>();
            if (inactivePages.Contains(i)) page.SetActive(false);
        }
        Snap.Content = Content;
        Snap.Horizontal = horizontal;
        Snap.Vertical = !horizontal;
    }

    public HeadlessRunner Run { get; }
    public InputState Input { get; }
    public Canvas Canvas { get; }
    public GameObject View { get; }
    public ScrollSnap Snap { get; }
    public RectTransform Content { get; }

    public Transform Page(int index) => Content.GetChild(index);

    public ScrollSnap Wake()
    {
        View.SetActive(true);
        return Snap;
    }

    /// <summary>
    /// Presses 12 pixels short of <paramref name="from"/>, moves there (past the 10-pixel threshold, so the drag
    /// begins at <paramref name="from"/>), drags through <paramref name="through"/> to <paramref name="to"/> and releases.
    /// </summary>
    public void Swipe(Vector2 from, Vector2 to, params Vector2[] through)
    {
        var toward = to == from ? Vector2.UnitX : Vector2.Normalize(to - from);
        Input.SetMousePosition(from - toward * 12f);
        Input.SetMouseButton(0, true);
        Run.Step();
        Input.SetMousePosition(from);
        Run.Step();
        foreach (var point in through)
        {
            Input.SetMousePosition(point);
            Run.Step();
        }
        Input.SetMousePosition(to);
        Run.Step();
        Input.SetMouseButton(0, false);
        Run.Step();
    }

    public static GameObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.Set(anchorMin, anchorMax, pivot, offset, size);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public void Dispose() => Run.Dispose();
}
