namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle to its content on the chosen axes: the preferred size of its layout group, or of
/// its text when it has no group. A scroll view's content area with a vertical group and this grows with
/// its rows.
/// </summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    [SerializeField] private FitMode horizontalFit;
    [SerializeField] private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; MarkLayoutDirty(); } }
    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; MarkLayoutDirty(); } }

    /// <summary>Adjusts the size before the rectangle is worked out inside <paramref name="parent"/>.</summary>
    internal void Apply(RectTransform rect, Rect parent, ITextMeasurer measurer)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 ? horizontalFit : verticalFit) != FitMode.PreferredSize) continue;
            float? preferred = null;
            if (LayoutUtility.GroupOf(rect) is { } group) preferred = LayoutUtility.Axis(group.PreferredSize(rect), axis);
            else if (GetComponent<Text>() is { IsActiveAndEnabled: true } text)
                preferred = axis == 0 ? text.PreferredWidthFor(measurer) : text.PreferredHeightFor(rect.ComputeRect(parent).Width, measurer);
            if (preferred is not { } size) continue;
            var span = axis == 0 ? (rect.AnchorMax.X - rect.AnchorMin.X) * parent.Width : (rect.AnchorMax.Y - rect.AnchorMin.Y) * parent.Height;
            rect.SetSizeDeltaFromFitter(axis, size - span);
        }
    }
}
