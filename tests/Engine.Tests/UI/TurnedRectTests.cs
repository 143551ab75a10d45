/*
 * Checks that rotation and scale reach the places where a rectangle is used: its screen position
 * and corners, pointer hits, slider dragging and the draw list. Most scenes centre an element on
 * the 1280 × 720 screen at (640, 360), so turned positions can be worked out by hand. Positive z
 * angles turn counter-clockwise as seen on the screen, while screen y grows downwards, so "up"
 * means a smaller y. ScreenRect stays the upright rectangle from layout; ScreenPosition, the
 * corners and the bounds include the turn.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Rotation and scale of rectangles in drawing, hit tests and pointer positions.</summary>
public sealed class TurnedRectTests
{
    /// <summary>
    /// Turning goes through sines and cosines, so results are rounded before an exact comparison.
    /// </summary>
    private static Vector2 Round(Vector2 v) => RectLayoutTests.Round(v);

    private static RectTransform RectOf(Component c) => (RectTransform)c.Transform;

    // A 300 × 40 bar centred on the screen, turned a quarter counter-clockwise: it now stands 40 wide and 300 tall.
    [Theory]
    [InlineData(640f, 360f, true)]
    [InlineData(640f, 230f, true)]
    [InlineData(640f, 490f, true)]
    [InlineData(655f, 360f, true)]
    [InlineData(760f, 360f, false)]
    [InlineData(520f, 360f, false)]
    [InlineData(640f, 520f, false)]
    public void ATurnedButtonIsHitOnlyInsideItsTurnedRectangle(float x, float y, bool hit)
    {
        using var ui = new UiScene();
        var button = ui.Button("Bar", ui.Canvas, new Vector2(640, 360), new Vector2(300, 40));
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The turned bar covers x 620..660 and y 210..510. Points such as (640, 230) lie only in
        // the turned shape and (760, 360) only in the upright one, so testing against the wrong
        // rectangle fails in both directions.
        ui.Click(new Vector2(x, y));

        Assert.True(clicks == (hit ? 1 : 0), $"a click at ({x}, {y}) should {(hit ? "" : "not ")}reach the turned bar");
        // The geometric test has to agree with what the click reached.
        Assert.Equal(hit, RectOf(button).ContainsScreenPoint(new Vector2(x, y)));
    }

    [Fact]
    public void ChildrenTurnWithTheirParentAboutItsPivot()
    {
        using var ui = new UiScene();
        var wheel = ui.Element("Wheel", ui.Canvas, Vector2.Zero, new Vector2(640, 360), new Vector2(200, 200), typeof(Image));
        // A 20 × 20 button 80 units above the wheel's centre.
        var top = ui.Element("Top", wheel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(20, 20), typeof(Image), typeof(Button));
        var clicks = 0;
        top.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        Assert.Equal(new Vector2(640, 280), Round(RectOf(top.Transform).ScreenPosition));

        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // No frame runs between the turn and the checks, so the layout is resolved by hand.
        ui.Ui.ResolveLayout();

        // A quarter turn counter-clockwise carries the top of the wheel to its left.
        Assert.Equal(new Vector2(560, 360), Round(RectOf(top.Transform).ScreenPosition));
        // The laid-out rectangle keeps its old place, so it must not be used alone to find where a
        // turned child appears.
        Assert.Equal(new Vector2(640, 280), Round(RectOf(top.Transform).ScreenRect.Center));
        Assert.True(RectOf(top.Transform).IsTurned, "the child is turned by its parent");
        // The button's old place now shows only the wheel, so this click must not count; the one
        // at the turned place must.
        ui.Click(new Vector2(640, 280));
        Assert.Equal(0, clicks);
        ui.Click(new Vector2(560, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScaleAndTurnOfParentAndChildCombine()
    {
        using var ui = new UiScene();
        var wheel = ui.Element("Wheel", ui.Canvas, Vector2.Zero, new Vector2(640, 360), new Vector2(200, 200));
        var needle = ui.Element("Needle", wheel.Transform, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(40, 10));
        wheel.Transform.LocalScale = new Vector3(2, 2, 1);
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Ui.ResolveLayout();

        var rect = RectOf(needle.Transform);
        // 50 units right of the centre, doubled and turned up: 100 pixels above it; the needle turned twice points left.
        Assert.Equal(new Vector2(640, 260), Round(rect.ScreenPosition));
        var corners = rect.GetScreenCorners();
        // Corners 0 and 3 are the two ends of one long side. Unturned it would run 80 pixels to
        // the right, 40 doubled by the parent's scale; two quarter turns reverse it.
        var along = corners[3] - corners[0];
        Assert.Equal(new Vector2(-80, 0), Round(along));
        var bounds = rect.ScreenBounds;
        // After a half turn the upright bounds are simply the doubled size, 80 × 20.
        Assert.Equal(new Vector2(80, 20), Round(bounds.Size));
    }

    [Fact]
    public void AMirroredPanelDrawsItsRightEdgeChildOnTheLeft()
    {
        using var ui = new UiScene();
        var panel = ui.Element("Panel", ui.Canvas, Vector2.Zero, new Vector2(640, 360), new Vector2(400, 100), typeof(Image));
        var right = ui.Element("Right", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(40, 40), typeof(Image), typeof(Button));
        panel.Transform.LocalScale = new Vector3(-1, 1, 1);
        var clicks = 0;
        right.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        ui.Ui.ResolveLayout();

        // The child's centre lies 200 - 20 = 180 units right of the panel's centre, at x 820;
        // mirroring carries it to 640 - 180 = 460.
        Assert.Equal(new Vector2(460, 360), Round(RectOf(right.Transform).ScreenPosition));
        // The negative scale must not leak into the laid-out size as a negative width.
        Assert.Equal(new Vector2(400, 100), Round(RectOf(panel.Transform).ScreenRect.Size));
        // Mirroring reverses the order in which the corners run round the rectangle, so a hit test
        // that relied on one direction would miss here.
        ui.Click(new Vector2(460, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SettingTheScreenPositionUnderATurnedParentPutsThePivotThere()
    {
        using var ui = new UiScene();
        var wheel = ui.Element("Wheel", ui.Canvas, Vector2.Zero, new Vector2(640, 360), new Vector2(200, 200));
        var knob = ui.Element("Knob", wheel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        ui.Ui.ResolveLayout();

        // The target is 60 right of and 60 above the wheel's centre. The setter has to undo the
        // parent's 30 degree turn to store it, which gives a local offset of about (82, 22).
        RectOf(knob.Transform).ScreenPosition = new Vector2(700, 300);
        ui.Ui.ResolveLayout();

        Assert.Equal(new Vector2(700, 300), Round(RectOf(knob.Transform).ScreenPosition));
    }

    [Fact]
    public void ASliderOnATurnedTrackFollowsThePointerAlongTheTrack()
    {
        using var ui = new UiScene();
        var track = ui.Element("Track", ui.Canvas, Vector2.Zero, new Vector2(640, 360), new Vector2(200, 20), typeof(Image), typeof(Slider));
        track.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var slider = track.GetComponent<Slider>()!;
        ui.Ui.ResolveLayout();

        // Turned counter-clockwise, the track's left end is at the bottom: 3/4 of the way up is 0.75.
        ui.MoveTo(new Vector2(640, 310));
        // The track spans y 460 at its start to 260 at its end, so the pointer at 310 is 150 of
        // 200 pixels along.
        ui.Press();
        ui.Run.Step();
        ui.Release();
        ui.Run.Step();

        Assert.Equal(0.75f, slider.NormalizedValue, 2);
    }

    [Fact]
    public void TheDrawListCarriesEachGraphicsTurn()
    {
        using var ui = new UiScene();
        var wheel = ui.Element("Wheel", ui.Canvas, Vector2.Zero, new Vector2(640, 360), new Vector2(200, 200), typeof(Image));
        var plain = ui.Element("Plain", ui.Canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50), typeof(Image));
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 45);

        var items = ui.Ui.DrawList;
        // Single also demands that the wheel's image appears exactly once in the list.
        var turned = items.Single(i => ReferenceEquals(i.Graphic.GameObject, wheel));
        var still = items.Single(i => ReferenceEquals(i.Graphic.GameObject, plain));

        Assert.True(still.ScreenMatrix.IsIdentity, "an unturned graphic is drawn as laid out");
        // ScreenMatrix maps the upright rectangle to where it is drawn. The middle of the right
        // edge, (740, 360), turns by 45 degrees about the centre to about (710.7, 289.3); the sine
        // is subtracted because up is a smaller y.
        var corner = Vector2.Transform(new Vector2(turned.ScreenRect.XMax, turned.ScreenRect.Center.Y), turned.ScreenMatrix);
        Assert.Equal(Round(new Vector2(640 + 100 * MathF.Cos(MathF.PI / 4), 360 - 100 * MathF.Sin(MathF.PI / 4))), Round(corner));
    }
}
