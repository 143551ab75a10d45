using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The user-interface model of a runtime: the enabled canvases, the layout of every rectangle under them and
/// the list of graphics to draw. Canvases fit the <see cref="Screen"/> size the host sets; the host also
/// installs a <see cref="TextMeasurer"/> that measures with its real font, and after each frame it draws
/// <see cref="DrawList"/>.
/// The layout is worked out again whenever it is read after a frame phase or after a layout setting changed,
/// so rectangles read by scripts or by the host are current.
/// </summary>
public sealed class UISystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.UI;

    private readonly List<Canvas> _enabled = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<DrawEntry> _entries = new();
    private readonly List<UIDrawItem> _drawList = new();
    private readonly List<(Selectable Selectable, bool Allowed)> _selectables = new();
    private readonly HashSet<RectTransform> _viewports = new(ReferenceEqualityComparer.Instance);
    private static readonly Vector2 DefaultScreenSize = new(1280f, 720f);
    private Runtime? _runtime;
    private Vector2 _screenSize;
    private ITextMeasurer _measurer = new ApproximateTextMeasurer();
    private bool _dirty = true;
    private bool _resolving;

    /// <summary>The screen size in pixels, as the host set it through <see cref="Screen.SetResolution"/> (1280 × 720 before that).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var screen = _runtime?.FindSystem<ScreenState>();
            return screen is null ? DefaultScreenSize : new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>Measures text for wrapping, alignment and carets; the host installs one backed by its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? throw new ArgumentNullException(nameof(value));
            LayoutVersion++;
            _dirty = true;
        }
    }

    /// <summary>The inline icons of rich text (<c>&lt;sprite=N&gt;</c>) for texts that name none of their own.</summary>
    public IReadOnlyList<Sprite> TextSprites { get; set; } = Array.Empty<Sprite>();

    /// <summary>Counts layout passes; text layouts cache against it.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases { get { EnsureResolved(); return _roots; } }

    /// <summary>Every visible graphic in draw order: canvases by sort order, then parents before children and earlier siblings first.</summary>
    public IReadOnlyList<UIDrawItem> DrawList { get { EnsureResolved(); return _drawList; } }

    /// <summary>The topmost raycast target under a screen point (pixels, top-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureResolved();
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (Hits(_entries[i], screenPoint)) return _entries[i].Graphic;
        return null;
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public IReadOnlyList<Graphic> RaycastAll(Vector2 screenPoint)
    {
        EnsureResolved();
        var hits = new List<Graphic>();
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (Hits(_entries[i], screenPoint)) hits.Add(_entries[i].Graphic);
        return hits;
    }

    /// <summary>Works out every rectangle, clip, tint and the draw list now.</summary>
    public void ResolveLayout()
    {
        if (_resolving) return;
        _resolving = true;
        _dirty = false;
        _screenSize = ScreenSize;
        try
        {
            LayoutVersion++;
            _entries.Clear();
            _drawList.Clear();
            _selectables.Clear();
            _viewports.Clear();
            CollectRoots();
            foreach (var canvas in _roots) ResolveCanvas(canvas);
            foreach (var (selectable, allowed) in _selectables) selectable.ApplyTint(allowed);
            foreach (var entry in _entries)
            {
                var rect = entry.Graphic.RectTransform;
                _drawList.Add(new UIDrawItem(entry.Graphic, rect._screenRect, entry.Graphic.DrawColor, entry.Graphic._clipRect, entry.Canvas) { ScreenMatrix = rect._turn });
            }
        }
        finally { _resolving = false; }
    }

    internal void MarkDirty() => _dirty = true;

    internal void EnsureResolved()
    {
        if (!_resolving && (_dirty || ScreenSize != _screenSize)) ResolveLayout();
    }

    internal void Register(Canvas canvas)
    {
        _runtime ??= canvas.GameObjectOrNull?._runtime;
        if (!_enabled.Contains(canvas)) _enabled.Add(canvas);
        _dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _enabled.Remove(canvas);
        _dirty = true;
    }

    void IRuntimeSystem.OnFrameStart(Runtime runtime) => Touch(runtime);
    void IRuntimeSystem.OnLateFrame(Runtime runtime) => Touch(runtime);
    void IRuntimeSystem.OnFrameEnd(Runtime runtime) => Touch(runtime);

    /// <summary>Scripts may have moved, shown or hidden anything since the last pass.</summary>
    private void Touch(Runtime runtime)
    {
        _runtime = runtime;
        _dirty = true;
    }

    private void CollectRoots()
    {
        _roots.Clear();
        foreach (var canvas in _enabled)
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas)) _roots.Add(canvas);
        // By sort order, keeping the order of equals (an insertion sort: there are few canvases).
        for (var i = 1; i < _roots.Count; i++)
        {
            var canvas = _roots[i];
            var j = i - 1;
            for (; j >= 0 && _roots[j].SortOrder > canvas.SortOrder; j--) _roots[j + 1] = _roots[j];
            _roots[j + 1] = canvas;
        }
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private void ResolveCanvas(Canvas canvas)
    {
        var scale = canvas.ComputeScale(_screenSize);
        if (scale <= 0f || float.IsNaN(scale)) scale = 1f;
        canvas._actualScale = scale;
        canvas._pixelSize = _screenSize;
        canvas._size = _screenSize / scale;

        var root = canvas.RectTransform;
        var mapping = ScreenMapping.ForCanvas(scale, _screenSize.Y);
        root._drivenBy = null;
        root._canvasRect = new Rect(0f, 0f, canvas._size.X, canvas._size.Y);
        root._mapping = mapping;
        root._parentMapping = mapping;
        root._screenRect = mapping.Apply(root._canvasRect);
        root._turn = Matrix3x2.Identity;
        root._parentTurn = Matrix3x2.Identity;
        root._layoutVersion = LayoutVersion;
        Visit(root, canvas, new Context(1f, true, true, null));
    }

    private readonly record struct Context(float Alpha, bool Interactable, bool BlocksRaycasts, Rect? Clip);

    private readonly record struct DrawEntry(Graphic Graphic, bool Raycastable, Canvas Canvas);

    /// <summary>Handles an already placed rectangle: groups, clipping, graphics, then its children.</summary>
    private void Visit(RectTransform node, Canvas canvas, Context context)
    {
        node._canvas = canvas;
        var go = node.GameObject;
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    context = group.IgnoreParentGroups
                        ? context with { Alpha = group.Alpha, Interactable = group.Interactable, BlocksRaycasts = group.BlocksRaycasts }
                        : context with
                        {
                            Alpha = context.Alpha * group.Alpha,
                            Interactable = context.Interactable && group.Interactable,
                            BlocksRaycasts = context.BlocksRaycasts && group.BlocksRaycasts,
                        };
                    break;
                case ScrollRect { IsActiveAndEnabled: true } scroll:
                    _viewports.Add(scroll.Viewport ?? node);
                    break;
            }
        }
        if (_viewports.Contains(node) || go.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var drawn = ScreenTurn.Bounds(node._turn, node._screenRect);
            context = context with { Clip = context.Clip is { } clip ? RectMath.Intersect(clip, drawn) : drawn };
        }

        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Graphic { IsActiveAndEnabled: true } graphic:
                    graphic._groupAlpha = context.Alpha;
                    graphic._clipRect = context.Clip;
                    graphic._selectableTint = Color.White;
                    _entries.Add(new DrawEntry(graphic, graphic.RaycastTarget && context.BlocksRaycasts, canvas));
                    break;
                case Selectable { IsActiveAndEnabled: true } selectable:
                    _selectables.Add((selectable, context.Interactable));
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform r) r._drivenBy = null;
        LayoutUtility.GroupOf(node)?.Arrange(node);
        VisitChildren(node, node._canvasRect, node._mapping, node._turn, canvas, context);
    }

    private void VisitChildren(Transform parent, Rect parentRect, ScreenMapping parentMapping, Matrix3x2 parentTurn, Canvas canvas, Context context)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            if (child is not RectTransform rect)
            {
                VisitChildren(child, parentRect, parentMapping, parentTurn, canvas, context);
                continue;
            }
            if (go.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter) fitter.Apply(rect, parentRect, _measurer);
            rect._canvasRect = rect.ComputeRect(parentRect);
            rect._parentMapping = parentMapping;
            rect._parentTurn = parentTurn;
            var scale = rect.LocalScale;
            // Sizes scale the layout; mirroring by a negative scale is a turn, like a rotation.
            rect._mapping = parentMapping.ScaledAbout(rect.PivotPoint, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            var sign = new Vector2(scale.X < 0f ? -1f : 1f, scale.Y < 0f ? -1f : 1f);
            rect._turn = ScreenTurn.Child(parentTurn, parentMapping, rect.PivotPoint, rect.LocalRotation, sign);
            rect._screenRect = rect._mapping.Apply(rect._canvasRect);
            rect._layoutVersion = LayoutVersion;
            Visit(rect, canvas, context);
        }
    }

    /// <summary>Clips are window rectangles; the graphic's own rectangle is tested in its unturned frame.</summary>
    private static bool Hits(in DrawEntry entry, Vector2 point)
    {
        var graphic = entry.Graphic;
        if (!entry.Raycastable || !graphic.IsActiveAndEnabled) return false;
        if (entry.Canvas.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: false }) return false;
        if (graphic._clipRect is { } clip && !clip.Contains(point)) return false;
        var rect = graphic.RectTransform;
        var local = ScreenTurn.Inverse(rect._turn, point);
        return rect._screenRect.Contains(local) && graphic.IsRaycastHit(local);
    }
}
