using System.Numerics;

namespace Engine.UI;

/// <summary>Preferred sizes as layout groups see them.</summary>
internal static class LayoutUtility
{
    /// <summary>
    /// The size an element asks its layout group for on one axis (0 horizontal, 1 vertical): its layout
    /// element's preferred size if set, else the content size of its own layout group, else its own size.
    /// </summary>
    public static float PreferredSize(RectTransform child, int axis)
    {
        if (child.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            var value = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (value >= 0f) return value;
        }
        if (GroupOf(child) is { } group) return Axis(group.PreferredSize(child), axis);
        var pointAnchored = axis == 0 ? child.AnchorMin.X == child.AnchorMax.X : child.AnchorMin.Y == child.AnchorMax.Y;
        if (pointAnchored) return Axis(child.SizeDelta, axis);
        return axis == 0 ? child._canvasRect.Width : child._canvasRect.Height;
    }

    public static LayoutGroup? GroupOf(RectTransform rect)
    {
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group) return group;
        return null;
    }

    /// <summary>The active children a group places, in order; ignored ones and plain transforms excluded.</summary>
    public static List<RectTransform> LayoutChildren(RectTransform rect)
    {
        var list = new List<RectTransform>();
        var children = rect.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is not RectTransform r || !child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            if (child.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            list.Add(r);
        }
        return list;
    }

    public static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
