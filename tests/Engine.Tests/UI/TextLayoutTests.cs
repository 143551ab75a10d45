/*
 * Checks the layout that Text.GetLayout returns: where lines break, where runs land in screen
 * pixels, and which style, icon and colour they carry. Label makes a text of font size 10 with a
 * fixed top-left corner, so expected positions follow from counting characters, 5 wide each, and
 * lines, 12 high each. The later tests cover preferred sizes and when a computed layout is kept or
 * replaced.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>With the headless measurer a character of size 10 is 5 wide and a line 12 high.</summary>
public sealed class TextLayoutTests
{
    /// <summary>A label of <paramref name="width"/> × <paramref name="height"/> whose top-left corner is at screen (100, 100).</summary>
    private static Text Label(UiScene ui, string value, float width, float height)
    {
        var go = ui.Element("Label", ui.Canvas, new Vector2(0, 1), new Vector2(100, -100), new Vector2(width, height), typeof(Text));
        ((RectTransform)go.Transform).Pivot = new Vector2(0, 1);
        var text = go.GetComponent<Text>()!;
        text.FontSize = 10;
        text.TextValue = value;
        return text;
    }

    [Fact]
    public void WordsWrapAtTheWidthAndLinesStackDownwards()
    {
        using var ui = new UiScene();
        var text = Label(ui, "hello big world", 50, 100);

        var layout = text.GetLayout();

        // Ten characters of 5 fill the width of 50 exactly, so the space after "big" stays on the
        // first line and "world" starts at character 10.
        Assert.Equal(new[] { "hello big ", "world" }, layout.Runs.Select(r => r.Text));
        Assert.Equal(new[] { new Vector2(100, 100), new Vector2(100, 112) }, layout.Runs.Select(r => r.ScreenRect.Position));
        Assert.Equal(new[] { 0, 10 }, layout.Lines.Select(l => l.FirstCharacter));
        Assert.False(layout.Truncated);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 125f, 144f)]
    [InlineData(TextAnchor.LowerRight, 150f, 188f)]
    public void AlignmentPlacesTheBlockOfLinesInTheRectangle(TextAnchor alignment, float x, float y)
    {
        using var ui = new UiScene();
        var text = Label(ui, "0123456789", 100, 100);
        text.Alignment = alignment;

        var run = text.GetLayout().Runs.Single();

        // The text block is 50 × 12 in a 100 × 100 rectangle. Centring adds half the free space,
        // 25 and 44, to the corner at (100, 100); lower right adds all of it, 50 and 88.
        Assert.Equal(new Rect(x, y, 50, 12), RectLayoutTests.Round(run.ScreenRect));
    }

    [Fact]
    public void LinesThatDoNotFitAreTruncatedUnlessOverflowIsAllowed()
    {
        using var ui = new UiScene();
        var text = Label(ui, "one\ntwo\nthree", 100, 30);

        // Two lines take 24 of the 30 units; a third would need 36.
        Assert.Equal(new[] { "one", "two" }, text.GetLayout().Runs.Select(r => r.Text));
        Assert.True(text.GetLayout().Truncated);

        // Changing the overflow mode has to discard the layout computed just above.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(new[] { "one", "two", "three" }, text.GetLayout().Runs.Select(r => r.Text));
    }

    [Fact]
    public void AWordWiderThanTheRectangleIsBrokenAndOverflowKeepsOneLine()
    {
        using var ui = new UiScene();
        var text = Label(ui, "abcdefghij", 20, 100);

        // A width of 20 holds four characters, so the ten split into 4, 4 and 2.
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, text.GetLayout().Runs.Select(r => r.Text));

        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "abcdefghij" }, text.GetLayout().Runs.Select(r => r.Text));
    }

    [Fact]
    public void RunsCarryTheirStyleTheIconAndPixelSizesOnAScaledCanvas()
    {
        // The screen is twice the canvas reference resolution, so layout units double: font size
        // 10 becomes 20 pixels and the label's corner moves to (200, 200).
        using var ui = new UiScene(2560, 1440);
        var coin = new Sprite { Name = "coin", Rect = new Rect(0, 0, 32, 32) };
        var text = Label(ui, "<b>15</b> <sprite=0> <color=#00FF00>ok</color>", 200, 50);
        text.Sprites = new[] { coin };
        text.Color = new Color(1, 1, 1, 0.5f);

        var runs = text.GetLayout().Runs;

        Assert.Equal(new[] { "15", " ", "", " ", "ok" }, runs.Select(r => r.Text));
        Assert.True(runs[0].Bold);
        Assert.Equal(20f, runs[0].FontSize, 3);
        Assert.Equal(new Rect(200, 200, 20, 24), RectLayoutTests.Round(runs[0].ScreenRect));
        Assert.Same(coin, runs[2].Sprite);
        // "15" and the space take three characters of 10 pixels, which puts the icon at x 230. It
        // is as tall as the font, 20, and centred in the 24-pixel line, hence y 202.
        Assert.Equal(new Rect(230, 202, 20, 20), RectLayoutTests.Round(runs[2].ScreenRect));
        // The tag replaces the label's colour, but the label's alpha still applies, so fading a
        // label also fades its coloured words.
        Assert.Equal(new Color(0, 1, 0, 0.5f), runs[4].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), runs[1].Color);
    }

    [Fact]
    public void IconsFallBackToTheSystemSprites()
    {
        using var ui = new UiScene();
        var gem = new Sprite { Name = "gem", Rect = new Rect(0, 0, 64, 32) };
        ui.Ui.TextSprites = new[] { new Sprite { Name = "coin" }, gem };
        // The label has no sprites of its own, so the indices look into the system's two sprites.
        // Index 5 is out of range: its run stays, with the index but no sprite.
        var text = Label(ui, "<sprite=1><sprite=5>", 200, 50);

        var runs = text.GetLayout().Runs;

        Assert.Same(gem, runs[0].Sprite);
        // The icon keeps its sprite's proportions: 64 × 32 at height 10 is 20 wide.
        Assert.Equal(20f, runs[0].ScreenRect.Width, 3);
        Assert.Null(runs[1].Sprite);
        Assert.Equal(5, runs[1].SpriteIndex);
    }

    [Fact]
    public void PlainTextModeShowsTagsAsTheyAre()
    {
        using var ui = new UiScene();
        var text = Label(ui, "<b>x</b>", 200, 50);
        text.SupportRichText = false;

        Assert.Equal(new[] { "<b>x</b>" }, text.GetLayout().Runs.Select(r => r.Text));
    }

    [Fact]
    public void PreferredSizesMeasureTheText()
    {
        using var ui = new UiScene();
        var text = Label(ui, "hello big world", 50, 10);

        // The preferred width is that of the unwrapped text, 15 × 5. The height counts the two
        // lines it wraps to at the current width of 50, whatever the rectangle's own height of 10.
        Assert.Equal(75f, text.PreferredWidth, 3);
        Assert.Equal(24f, text.PreferredHeight, 3);
    }

    [Fact]
    public void ALayoutPassThatLeavesTheLabelAsItWasKeepsItsLayoutWhileNewWordsOrAMoveLayItOutAgain()
    {
        using var ui = new UiScene();
        var text = Label(ui, "20/20", 100, 100);
        ui.Ui.ResolveLayout();
        var first = text.GetLayout();

        ui.Ui.ResolveLayout();
        // Concat builds a new string with equal content, so the layout is kept only if the text is
        // compared by value, not by reference.
        text.TextValue = string.Concat("20/", "20");
        Assert.Same(first, text.GetLayout());

        text.TextValue = "19/20";
        var reworded = text.GetLayout();
        Assert.NotSame(first, reworded);
        Assert.Equal("19/20", reworded.Runs.Single().Text);

        ((RectTransform)text.Transform).AnchoredPosition += new Vector2(10, 0);
        // The label moved 10 units to the right, and runs hold screen positions, so a kept layout
        // would still report x 100.
        ui.Ui.ResolveLayout();
        Assert.Equal(110f, text.GetLayout().Runs.Single().ScreenRect.X, 3);
    }
}
