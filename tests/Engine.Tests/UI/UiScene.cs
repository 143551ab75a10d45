using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A runner with a screen, one canvas and helpers to place elements and work the mouse.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1280, int height = 720)
    {
        Run = new HeadlessRunner();
        Screen = Run.Runtime.GetSystem<ScreenState>();
        Screen.SetResolution(width, height);
        Input = Run.Runtime.GetSystem<InputState>();
        Ui = Run.Runtime.GetSystem<UISystem>();
        Canvas = AddCanvas("Canvas", 0);
    }

    public HeadlessRunner Run { get; }
    public ScreenState Screen { get; }
    public InputState Input { get; }
    public UISystem Ui { get; }
    public UIEventSystem Events => Run.Runtime.GetSystem<UIEventSystem>();
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = Run.Create(name, typeof(Canvas)).GetComponent<Canvas>()!;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with point anchors at <paramref name="anchor"/>, its pivot in the centre.</summary>
    public GameObject Element(string name, Component parent, Vector2 anchor, Vector2 offset, Vector2 size, params Type[] components) =>
        Element(name, parent, anchor, anchor, offset, size, components);

    public GameObject Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size, params Type[] components)
    {
        var go = Run.Create(name);
        var rect = go.AddComponent<RectTransform>();
        rect.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), offset, size);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        foreach (var type in components) go.AddComponent(type);
        return go;
    }

    /// <summary>A button with an image, centred at a canvas point (the canvas is 1280 × 720 units at scale 1).</summary>
    public Button Button(string name, Component parent, Vector2 center, Vector2 size)
    {
        var go = Element(name, parent, Vector2.Zero, center, size, typeof(Image), typeof(Button));
        return go.GetComponent<Button>()!;
    }

    public static Vector2 CenterOf(Component component) => ((RectTransform)component.Transform).ScreenRect.Center;

    public void MoveTo(Vector2 screenPoint) => Input.SetMousePosition(screenPoint);

    public void Press(int button = 0) => Input.SetMouseButton(button, true);

    public void Release(int button = 0) => Input.SetMouseButton(button, false);

    /// <summary>Moves there, presses for a frame, releases for a frame.</summary>
    public void Click(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        Press();
        Run.Step();
        Release();
        Run.Step();
    }

    public void Dispose() => Run.Dispose();
}
