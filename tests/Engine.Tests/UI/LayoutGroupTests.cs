/*
 * Checks how layout groups place and size their children: vertical, horizontal and grid groups,
 * the content size fitter and per-element overrides. `Panel` gives the group a known rectangle and
 * `Row` adds children with a preferred size. The tests then read the children's rectangles,
 * rounded by `RectLayoutTests.Round`, and compare them with sums of padding, sizes and spacing.
 * Rows begin at a position far from any expected one, so a child the group failed to place stands
 * out.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>A 300 × 400 panel whose screen rectangle is 50..350 × 120..520.</summary>
    private static GameObject Panel(UiScene ui, Type group) =>
        ui.Element("Panel", ui.Canvas, Vector2.Zero, new Vector2(200, 400), new Vector2(300, 400), group);

    /// <summary>
    /// The offset of 999 is meant to be overwritten by the group. Width and height serve as the
    /// row's preferred size, which the group may keep, stretch or replace.
    /// </summary>
    private static RectTransform Row(UiScene ui, GameObject panel, string name, float width, float height) =>
        (RectTransform)ui.Element(name, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(999, 999), new Vector2(width, height), typeof(Image)).Transform;

    [Fact]
    public void AVerticalGroupStacksRowsFromTheTopWithPaddingAndSpacingAndSkipsInactiveOnes()
    {
        using var ui = new UiScene();
        var panel = Panel(ui, typeof(VerticalLayoutGroup));
        var group = panel.GetComponent<VerticalLayoutGroup>()!;
        // The first two values are the horizontal padding and the last two the vertical one: rows
        // are 300 - 20 = 280 wide and start 20 below the panel's top at 120.
        group.Padding = new RectPadding(10, 10, 20, 20);
        group.Spacing = 5;
        // Switched off so that the rows keep their own heights; otherwise the space left in the
        // 400-high panel would be shared among them.
        group.ChildForceExpandHeight = false;
        var rows = new[] { Row(ui, panel, "a", 50, 50), Row(ui, panel, "b", 50, 30), Row(ui, panel, "c", 50, 50) };

        // Each top is the previous top plus that row's height plus the spacing: 140, then 140 + 50
        // + 5 = 195, then 195 + 30 + 5 = 230.
        Assert.Equal(new Rect(60, 140, 280, 50), RectLayoutTests.Round(rows[0].ScreenRect));
        Assert.Equal(new Rect(60, 195, 280, 30), RectLayoutTests.Round(rows[1].ScreenRect));
        Assert.Equal(new Rect(60, 230, 280, 50), RectLayoutTests.Round(rows[2].ScreenRect));
        Assert.True(rows[0].IsDrivenByLayout);

        rows[1].GameObject.SetActive(false);
        ui.Ui.ResolveLayout();
        // The hidden row gives up its spacing as well as its height, so the third row moves up to
        // exactly where the second one was.
        Assert.Equal(new Rect(60, 195, 280, 50), RectLayoutTests.Round(rows[2].ScreenRect));
    }

    [Fact]
    public void ForceExpandSharesTheSpaceLeftOverAlongTheGroup()
    {
        using var ui = new UiScene();
        var panel = Panel(ui, typeof(VerticalLayoutGroup));
        var a = Row(ui, panel, "a", 50, 100);
        var b = Row(ui, panel, "b", 50, 100);

        // The rows ask for 200 of the 400 units, and the other 200 are split evenly, so both
        // become 200 high. Their width fills the panel.
        Assert.Equal(new Rect(50, 120, 300, 200), RectLayoutTests.Round(a.ScreenRect));
        Assert.Equal(new Rect(50, 320, 300, 200), RectLayoutTests.Round(b.ScreenRect));
    }

    [Fact]
    public void AHorizontalGroupThatDoesNotControlSizesCentresItsChildren()
    {
        using var ui = new UiScene();
        var panel = Panel(ui, typeof(HorizontalLayoutGroup));
        var group = panel.GetComponent<HorizontalLayoutGroup>()!;
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 10;
        var a = Row(ui, panel, "a", 100, 40);
        var b = Row(ui, panel, "b", 60, 80);

        // The children and the gap take 100 + 10 + 60 = 170, so 65 is left on either side and the
        // first starts at 50 + 65 = 115. Vertically both are centred on 320, which puts their tops
        // at 300 and 280.
        Assert.Equal(new Rect(115, 300, 100, 40), RectLayoutTests.Round(a.ScreenRect));
        Assert.Equal(new Rect(225, 280, 60, 80), RectLayoutTests.Round(b.ScreenRect));
    }

    [Fact]
    public void AGridFillsRowsOfCellsFromTheTopLeft()
    {
        using var ui = new UiScene();
        var panel = Panel(ui, typeof(GridLayoutGroup));
        var grid = panel.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var cells = Enumerable.Range(0, 5).Select(i => Row(ui, panel, $"cell{i}", 10, 10)).ToArray();

        // Subtracting the panel's corner leaves plain cell steps of 100 + 10 across and 50 + 10
        // down. Five cells in two columns make three rows, the last one half filled.
        var origins = cells.Select(c => RectLayoutTests.Round(c.ScreenRect)).Select(r => new Vector2(r.X - 50, r.Y - 120));
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(110, 0), new Vector2(0, 60), new Vector2(110, 60), new Vector2(0, 120) }, origins);
        // The cell size replaces the 10 × 10 the children were made with.
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.ScreenRect.Size));
    }

    [Fact]
    public void AFlexibleGridFitsAsManyColumnsAsTheWidthAllows()
    {
        using var ui = new UiScene();
        var panel = Panel(ui, typeof(GridLayoutGroup));
        var grid = panel.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(90, 90);
        grid.Spacing = new Vector2(15, 0);
        var cells = Enumerable.Range(0, 4).Select(i => Row(ui, panel, $"cell{i}", 10, 10)).ToArray();

        // Three columns need 3 × 90 + 2 × 15 = 300, exactly the panel's width, so this pins the
        // boundary case: a perfect fit still counts, and the fourth cell wraps to the next row.
        Assert.Equal(new[] { 50f, 155f, 260f, 50f }, cells.Select(c => MathF.Round(c.ScreenRect.X, 2)));
    }

    [Fact]
    public void AContentSizeFitterGrowsTheListToItsRowsAndIgnoredElementsAreLeftAlone()
    {
        using var ui = new UiScene();
        var content = ui.Element("Content", ui.Canvas, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 10), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        ((RectTransform)content.Transform).Pivot = new Vector2(0.5f, 1f);
        // The starting height of 10 is replaced by the height the group asks for.
        content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        var group = content.GetComponent<VerticalLayoutGroup>()!;
        group.Padding = new RectPadding(0, 0, 20, 20);
        group.Spacing = 5;
        for (var i = 0; i < 3; i++) Row(ui, content, $"row{i}", 10, 50);
        var badge = Row(ui, content, "badge", 30, 30);
        // An ignored element neither moves with the rows nor adds to the content's height, so its
        // position is set by hand on the next line.
        badge.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        badge.AnchoredPosition = new Vector2(5, 5);

        // Three rows of 50, two gaps of 5 and the padding of 20 + 20 add up to 200.
        Assert.Equal(200f, ((RectTransform)content.Transform).CanvasRect.Height, 3);
        // The content now spans 520..720; the badge keeps its own centred place inside it.
        Assert.Equal(new Rect(630, 610, 30, 30), RectLayoutTests.Round(badge.CanvasRect));
        Assert.False(badge.IsDrivenByLayout);
    }

    [Fact]
    public void LayoutElementsOverrideTheSizeAGroupGivesThem()
    {
        using var ui = new UiScene();
        var panel = Panel(ui, typeof(VerticalLayoutGroup));
        panel.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandHeight = false;
        var a = Row(ui, panel, "a", 50, 50);
        a.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
        var b = Row(ui, panel, "b", 50, 50);

        Assert.Equal(120f, a.ScreenRect.Height, 3);
        // The first row takes the 120 of its layout element over its own height of 50, so the
        // second begins at 120 + 120 = 240.
        Assert.Equal(240f, b.ScreenRect.Y, 3);
    }
}
