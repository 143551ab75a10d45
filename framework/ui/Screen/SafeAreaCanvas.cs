using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// Fits its panel into the screen's safe area (the part no notch or home button covers) by setting the panel's
/// anchors, once before the first frame; while a <see cref="SafeAreaDebug"/> runs, its simulated area is used.
/// A later change of orientation or safe area is not followed.
/// </summary>
public sealed class SafeAreaCanvas : Behaviour
{
    public Canvas? canvas;

    public RectTransform? canvasRectTransform;

    public RectTransform? safeAreaTransform;

    protected override void Start()
    {
        canvas = GetComponentInParent<Canvas>();
        canvasRectTransform = canvas?.RectTransform;
        safeAreaTransform = GetComponent<RectTransform>();
        ApplySafeArea();
    }

    private void ApplySafeArea()
    {
        if (safeAreaTransform is null || canvas is null) return;
        var area = SafeAreaDebug.DebugActive ? SafeAreaDebug.SafeArea : Screen.SafeArea;
        var size = canvas.PixelSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        safeAreaTransform.AnchorMin = new Vector2(area.X / size.X, area.Y / size.Y);
        safeAreaTransform.AnchorMax = new Vector2((area.X + area.Width) / size.X, (area.Y + area.Height) / size.Y);
    }
}
