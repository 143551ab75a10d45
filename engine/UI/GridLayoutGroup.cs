/*
 * Measures and places children in a grid of equal cells. PreferredSize and Arrange both get their
 * columns and rows from Grid, using the rectangle's current canvas width less padding, and turn
 * them into lengths with Span. The two therefore agree only while that width, the child count and
 * the settings stay the same.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places children in cells of <see cref="CellSize"/>, row by row from the top-left, with <see cref="Spacing"/>
/// between cells; the block of cells is aligned inside the padded rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 cellSize = new(100f, 100f);
    [SerializeField] private Vector2 spacing;
    [SerializeField] private GridConstraint constraint;
    [SerializeField] private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; MarkLayoutDirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; MarkLayoutDirty(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; MarkLayoutDirty(); } }
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); MarkLayoutDirty(); } }

    internal override Vector2 PreferredSize(RectTransform rect)
    {
        var count = LayoutUtility.LayoutChildren(rect).Count;
        var (columns, rows) = Grid(count, rect._canvasRect.Width - Padding.Horizontal);
        return new Vector2(Span(columns, cellSize.X, spacing.X) + Padding.Horizontal, Span(rows, cellSize.Y, spacing.Y) + Padding.Vertical);
    }

    internal override void Arrange(RectTransform rect)
    {
        var children = LayoutUtility.LayoutChildren(rect);
        if (children.Count == 0) return;
        var area = rect._canvasRect;
        var innerWidth = area.Width - Padding.Horizontal;
        var innerHeight = area.Height - Padding.Vertical;
        var (columns, rows) = Grid(children.Count, innerWidth);
        // A block wider than the inner area makes the remainder negative, so a positive alignment
        // factor moves it left past the padding.
        var left = Padding.Left + (innerWidth - Span(columns, cellSize.X, spacing.X)) * ChildAlignment.Horizontal();
        var top = Padding.Top + (innerHeight - Span(rows, cellSize.Y, spacing.Y)) * ChildAlignment.Vertical();
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], left + column * (cellSize.X + spacing.X), top + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    /// <summary>Columns and rows used for <paramref name="count"/> children.</summary>
    private (int Columns, int Rows) Grid(int count, float innerWidth)
    {
        if (count == 0) return (0, 0);
        var fixedCount = Math.Max(1, constraintCount);
        var step = cellSize.X + spacing.X;
        // A row of n cells has n - 1 gaps, so one spacing is added before dividing: width 320,
        // cell 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps rounding error from
        // losing an exact fit, and a step of zero or less cannot divide, so all children share one
        // row.
        var columns = constraint switch
        {
            GridConstraint.FixedColumnCount => fixedCount,
            GridConstraint.FixedRowCount => (count + fixedCount - 1) / fixedCount,
            _ when step <= 0f => count,
            _ => (int)Math.Clamp(MathF.Floor((innerWidth + spacing.X + 0.001f) / step), 1f, count),
        };
        columns = Math.Clamp(columns, 1, count);
        // Rounds up so a partly filled last row counts. A fixed row count can end up with fewer
        // rows: 4 children with 3 rows asked give 2 columns, hence 2 rows.
        return (columns, (count + columns - 1) / columns);
    }

    /// <summary>
    /// The zero case avoids a negative gap for an empty grid.
    /// </summary>
    private static float Span(int cells, float size, float gap) => cells <= 0 ? 0f : cells * size + (cells - 1) * gap;
}
