/*
 * Checks how a `RectTransform` turns anchors, pivot, offsets and scale into rectangles, and how
 * scene files describe them in short form. `CanvasRect` is in canvas units with y up from the
 * bottom, while `ScreenRect` is in pixels with y down from the top, so many expected values differ
 * by a flip and the canvas scale. The first tests build elements in a `UiScene` of a chosen
 * resolution. The last ones write JSON into a `ContentFolder` and load it through a
 * `HeadlessRunner`.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests
{
    // A 120 × 120 button 80 units in from the bottom-right corner (pivot in its centre), on a 1280 × 720 reference.
    [Theory]
    [InlineData(1280, 720, 0f, 1140f, 580f, 120f)]
    [InlineData(2560, 1440, 0f, 2280f, 1160f, 240f)]
    [InlineData(1920, 720, 0f, 1710f, 510f, 180f)]
    [InlineData(1920, 720, 1f, 1780f, 580f, 120f)]
    public void BottomRightAnchorKeepsItsMarginAtEveryScreenSize(int width, int height, float match, float x, float y, float size)
    {
        using var ui = new UiScene(width, height);
        // Match 0 scales by width and 1 by height. At 1920 × 720 that is 1.5 with a 1280 × 480
        // canvas, or 1 with a 1920 × 720 canvas, so x is (1280 - 140) × 1.5 = 1710 or 1920 - 140 =
        // 1780.
        ui.Canvas.MatchWidthOrHeight = match;
        var button = ui.Element("Throw", ui.Canvas, new Vector2(1, 0), new Vector2(-80, 80), new Vector2(120, 120));
        var rect = (RectTransform)button.Transform;

        Assert.Equal(new Rect(x, y, size, size), Round(rect.ScreenRect));
        var canvasSize = ui.Canvas.Size;
        // In canvas units the button is 120 wide at any resolution. Its left edge is the margin of
        // 80 plus half its width, 140 in from the right.
        Assert.Equal(new Rect(canvasSize.X - 140, 20, 120, 120), Round(rect.CanvasRect));
    }

    [Theory]
    [InlineData(1280, 720, 10f, 10f, 200f, 50f)]
    [InlineData(640, 360, 5f, 5f, 100f, 25f)]
    public void TopLeftPivotPlacesTheCornerAtTheOffset(int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiScene(width, height);
        var label = ui.Element("Title", ui.Canvas, new Vector2(0, 1), new Vector2(10, -10), new Vector2(200, 50));
        var rect = (RectTransform)label.Transform;
        // With the pivot in the top left corner, the offset places that corner and not the centre,
        // so at scale 1 the rectangle starts at (10, 10).
        rect.Pivot = new Vector2(0, 1);

        Assert.Equal(new Rect(x, y, w, h), Round(rect.ScreenRect));
    }

    [Fact]
    public void StretchedAnchorsFollowTheParentAndTheOffsetsInsetTheCorners()
    {
        using var ui = new UiScene(1280, 720);
        var panel = ui.Element("Panel", ui.Canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var rect = (RectTransform)panel.Transform;
        // OffsetMin moves the bottom left corner and OffsetMax the top right one, so an inset
        // needs positive values in the first and negative ones in the second.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        // The width is 1280 - 10 - 30 = 1240 and the height 720 - 20 - 40 = 660.
        Assert.Equal(new Rect(10, 20, 1240, 660), Round(rect.CanvasRect));
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);

        ui.Screen.SetResolution(2560, 1440);
        // The new resolution doubles the scale. The screen y comes from the top inset, 40 × 2 =
        // 80, not from the bottom one.
        Assert.Equal(new Rect(20, 80, 2480, 1320), Round(rect.ScreenRect));
    }

    [Fact]
    public void ChildAnchorsResolveInsideTheParentRectangle()
    {
        using var ui = new UiScene(1280, 720);
        var panel = ui.Element("Panel", ui.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var corner = ui.Element("Close", panel.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(40, 40));

        // The panel spans 440..840 × 260..460 in canvas units; the close button's centre is 20 in from its top-right.
        Assert.Equal(new Rect(800, 420, 40, 40), Round(((RectTransform)corner.Transform).CanvasRect));
        // The button's top edge is at 460 in canvas units, which is 720 - 460 = 260 from the top
        // of the screen.
        Assert.Equal(new Rect(800, 260, 40, 40), Round(((RectTransform)corner.Transform).ScreenRect));
    }

    [Fact]
    public void ScaleEnlargesTheDrawnRectangleAboutThePivotWithItsChildren()
    {
        using var ui = new UiScene(1280, 720);
        var panel = ui.Element("Panel", ui.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = ui.Element("Child", panel.Transform, new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        ((RectTransform)panel.Transform).Pivot = new Vector2(0.5f, 0.5f);
        ui.Ui.ResolveLayout();

        Assert.Equal(new Rect(440, 260, 400, 200), Round(((RectTransform)panel.Transform).ScreenRect));
        // The child's centre is (100, 50) from the panel's pivot. Doubled, that is 200 right and
        // 100 up from the screen centre, or (840, 260), and its size doubles to 40.
        Assert.Equal(new Rect(820, 240, 40, 40), Round(((RectTransform)child.Transform).ScreenRect));
        // The canvas rectangle leaves the scale out, so layout sees the child at its unscaled
        // place and size.
        Assert.Equal(new Rect(730, 400, 20, 20), Round(((RectTransform)child.Transform).CanvasRect));
    }

    [Fact]
    public void SettingTheScreenPositionMovesTheAnchoredPosition()
    {
        using var ui = new UiScene(2560, 1440);
        var handle = ui.Element("Handle", ui.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        var rect = (RectTransform)handle.Transform;

        rect.ScreenPosition = new Vector2(1380, 620);

        // Halving (1380, 620) for the scale of 2 gives (690, 310), and the flip makes it (690,
        // 410). That is 50 right of and 50 above the anchor at (640, 360).
        Assert.Equal(new Vector2(50, 50), Round(rect.AnchoredPosition));
        Assert.Equal(new Vector2(1380, 620), Round(rect.ScreenPosition));
        Assert.Equal(new Vector2(690, 410), Round(rect.ScreenToCanvasPoint(new Vector2(1380, 620))));
    }

    [Fact]
    public void ConstantPixelSizeCanvasUsesItsScaleFactor()
    {
        using var ui = new UiScene(1000, 500);
        ui.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.Canvas.ScaleFactor = 2f;

        Assert.Equal(2f, ui.Canvas.ActualScaleFactor);
        // The canvas size is the screen divided by the factor, 1000 / 2 by 500 / 2, and the
        // reference resolution plays no part.
        Assert.Equal(new Vector2(500, 250), ui.Canvas.Size);
        Assert.Equal(new Rect(0, 0, 1000, 500), ui.Canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void TheRectShorthandOfContentMakesARectTransform()
    {
        using var content = new ContentFolder();
        content.Write("scenes/Hud.json", """
            { "objects": [
              { "name": "Canvas",
                "components": [ { "type": "Engine.UI.Canvas", "referenceResolution": [1280, 720], "SortOrder": 3 } ],
                "children": [
                  { "name": "ThrowButton",
                    "rect": { "anchor": "bottom-right", "size": [120, 120], "offset": [-80, 80] },
                    "components": [ { "type": "Engine.UI.Image", "Color": "#FF8000" }, { "type": "Engine.UI.Button" } ] },
                  { "name": "Backdrop", "rect": { "anchor": "stretch", "size": [-20, -20], "pivot": [0, 1] } } ] } ] }
            """);
        // Declared after the folder, so it is disposed first and the folder outlives the run that
        // reads from it.
        using var run = new HeadlessRunner(contentFolder: content.Path);
        // Matches the screen to the scene's reference resolution, which makes the scale 1 and lets
        // canvas and screen sizes agree.
        run.Runtime.GetSystem<ScreenState>().SetResolution(1280, 720);
        run.LoadScene("Hud");

        var button = (RectTransform)run.Find("Canvas/ThrowButton")!.Transform;
        // A named corner sets both anchors to the same point. The pivot is not given for this
        // element, so it stays in the centre.
        Assert.Equal(new Vector2(1, 0), button.AnchorMin);
        Assert.Equal(new Vector2(1, 0), button.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), button.Pivot);
        Assert.Equal(new Rect(1140, 580, 120, 120), Round(button.ScreenRect));
        Assert.Equal(3, run.Get<Canvas>("Canvas").SortOrder);

        // On stretched axes the size is added to the parent's span and the pivot (top-left here) stays put.
        var backdrop = Assert.IsType<RectTransform>(run.Find("Canvas/Backdrop")!.Transform);
        // The size of -20 shrinks both spans, to 1260 × 700. The top left corner stays at (0,
        // 720), so the bottom edge rises to 20.
        Assert.Equal(new Rect(0, 20, 1260, 700), Round(backdrop.CanvasRect));
    }

    [Theory]
    [InlineData("""{ "anchor": "bottom-middle" }""", "objects[0].rect.anchor: unknown anchor 'bottom-middle'")]
    [InlineData("""{ "size": [1] }""", "objects[0].rect.size: expected 2 numbers")]
    [InlineData("""{ "width": 10 }""", "objects[0].rect.width: unknown rect property")]
    [InlineData("""[1, 2]""", "objects[0].rect: expected {")]
    public void ABrokenRectShorthandNamesTheFieldPath(string rect, string expected)
    {
        using var content = new ContentFolder();
        // The doubled dollar sign makes single braces plain JSON text, and only the double ones
        // insert the value.
        content.Write("scenes/Bad.json", $$"""{ "objects": [ { "name": "Panel", "rect": {{rect}} } ] }""");
        using var run = new HeadlessRunner(contentFolder: content.Path);

        var error = Assert.Throws<ContentException>(() => run.LoadScene("Bad"));
        // The message has to begin with the file and the path of the faulty field; text after the
        // expected part is allowed.
        Assert.StartsWith($"scenes/Bad.json: {expected}", error.Message);
    }

    /// <summary>
    /// Rounds to two decimals so that float error from scaling does not break exact comparisons.
    /// The image and layout group tests use it too.
    /// </summary>
    internal static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    internal static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
