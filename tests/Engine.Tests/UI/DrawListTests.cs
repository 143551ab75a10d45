/*
 * Checks what the interface hands over for drawing: the order of the graphics, their final colour
 * and their clip rectangle. The tests build elements in a `UiScene`, then read `ui.Ui.DrawList`,
 * whose items pair a graphic with its computed values. The clipping test also calls `Raycast`,
 * because a mask has to limit pointer hits as well as drawing. Expected screen rectangles count y
 * downwards from the top, while element positions count it upwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void GraphicsDrawByCanvasOrderThenParentsBeforeChildrenAndEarlierSiblingsFirst()
    {
        using var ui = new UiScene();
        // The popup is created before the panel but on the canvas of order 1, so creation order
        // alone would put it first and fail the test.
        var top = ui.AddCanvas("Top", 1);
        ui.Element("popup", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), typeof(Image));
        var panel = ui.Element("panel", ui.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), typeof(Image));
        ui.Element("icon", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), typeof(Image));
        ui.Element("label", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), typeof(Text));
        ui.Element("hidden", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), typeof(Image)).SetActive(false);
        var off = ui.Element("off", ui.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), typeof(Image));
        off.GetComponent<Image>()!.Enabled = false;

        Assert.Equal(new[] { "panel", "icon", "label", "popup" }, ui.Ui.DrawList.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void CanvasGroupsMultiplyTheirAlphaIntoTheDrawnColour()
    {
        using var ui = new UiScene();
        var panel = ui.Element("panel", ui.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), typeof(CanvasGroup));
        panel.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        var inner = ui.Element("inner", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), typeof(CanvasGroup), typeof(Image));
        inner.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        inner.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);

        var item = ui.Ui.DrawList.Single();

        // The two group alphas and the image's own multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(new Color(1, 0, 0, 0.2f), item.Color);
        Assert.Equal(new Rect(635, 355, 10, 10), item.ScreenRect);
        Assert.Null(item.ClipRect);
    }

    [Fact]
    public void ARectMaskClipsItsDescendantsToItsRectangle()
    {
        using var ui = new UiScene();
        var mask = ui.Element("mask", ui.Canvas, Vector2.Zero, new Vector2(100, 620), new Vector2(100, 100), typeof(RectMask));
        ui.Element("wide", mask.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50), typeof(Image));

        var item = ui.Ui.DrawList.Single();

        // The mask is centred at (100, 620) from the bottom left, so its top edge is at 670 and
        // lands at 720 - 670 = 50 on screen.
        Assert.Equal(new Rect(50, 50, 100, 100), item.ClipRect);
        // The image spans x -50..250, so x = 20 is on the image but left of the mask, while x = 60
        // is inside both.
        Assert.Null(ui.Ui.Raycast(new Vector2(20, 100)));
        Assert.Same(item.Graphic, ui.Ui.Raycast(new Vector2(60, 100)));
    }
}
