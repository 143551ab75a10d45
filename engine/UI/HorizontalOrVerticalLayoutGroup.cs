using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lines children up along one axis with <see cref="Spacing"/> between them. Along that axis each child gets
/// its preferred size, and with force-expand an equal share of the space left over; across it a controlled
/// child fills the space (force-expand) or keeps its preferred size up to the space. A child whose size the
/// group does not control keeps its preferred size and is aligned inside its slot.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacing;
    [SerializeField] private bool childControlWidth = true;
    [SerializeField] private bool childControlHeight = true;
    [SerializeField] private bool childForceExpandWidth = true;
    [SerializeField] private bool childForceExpandHeight = true;

    public float Spacing { get => spacing; set { spacing = value; MarkLayoutDirty(); } }
    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; MarkLayoutDirty(); } }
    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; MarkLayoutDirty(); } }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; MarkLayoutDirty(); } }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; MarkLayoutDirty(); } }

    /// <summary>0 when children run left to right, 1 when they run top to bottom.</summary>
    protected abstract int MainAxis { get; }

    internal override Vector2 PreferredSize(RectTransform rect)
    {
        var children = LayoutUtility.LayoutChildren(rect);
        var main = MainAxis;
        var cross = 1 - main;
        float along = 0f, across = 0f;
        foreach (var child in children)
        {
            along += LayoutUtility.PreferredSize(child, main);
            across = MathF.Max(across, LayoutUtility.PreferredSize(child, cross));
        }
        if (children.Count > 1) along += spacing * (children.Count - 1);
        var size = main == 0 ? new Vector2(along, across) : new Vector2(across, along);
        return size + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    internal override void Arrange(RectTransform rect)
    {
        var children = LayoutUtility.LayoutChildren(rect);
        if (children.Count == 0) return;
        var main = MainAxis;
        var cross = 1 - main;
        var area = rect._canvasRect;
        var padding = Padding;
        var innerMain = main == 0 ? area.Width - padding.Horizontal : area.Height - padding.Vertical;
        var innerCross = main == 0 ? area.Height - padding.Vertical : area.Width - padding.Horizontal;
        var leadMain = main == 0 ? padding.Left : padding.Top;
        var leadCross = main == 0 ? padding.Top : padding.Left;
        var alignMain = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        var alignCross = main == 0 ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var controlMain = main == 0 ? childControlWidth : childControlHeight;
        var controlCross = main == 0 ? childControlHeight : childControlWidth;
        var expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        var expandCross = main == 0 ? childForceExpandHeight : childForceExpandWidth;

        var preferred = new float[children.Count];
        var total = spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++) total += preferred[i] = LayoutUtility.PreferredSize(children[i], main);
        var leftover = innerMain - total;
        var share = expandMain && leftover > 0f ? leftover / children.Count : 0f;
        var position = leadMain + (share > 0f ? 0f : leftover * alignMain);

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var slot = preferred[i] + share;
            var sizeMain = controlMain ? slot : preferred[i];
            var offsetMain = position + (slot - sizeMain) * alignMain;
            var crossPreferred = LayoutUtility.PreferredSize(child, cross);
            var sizeCross = controlCross ? (expandCross ? innerCross : MathF.Min(crossPreferred, innerCross)) : crossPreferred;
            var offsetCross = leadCross + (innerCross - sizeCross) * alignCross;
            if (main == 0) Place(child, offsetMain, offsetCross, sizeMain, sizeCross);
            else Place(child, offsetCross, offsetMain, sizeCross, sizeMain);
            position += slot + spacing;
        }
    }
}
