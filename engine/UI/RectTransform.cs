using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The place of a user-interface element inside its parent's rectangle. Canvas units are reference pixels
/// with the origin at the bottom-left and Y up: an anchor of (0, 0) is the parent's bottom-left corner and
/// (1, 1) its top-right. The element's corners sit at the anchors plus <see cref="OffsetMin"/> and
/// <see cref="OffsetMax"/>; equivalently its <see cref="Pivot"/> sits <see cref="AnchoredPosition"/> away from
/// the anchor point and its size is the anchors' span plus <see cref="SizeDelta"/>.
/// The resolved rectangles are worked out by the <see cref="UISystem"/> each frame and whenever one is read
/// after a layout setting changed. <c>LocalScale</c> scales the element and its children about the pivot, and
/// <c>LocalRotation</c> turns them about it (a turn about Z turns the drawing counter-clockwise; a turn about X
/// or Y foreshortens it, 180° mirrors it); <c>LocalPosition</c> plays no part in the layout.
/// <para>Layout works in unturned rectangles: <see cref="ScreenRect"/> is where the element would be drawn if
/// nothing above it were turned, and <see cref="ScreenMatrix"/> carries those pixels to the window. Drawing,
/// hit tests and pointer positions go through it, so a turned button is hit only inside its turned rectangle.</para>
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
    [NonSerialized] internal Matrix3x2 _turn = Matrix3x2.Identity;
    [NonSerialized] internal Matrix3x2 _parentTurn = Matrix3x2.Identity;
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

    /// <summary>
    /// The rectangle as laid out, in screen pixels, origin top-left, Y down (element scales applied, turns not):
    /// the element's own drawing space. <see cref="ScreenMatrix"/> carries it to the window.
    /// </summary>
    public Rect ScreenRect { get { EnsureResolved(); return _screenRect; } }

    /// <summary>Carries points of <see cref="ScreenRect"/>'s space to window pixels: the turns of this element and those above it (identity when none is turned).</summary>
    public Matrix3x2 ScreenMatrix { get { EnsureResolved(); return _turn; } }

    /// <summary>True when this element or one above it is turned or mirrored, so it is not drawn as <see cref="ScreenRect"/>.</summary>
    public bool IsTurned { get { EnsureResolved(); return !_turn.IsIdentity; } }

    /// <summary>The screen-aligned box around the element as drawn, in window pixels.</summary>
    public Rect ScreenBounds { get { EnsureResolved(); return ScreenTurn.Bounds(_turn, _screenRect); } }

    /// <summary>The drawn corners in window pixels: bottom-left, top-left, top-right, bottom-right of the unturned rectangle.</summary>
    public Vector2[] GetScreenCorners()
    {
        EnsureResolved();
        var corners = new Vector2[4];
        ScreenTurn.Corners(_turn, _screenRect, corners);
        return corners;
    }

    /// <summary>Carries a window point into <see cref="ScreenRect"/>'s space (undoes the turns).</summary>
    public Vector2 ScreenToLayoutPoint(Vector2 point)
    {
        EnsureResolved();
        return ScreenTurn.Inverse(_turn, point);
    }

    /// <summary>The rectangle relative to the own pivot, in canvas units (x and y are the offsets of the bottom-left corner).</summary>
    public Rect Rect
    {
        get
        {
            EnsureResolved();
            return new Rect(-pivot.X * _canvasRect.Width, -pivot.Y * _canvasRect.Height, _canvasRect.Width, _canvasRect.Height);
        }
    }

    /// <summary>The pivot in window pixels (origin top-left), where it is drawn. Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            EnsureResolved();
            return ScreenTurn.Apply(_turn, _mapping.Apply(PivotPoint));
        }
        set
        {
            EnsureResolved();
            var wanted = _parentMapping.Inverse(ScreenTurn.Inverse(_parentTurn, value));
            var delta = wanted - _parentMapping.Inverse(_mapping.Apply(PivotPoint));
            AnchoredPosition = anchoredPosition + delta;
        }
    }

    /// <summary>The root canvas this element was last laid out in; null when it is under none.</summary>
    public Canvas? Canvas { get { EnsureResolved(); return _canvas; } }

    /// <summary>True while a layout group of the parent places this element.</summary>
    public bool IsDrivenByLayout => _drivenBy is not null;

    /// <summary>Whether a window point (pixels, top-left origin) falls inside the drawn, turned rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(ScreenToLayoutPoint(point));

    /// <summary>Converts a window point (pixels, top-left origin) to canvas units of the root canvas, in this element's unturned frame.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 point)
    {
        EnsureResolved();
        return _mapping.Inverse(ScreenTurn.Inverse(_turn, point));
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
