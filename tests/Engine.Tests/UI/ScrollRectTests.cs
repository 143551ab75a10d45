/*
 * Drives a vertical ScrollRect by wheel, by drag and by its normalized position, and reads the
 * result from the content's AnchoredPosition.Y. MakeList builds the same list for each test; only
 * the movement type differs. The content is 1000 units tall in a view of 300, so it can travel
 * 700: Y is 0 at the top, where the normalized position is 1, and 700 at the end, where it is 0.
 * Input set on the scene takes effect when a frame is stepped.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A 400 × 300 view (screen 100..500 × 210..510) with a 1000-unit-tall content whose top starts at the view's top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) MakeList(UiScene ui, ScrollMovementType movement)
    {
        var view = ui.Element("List", ui.Canvas, Vector2.Zero, new Vector2(300, 360), new Vector2(400, 300), typeof(Image), typeof(ScrollRect));
        // The anchors span the view's top edge and the pivot is set to the top, so a positive Y
        // means the content has moved up by that many units.
        var content = ui.Element("Content", view.Transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1000));
        var rect = (RectTransform)content.Transform;
        rect.Pivot = new Vector2(0.5f, 1f);
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = rect;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, rect);
    }

    [Fact]
    public void TheWheelScrollsDownByTheSensitivityAndStopsAtTheEndWhenClamped()
    {
        using var ui = new UiScene();
        var (scroll, content) = MakeList(ui, ScrollMovementType.Clamped);
        ui.MoveTo(new Vector2(300, 360));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // Two notches down move 40 units, so one notch is worth 20. The next 100 notches would add
        // 2000 but stop at 700, and three notches back up give 700 - 60 = 640.
        ui.Input.AddScroll(-2f);
        ui.Run.Step();
        Assert.Equal(40f, content.AnchoredPosition.Y, 3);

        ui.Input.AddScroll(-100f);
        ui.Run.Step();
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        ui.Input.AddScroll(3f);
        ui.Run.Step();
        Assert.Equal(640f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void SettingTheNormalizedPositionMovesTheContent()
    {
        using var ui = new UiScene();
        var (scroll, content) = MakeList(ui, ScrollMovementType.Elastic);

        scroll.VerticalNormalizedPosition = 0.25f;

        // The position counts from the bottom: (1 - 0.25) × 700 = 525.
        Assert.Equal(525f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void DraggingMovesTheContentAndAnElasticViewSpringsBackAfterAnOverPull()
    {
        using var ui = new UiScene();
        var (scroll, content) = MakeList(ui, ScrollMovementType.Elastic);
        // With inertia off, the elastic spring is all that can move the content after the release.
        scroll.Inertia = false;

        ui.MoveTo(new Vector2(300, 400));
        ui.Press();
        ui.Run.Step();
        ui.MoveTo(new Vector2(300, 388));
        ui.Run.Step();
        Assert.True(scroll.IsDragging, "12 pixels pass the drag threshold");
        // The 12 pixels that start the drag are not applied to the content; it follows the pointer
        // from 388 on, so moving to 288 gives exactly 100.
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        ui.MoveTo(new Vector2(300, 288));
        ui.Run.Step();
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);

        ui.MoveTo(new Vector2(300, 600));
        ui.Run.Step();
        var pulled = content.AnchoredPosition.Y;
        // The pointer went 312 pixels down from 288, which without resistance would put the
        // content at 100 - 312 = -212.
        Assert.True(pulled < 0f && pulled > -200f, $"pulled past the top by less than the pointer moved, was {pulled}");

        ui.Release();
        ui.Run.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheViewportClipsItsContentForDrawingAndForThePointer()
    {
        using var ui = new UiScene();
        var (scroll, content) = MakeList(ui, ScrollMovementType.Clamped);
        var inside = ui.Button("Visible", content, new Vector2(200, -50), new Vector2(100, 40));
        var below = ui.Button("Hidden", content, new Vector2(200, -500), new Vector2(100, 40));
        ((RectTransform)inside.Transform).Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(200, -50), new Vector2(100, 40));
        ((RectTransform)below.Transform).Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(200, -500), new Vector2(100, 40));
        // Anchored to the content's top-left corner, the first button is centred at screen y 260,
        // the second at 710, below the view's bottom edge at 510 but still on the screen.
        var clicks = new List<string>();
        inside.onClick.AddListener(() => clicks.Add("visible"));
        below.onClick.AddListener(() => clicks.Add("hidden"));

        var viewRect = ((RectTransform)scroll.Transform).ScreenRect;
        Assert.Equal(viewRect, inside.GetComponent<Image>()!.ClipRect);

        ui.Click(UiScene.CenterOf(inside));
        ui.Click(UiScene.CenterOf(below));
        Assert.Equal(new[] { "visible" }, clicks);

        // Halfway is 350 units of travel, which lifts the second button from 710 to 360, inside
        // the view. Its centre is read again for the click because it has moved.
        scroll.VerticalNormalizedPosition = 0.5f;
        ui.Click(UiScene.CenterOf(below));
        Assert.Equal(new[] { "visible", "hidden" }, clicks);
    }
}
