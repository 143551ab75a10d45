using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The place of a user-interface element inside its parent's rectangle. Canvas units are reference pixels
/// with the origin at the bottom-left and Y up: an anchor of (0, 0) is the parent's bottom-left corner and
/// (1, 1) its top-right. The element's corners sit at the anchors plus <see cref="OffsetMin"/> and
/// <see cref="OffsetMax"/>; equivalently its <see cref="Pivot"/> sits <see cref="AnchoredPosition"/> away from
/// the anchor point and its size is the anchors' span plus <see cref="SizeDelta"/>.
/// The resolved rectangles are worked out by the <see cref="UISystem"/> each frame and whenever one is read
/// after a layout setting changed. <c>LocalScale</c> scales the element and its children about the pivot;
/// <c>LocalPosition</c> and rotation play no part in the layout.
/// </summary>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPosition;
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);

    [NonSerialized] internal Rect _canvasRect;
    [NonSerialized] internal Rect _screenRect;
    [NonSerialized] internal ScreenMapping _mapping;
    [NonSerialized] internal ScreenMapping _parentMapping;
    [NonSerialized] internal Canvas? _canvas;
    [NonSerialized] internal LayoutGroup? _drivenBy;
    [NonSerialized] internal int _layoutVersion = -1;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The bottom-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            MarkDirty();
        }
    }

    /// <summary>The top-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            MarkDirty();
        }
    }

    /// <summary>The rectangle in canvas units of the root canvas, origin bottom-left, Y up, element scale not applied.</summary>
    public Rect CanvasRect { get { EnsureResolved(); return _canvasRect; } }

    /// <summary>The rectangle as drawn, in screen pixels, origin top-left, Y down (element scales applied).</summary>
    public Rect ScreenRect { get { EnsureResolved(); return _screenRect; } }

    /// <summary>The rectangle relative to the own pivot, in canvas units (x and y are the offsets of the bottom-left corner).</summary>
    public Rect Rect
    {
        get
        {
            EnsureResolved();
            return new Rect(-pivot.X * _canvasRect.Width, -pivot.Y * _canvasRect.Height, _canvasRect.Width, _canvasRect.Height);
        }
    }

    /// <summary>The pivot in screen pixels (origin top-left). Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            EnsureResolved();
            return _mapping.Apply(PivotPoint);
        }
        set
        {
            EnsureResolved();
            var delta = _parentMapping.Inverse(value) - _parentMapping.Inverse(_mapping.Apply(PivotPoint));
            AnchoredPosition = anchoredPosition + delta;
        }
    }

    /// <summary>The root canvas this element was last laid out in; null when it is under none.</summary>
    public Canvas? Canvas { get { EnsureResolved(); return _canvas; } }

    /// <summary>True while a layout group of the parent places this element.</summary>
    public bool IsDrivenByLayout => _drivenBy is not null;

    /// <summary>Whether a screen point (pixels, top-left origin) falls inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point);

    /// <summary>Converts a screen point (pixels, top-left origin) to canvas units of the root canvas.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 point)
    {
        EnsureResolved();
        return _mapping.Inverse(point);
    }

    /// <summary>Sets every layout value at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        MarkDirty();
    }

    /// <summary>Anchors (0, 0)–(1, 1) with no offsets: the element fills its parent.</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, pivot, Vector2.Zero, Vector2.Zero);

    internal Vector2 PivotPoint => _canvasRect.Min + _canvasRect.Size * pivot;

    /// <summary>The rectangle inside a parent rectangle, both in canvas units.</summary>
    internal Rect ComputeRect(Rect parent)
    {
        var aMin = parent.Min + parent.Size * anchorMin;
        var aMax = parent.Min + parent.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var anchorPoint = aMin + (aMax - aMin) * pivot;
        var min = anchorPoint + anchoredPosition - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Layout groups place children through this without marking the layout dirty again.</summary>
    internal void SetDriven(LayoutGroup group, Vector2 anchor, Vector2 position, Vector2 size)
    {
        _drivenBy = group;
        anchorMin = anchor;
        anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    internal void SetSizeDeltaFromFitter(int axis, float value)
    {
        if (axis == 0) sizeDelta.X = value;
        else sizeDelta.Y = value;
    }

    internal override void TakeOver(Transform previous)
    {
        base.TakeOver(previous);
        MarkDirty();
    }

    /// <summary>The object's transform as a rectangle transform, replacing a plain one.</summary>
    internal static RectTransform Of(GameObject gameObject) =>
        gameObject.Transform as RectTransform ?? (RectTransform)gameObject.ReplaceTransform(typeof(RectTransform));

    internal void MarkDirty() => GameObjectOrNull?._runtime?.FindSystem<UISystem>()?.MarkDirty();

    private void EnsureResolved()
    {
        if (GameObjectOrNull?._runtime?.FindSystem<UISystem>() is { } ui) ui.EnsureResolved();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }
}
