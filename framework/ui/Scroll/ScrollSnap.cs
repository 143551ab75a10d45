using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// A scroll view that pages: after each swipe it glides to one of its elements (the active direct children of the
/// content) and reports that element's index. Element i of n sits at the normalized position i / (n - 1) along
/// the axis, which is horizontal when <see cref="ScrollRect.Horizontal"/> is set and vertical otherwise. A swipe
/// is biased by <see cref="SwipeBias"/> of the whole scroll range in its direction, so a short flick moves on.
/// With fewer than two elements every index is 0 at position 0.
/// </summary>
public class ScrollSnap : ScrollRect
{
    /// <summary>How fast the view glides: each frame it covers frame time × elasticity × this of the way left.</summary>
    public const float SnapSpeed = 100f;

    /// <summary>The share of the whole scroll range a swipe is pushed on in its direction.</summary>
    public const float SwipeBias = 0.1f;

    /// <summary>Raised with the new index whenever <see cref="CurrentIndex"/> changes.</summary>
    public PersistentEvent<int> onIndexChanged = new();

    /// <summary>The normalized position the view glides to.</summary>
    public float snapTarget;

    /// <summary>Whether the view glides to <see cref="snapTarget"/> (off while it is dragged).</summary>
    public bool snapping = true;

    /// <summary>The pointer's window position (top-left origin) when the current drag began.</summary>
    public Vector2 startDragPosition;

    /// <summary>The element the view snaps to.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The number of active direct children of the content.</summary>
    public int ElementCount => EngineObject.IsAlive(Content) ? Content!.GetActiveChildCount() : 0;

    /// <summary>The normalized position along the paging axis.</summary>
    public float AxisPosition
    {
        get => Horizontal ? HorizontalNormalizedPosition : VerticalNormalizedPosition;
        set
        {
            if (Horizontal) HorizontalNormalizedPosition = value;
            else VerticalNormalizedPosition = value;
        }
    }

    /// <summary>Makes <paramref name="index"/> (clamped to the elements) the target; the view glides there.</summary>
    public void Select(int index)
    {
        index = ClampIndex(index);
        snapTarget = PositionOf(index);
        if (index != CurrentIndex) ChangeIndex(index);
    }

    /// <summary>As <see cref="Select"/>, then puts the view on the target at once.</summary>
    public void Jump(int index)
    {
        Select(index);
        AxisPosition = snapTarget;
    }

    /// <summary>Jumps to the start of the list: the first element of a horizontal view, the last (the top) of a vertical one.</summary>
    public void ResetIndex() => Jump(Horizontal ? 0 : ElementCount - 1);

    public void Next() => Select(CurrentIndex + 1);

    public void Previous() => Select(CurrentIndex - 1);

    /// <summary>One element on, when there is one after the current.</summary>
    public void TryIncrementIndex()
    {
        if (CurrentIndex >= ElementCount - 1) return;
        snapTarget = PositionOf(CurrentIndex + 1);
        ChangeIndex(CurrentIndex + 1);
    }

    /// <summary>One element back, when there is one before the current.</summary>
    public void TryDecrementIndex()
    {
        if (CurrentIndex <= 0) return;
        snapTarget = PositionOf(CurrentIndex - 1);
        ChangeIndex(CurrentIndex - 1);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        if (!IsDragging) return;
        snapping = false;
        startDragPosition = eventData.Position;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        var wasDragging = IsDragging;
        base.OnEndDrag(eventData);
        if (!wasDragging || IsDragging) return;
        snapping = true;
        // The snap takes over from the glide the drag left behind.
        StopMovement();

        // Pointer positions count Y downwards; the view's vertical positions count upwards.
        var moved = Horizontal ? startDragPosition.X - eventData.Position.X : eventData.Position.Y - startDragPosition.Y;
        var direction = moved >= 0f ? 1f : -1f;
        var last = ElementCount - 1;
        var index = ClampIndex((int)MathF.Round((AxisPosition + SwipeBias * direction) * Math.Max(0, last), MidpointRounding.ToEven));
        if (index == CurrentIndex) return;
        snapTarget = PositionOf(index);
        ChangeIndex(index);
    }

    protected override void Update()
    {
        if (!snapping || !EngineObject.IsAlive(Content)) return;
        var t = Math.Clamp(Time.UnscaledDeltaTime * Elasticity * SnapSpeed, 0f, 1f);
        var position = AxisPosition;
        AxisPosition = position + (snapTarget - position) * t;
    }

    private int ClampIndex(int index) => Math.Clamp(index, 0, Math.Max(0, ElementCount - 1));

    private float PositionOf(int index)
    {
        var last = ElementCount - 1;
        return last > 0 ? (float)index / last : 0f;
    }

    private void ChangeIndex(int index)
    {
        CurrentIndex = index;
        onIndexChanged.Invoke(index);
    }
}
