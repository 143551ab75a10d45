/*
 * Pins down how RichText.Parse turns a tagged string into an ordered list of TextRun values, and
 * how StripTags reduces one to its visible text. The tests compare whole lists, so an extra,
 * missing or split run fails them. The TextRun arguments are text, bold, italic, colour, size and,
 * for an icon, the sprite index.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);

    [Fact]
    public void BoldColourSizeAndSpriteTagsBecomeRuns()
    {
        var runs = RichText.Parse("Buy <b>now</b> for 15000 <sprite=0> <color=#FF0000>red <size=20>big</size></color><sprite=1>");

        Assert.Equal(new[]
        {
            new TextRun("Buy ", false, false, null, null),
            new TextRun("now", true, false, null, null),
            new TextRun(" for 15000 ", false, false, null, null),
            new TextRun("", false, false, null, null, 0),
            new TextRun(" ", false, false, null, null),
            new TextRun("red ", false, false, Red, null),
            new TextRun("big", false, false, Red, 20f),
            new TextRun("", false, false, null, null, 1),
        }, runs);
    }

    [Fact]
    public void EightDigitColoursCarryAlphaAndNestedColoursRestoreTheOuterOne()
    {
        // Hex 80 is 128, hence the alpha of 128 / 255. Closing the inner colour must bring back
        // the outer one with its alpha, so "c" is styled like "a".
        var runs = RichText.Parse("<color=#FF000080>a<color=\"#00FF00\">b</color>c</color>d");

        Assert.Equal(new[]
        {
            new TextRun("a", false, false, Red with { A = 128 / 255f }, null),
            new TextRun("b", false, false, Green, null),
            new TextRun("c", false, false, Red with { A = 128 / 255f }, null),
            new TextRun("d", false, false, null, null),
        }, runs);
    }

    /// <summary>
    /// A rejected tag must not split the text: the input has to come back as one plain run.
    /// </summary>
    [Theory]
    [InlineData("<u>under</u>")]
    [InlineData("a < b and c > d")]
    [InlineData("</b>closing nothing")]
    [InlineData("<color=red>named</color>")]
    [InlineData("<size=big>x")]
    [InlineData("<sprite=-1>")]
    [InlineData("<b=1>x")]
    [InlineData("trailing <")]
    public void UnknownOrMalformedTagsStayAsText(string text)
    {
        var runs = RichText.Parse(text);

        Assert.Equal(new[] { TextRun.Plain(text) }, runs);
    }

    [Fact]
    public void AnOpenTagStylesTheRestAndAStrayBracketBeforeATagStaysText()
    {
        // Reading from the first bracket to the next closing one would swallow the bold tag, so
        // parsing has to pick up again at the later bracket.
        var runs = RichText.Parse("1 <2 <b>bold to the end");

        Assert.Equal(new[]
        {
            new TextRun("1 <2 ", false, false, null, null),
            new TextRun("bold to the end", true, false, null, null),
        }, runs);
    }

    [Fact]
    public void TagNamesIgnoreCaseAndStrippingLeavesThePlainText()
    {
        Assert.Equal(new[] { new TextRun("x", true, true, null, null) }, RichText.Parse("<B><I>x</i></b>"));
        // The sprite strips to nothing, so the spaces on either side of it remain as two.
        Assert.Equal("500  gems", RichText.StripTags("<b>500</b> <sprite=1> <color=#00FF00>gems</color>"));
    }
}
