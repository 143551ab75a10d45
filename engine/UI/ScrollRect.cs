/*
 * Moves a content rectangle inside a view by writing its anchored position, in canvas units. The
 * drag and wheel handlers place the content directly, while LateUpdate does what needs time: it
 * springs or glides the content when no drag is on, measures velocity during one, and raises
 * onValueChanged. Offset is the shared edge rule, telling how far a proposed move must be
 * corrected, and ContentBounds supplies the rectangle it tests. Position writes go through
 * SetContentPosition, which keeps a disabled axis still. OnBeginDrag must run before OnDrag has an
 * effect.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (the own rectangle unless set),
/// which clips what is drawn and hit below it. Dragging with the left button moves the content along the
/// enabled axes; the wheel scrolls by <see cref="ScrollSensitivity"/> canvas units a notch (turning it away
/// from the user shows what lies above). After a drag the content glides on with <see cref="Inertia"/> and,
/// with <see cref="ScrollMovementType.Elastic"/>, springs back inside its edges within about
/// <see cref="Elasticity"/> seconds. Normalized positions run from 0 (left, bottom) to 1 (right, top).
/// The drag handlers are virtual for views that build on this one.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? content;
    [SerializeField] private RectTransform? viewport;
    [SerializeField] private bool horizontal = true;
    [SerializeField] private bool vertical = true;
    [SerializeField] private ScrollMovementType movementType = ScrollMovementType.Elastic;
    [SerializeField] private float elasticity = 0.1f;
    [SerializeField] private bool inertia = true;
    [SerializeField] private float decelerationRate = 0.135f;
    [SerializeField] private float scrollSensitivity = 20f;

    public PersistentEvent<Vector2> onValueChanged = new();

    [NonSerialized] private bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag, both in canvas units; OnDrag
    /// measures from this pair.
    /// </summary>
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    /// <summary>
    /// The content's position as the last LateUpdate saw it, used for drag velocity and for change
    /// detection. It means nothing until _hasPrevious is true.
    /// </summary>
    [NonSerialized] private Vector2 _previousPosition;
    [NonSerialized] private bool _hasPrevious;
    [NonSerialized] private Vector2 _velocity;

    public RectTransform? Content { get => content; set { content = value; MarkLayoutDirty(); } }
    public RectTransform? Viewport { get => EngineObject.IsAlive(viewport) ? viewport : null; set { viewport = value; MarkLayoutDirty(); } }
    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public ScrollMovementType MovementType { get => movementType; set => movementType = value; }
    /// <summary>
    /// Zero is allowed here because SmoothDamp raises it to a tiny positive time before dividing by
    /// it.
    /// </summary>
    public float Elasticity { get => elasticity; set => elasticity = MathF.Max(0f, value); }
    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>The fraction of velocity kept after one second of gliding.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Math.Clamp(value, 0f, 1f); }

    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>Content movement in canvas units a second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, and the second call reads the bounds again
            // after the first has moved the content.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>The viewport's rectangle in canvas units.</summary>
    public Rect ViewRect => (Viewport ?? RectTransform).CanvasRect;

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Pressing on a gliding view stops it, even if no drag follows.
        if (eventData.Button == PointerButton.Left) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !EngineObject.IsAlive(content)) return;
        _pointerStart = PointerInCanvas(eventData.Position);
        _contentStart = content!.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !EngineObject.IsAlive(content)) return;
        // Worked out from the start of the drag rather than added up per event, so the content
        // keeps its place under the pointer and returns exactly when the pointer does.
        var position = _contentStart + (PointerInCanvas(eventData.Position) - _pointerStart);
        // Offset expects a move relative to where the content is now, not to where the drag began,
        // hence the subtraction.
        var offset = Offset(position - content!.AnchoredPosition);
        // This puts the content on its edge, which is the final place for Clamped. Elastic then
        // lets part of the overshoot back in: the offset points inward, so subtracting its damped
        // form moves outward.
        position += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !EngineObject.IsAlive(content)) return;
        var delta = new Vector2(-eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        // With one axis enabled, the stronger wheel component drives it. In a horizontal-only view
        // a scroll delta of (0, 1) becomes (-1, 0), which at a sensitivity of 20 moves the content
        // 20 units left.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = content!.AnchoredPosition + delta * scrollSensitivity;
        // Only Clamped is corrected here. Elastic may pass its edge and is brought back by
        // LateUpdate.
        if (movementType == ScrollMovementType.Clamped) position += Offset(position - content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        // Clearing both means that enabling the view again neither resumes an interrupted drag nor
        // continues an old glide.
        _dragging = false;
        _velocity = Vector2.Zero;
        base.OnDisable();
    }

    protected internal override void LateUpdate()
    {
        if (!EngineObject.IsAlive(content)) return;
        var dt = Time.UnscaledDeltaTime;
        var position = content!.AnchoredPosition;
        // A zero time step is skipped, since SmoothDamp and the velocity measurement divide by it.
        if (!_dragging && dt > 0f)
        {
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                for (var axis = 0; axis < 2; axis++)
                {
                    var o = AxisOf(offset, axis);
                    var v = AxisOf(_velocity, axis);
                    var p = AxisOf(position, axis);
                    // Each axis chooses for itself, so one can spring back while the other glides.
                    // The spring works even with inertia off, and starts from the current velocity
                    // so that a glide over the edge turns back smoothly.
                    if (movementType == ScrollMovementType.Elastic && o != 0f)
                    {
                        p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (inertia)
                    {
                        // Raising the rate to the power of dt makes the decay independent of frame
                        // rate: at 0.135, one step of a second and two of half a second both leave
                        // 13.5 percent. Speeds under 1 unit a second are cut to zero so that the
                        // glide ends.
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else
                    {
                        v = 0f;
                    }

                    SetAxisOf(ref position, axis, p);
                    SetAxisOf(ref _velocity, axis, v);
                }
                if (movementType == ScrollMovementType.Clamped) position += Offset(position - content.AnchoredPosition);
                SetContentPosition(position);
            }
        }
        else if (_dragging && inertia && dt > 0f && _hasPrevious)
        {
            // Uses the movement the content really made, edge damping included. The blend weight
            // is dt times 10, about 0.17 at 60 frames a second, which smooths jitter; from 0.1
            // seconds up the new reading replaces the old.
            var current = (content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, current, MathF.Min(1f, dt * 10f));
        }

        var now = content.AnchoredPosition;
        // Comparing positions across frames catches movement from any source and reports it at
        // most once a frame. The first pass only records. A move made by a listener is reported on
        // the next pass, because the position stored below was read before the call.
        if (_hasPrevious && now != _previousPosition) onValueChanged.Invoke(NormalizedPosition);
        _previousPosition = now;
        _hasPrevious = true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit within its edges.</summary>
    protected Vector2 Offset(Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted || !EngineObject.IsAlive(content)) return Vector2.Zero;
        var view = ViewRect;
        var bounds = ContentBounds(delta);
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(view.XMin, view.XMax, bounds.XMin, bounds.XMax);
        if (vertical) offset.Y = AxisOffset(view.YMin, view.YMax, bounds.YMin, bounds.YMax);
        return offset;
    }

    /// <summary>
    /// For a view of 0 to 100, content at 10 to 310 gives -10 and content at -250 to 50 gives 50.
    /// It relies on content at least as large as the view, which ContentBounds provides.
    /// </summary>
    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    /// <summary>The content's rectangle moved by <paramref name="delta"/>; a content smaller than the view grows to it around its pivot.</summary>
    private Rect ContentBounds(Vector2 delta)
    {
        var rect = content!.CanvasRect;
        var view = ViewRect;
        var min = rect.Min + delta;
        var size = rect.Size;
        var pivot = content.Pivot;
        // The pivot decides where small content rests. Content 40 wide with pivot 0.5 in a view of
        // 100 is extended by 30 on each side, so it settles in the centre; with pivot 0 it settles
        // at the left.
        if (size.X < view.Width)
        {
            min.X -= (view.Width - size.X) * pivot.X;
            size.X = view.Width;
        }
        if (size.Y < view.Height)
        {
            min.Y -= (view.Height - size.Y) * pivot.Y;
            size.Y = view.Height;
        }
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private float GetNormalized(int axis)
    {
        if (!EngineObject.IsAlive(content)) return 0f;
        var view = ViewRect;
        var bounds = ContentBounds(Vector2.Zero);
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var min = axis == 0 ? bounds.XMin : bounds.YMin;
        var range = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        // With nothing to scroll there is no fraction to compute, so the answer is 1 if the
        // content starts before the view and 0 otherwise.
        if (range <= 0f) return viewMin > min ? 1f : 0f;
        // Content of 300 in a view of 100 has a range of 200; starting 50 before the view's
        // minimum, it reads 0.25.
        return (viewMin - min) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!EngineObject.IsAlive(content)) return;
        var view = ViewRect;
        var bounds = ContentBounds(Vector2.Zero);
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var min = axis == 0 ? bounds.XMin : bounds.YMin;
        var range = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        // The inverse of GetNormalized: the content's minimum should lie value times range before
        // the view's. The value is not clamped, so one outside 0 to 1 places the content past its
        // edge.
        var shift = viewMin - value * range - min;
        // Tiny shifts are rounding noise; writing them would register as movement in LateUpdate.
        if (MathF.Abs(shift) < 1e-4f) return;
        var position = content!.AnchoredPosition;
        SetAxisOf(ref position, axis, AxisOf(position, axis) + shift);
        SetContentPosition(position);
    }

    /// <summary>
    /// Callers must have checked that the content is alive.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (!horizontal) position.X = content!.AnchoredPosition.X;
        if (!vertical) position.Y = content!.AnchoredPosition.Y;
        content!.AnchoredPosition = position;
    }

    private Vector2 PointerInCanvas(Vector2 screen) => (Viewport ?? RectTransform).ScreenToCanvasPoint(screen);

    /// <summary>
    /// Grows with the overshoot but stays below the view size, and keeps the sign. In a view of
    /// 100, an overshoot of 100 shows as about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/> that takes about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // A polynomial approximation of e to the power of -x, which stays between 0 and 1 for
        // positive x, so a long frame cannot make the spring blow up.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step has reached or crossed the target from the side it started on.
        // Landing on the target makes the velocity zero, which prevents swinging past it.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    private static float AxisOf(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxisOf(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
