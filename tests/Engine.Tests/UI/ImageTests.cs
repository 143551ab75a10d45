/*
 * Checks the geometry an `Image` produces for its sliced and filled types. `Make` places an image
 * at a known screen rectangle, and the tests compare the source and destination rectangles from
 * `GetQuads` with values worked out from it. Radial fills are the exception: they come from
 * `GetFillPolygon`, and `GetQuads` is then empty.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>A 200 × 100 image whose screen rectangle is 100..300 × 100..200.</summary>
    private static Image Make(UiScene ui, Sprite? sprite)
    {
        // The anchor is the canvas's top left, so the centre lies 200 right and 150 down, and half
        // the size on either side gives the rectangle above.
        var go = ui.Element("Panel", ui.Canvas, new Vector2(0, 1), new Vector2(200, -150), new Vector2(200, 100), typeof(Image));
        var image = go.GetComponent<Image>()!;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// The border reads left 8, bottom 4, right 16, top 12. The four values differ so that a
    /// swapped side shows up in the expected quads.
    /// </summary>
    private static Sprite Frame() => new() { Name = "frame", Rect = new Rect(10, 20, 64, 48), Border = new Vector4(8, 4, 16, 12) };

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesTheMiddle()
    {
        using var ui = new UiScene();
        var image = Make(ui, Frame());
        image.Type = ImageType.Sliced;

        var quads = image.GetQuads();

        Assert.Equal(9, quads.Count);
        Assert.Equal(new ImageQuad(new Rect(10, 20, 8, 12), new Rect(100, 100, 8, 12)), quads[0]);
        // Quads run row by row from the top left, so index 4 is the middle. Its source is 64 - 8 -
        // 16 = 40 by 48 - 12 - 4 = 32, and it stretches to 200 - 24 = 176 by 100 - 16 = 84.
        Assert.Equal(new ImageQuad(new Rect(18, 32, 40, 32), new Rect(108, 112, 176, 84)), quads[4]);
        Assert.Equal(new ImageQuad(new Rect(58, 64, 16, 4), new Rect(284, 196, 16, 4)), quads[8]);

        image.FillCenter = false;
        Assert.DoesNotContain(image.GetQuads(), q => q.Destination == new Rect(108, 112, 176, 84));
    }

    [Fact]
    public void SliceBordersScaleWithTheCanvasAndShrinkWhenTheyDoNotFit()
    {
        using var ui = new UiScene(2560, 1440);
        var image = Make(ui, Frame());
        image.Type = ImageType.Sliced;
        ((RectTransform)image.Transform).SizeDelta = new Vector2(12, 100);

        var corner = image.GetQuads()[0].Destination;

        // At scale 2 the image is 24 pixels wide, but its side borders need 16 + 32 = 48, so they
        // are halved and the left one becomes 8. The height of 200 has room, so the top border
        // keeps its full 12 × 2 = 24.
        Assert.Equal(new Rect(388, 200, 8, 24), RectLayoutTests.Round(corner));
    }

    /// <summary>
    /// A quarter of the 200 × 100 image is 50 wide or 25 high. Origin 0 fills from the left or the
    /// bottom, origin 1 from the right or the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 100f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 250f, 100f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 175f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 100f, 200f, 25f)]
    public void ALinearFillShowsTheFilledPartFromItsOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        using var ui = new UiScene();
        var image = Make(ui, null);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        Assert.Equal(new Rect(x, y, w, h), image.GetQuads().Single().Destination);
    }

    [Fact]
    public void AHalfRadialFillFromTheTopRunsClockwiseDownTheRightSide()
    {
        using var ui = new UiScene();
        var image = Make(ui, null);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0.5f;

        var points = image.GetFillPolygon().Select(p => new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2)));

        // The polygon starts at the image's centre, goes to the top middle, then round the
        // right-hand corners to the bottom middle.
        Assert.Equal(new[]
        {
            new Vector2(200, 150), new Vector2(200, 100), new Vector2(300, 100), new Vector2(300, 200), new Vector2(200, 200),
        }, points);
        Assert.Empty(image.GetQuads());
    }

    [Fact]
    public void FillAmountIsKeptBetweenZeroAndOneAndAnEmptyFillDrawsNothing()
    {
        using var ui = new UiScene();
        var image = Make(ui, null);
        image.Type = ImageType.Filled;

        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(image.GetQuads());
    }
}
