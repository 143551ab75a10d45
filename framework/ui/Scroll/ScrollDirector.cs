using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// Routes a drag either to a horizontal or to a vertical scroll view, by the way the drag starts out, for pages
/// that scroll one way inside a pager that scrolls the other. Bind <see cref="UpdateVerticalScroller"/> (or
/// <see cref="UpdateHorizontalScroller"/>) to the pager's index change so the current page's view gets the drags.
/// </summary>
public sealed class ScrollDirector : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? horizontalScroller;

    public ScrollRect? verticalScroller;

    /// <summary>The view that owns the current drag; none when idle.</summary>
    public ScrollRect? selected;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (IsAlive(horizontalScroller)) horizontalScroller!.OnInitializePotentialDrag(eventData);
        if (IsAlive(verticalScroller)) verticalScroller!.OnInitializePotentialDrag(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        selected = MathF.Abs(eventData.Delta.X) > MathF.Abs(eventData.Delta.Y) ? horizontalScroller : verticalScroller;
        if (IsAlive(selected)) selected!.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsAlive(selected)) selected!.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (IsAlive(selected)) selected!.OnEndDrag(eventData);
        selected = null;
    }

    /// <summary>The vertical view becomes the one on the <paramref name="index"/>-th child of the horizontal view's content.</summary>
    public void UpdateVerticalScroller(int index)
    {
        if (ScrollerOnChild(horizontalScroller, index) is { } found) verticalScroller = found;
    }

    /// <summary>The horizontal view becomes the one on the <paramref name="index"/>-th child of the vertical view's content.</summary>
    public void UpdateHorizontalScroller(int index)
    {
        if (ScrollerOnChild(verticalScroller, index) is { } found) horizontalScroller = found;
    }

    // Counts every child, inactive ones too; a place without a child or without a view keeps the current one.
    private ScrollRect? ScrollerOnChild(ScrollRect? outer, int index)
    {
        if (!IsAlive(outer) || !IsAlive(outer!.Content)) return null;
        var content = outer.Content!;
        var found = index >= 0 && index < content.ChildCount ? content.GetChild(index).GetComponent<ScrollRect>() : null;
        if (found is null) Log.Warning($"{GameObject.Name}: child {index} of {outer.GameObject.Name}'s content has no scroll view; the drags keep their view");
        return found;
    }
}
