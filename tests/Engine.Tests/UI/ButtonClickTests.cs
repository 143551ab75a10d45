/*
 * Tests which button, if any, receives a click, and how a button shows its state. Each test builds
 * its own UiScene, places elements, moves and presses a simulated pointer, and steps frames so
 * that the input is routed. Elements are placed by their centre with y pointing up from the
 * parent's lower edge, while pointer positions have y pointing down from the top of a screen 720
 * high. A button centred at (300, 300) is therefore hit at (300, 420).
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonClickTests
{
    /// <summary>
    /// Ways to keep a button from being clicked, on the button itself or through its parent panel.
    /// None is the control case, which shows that the click does land when nothing is in the way.
    /// </summary>
    public enum Blocker { None, NotInteractable, ObjectInactive, ComponentDisabled, GroupNotInteractable, ParentInactive }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.NotInteractable, 0)]
    [InlineData(Blocker.ObjectInactive, 0)]
    [InlineData(Blocker.ComponentDisabled, 0)]
    [InlineData(Blocker.GroupNotInteractable, 0)]
    [InlineData(Blocker.ParentInactive, 0)]
    public void AClickCallsOnClickOnlyWhenTheButtonIsActiveAndInteractable(Blocker blocker, int expectedClicks)
    {
        using var ui = new UiScene();
        // Stretched over the whole canvas by its anchors, so positions inside the panel match
        // positions on the canvas.
        var panel = ui.Element("Panel", ui.Canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var button = ui.Button("Play", panel.Transform, new Vector2(200, 200), new Vector2(100, 40));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Read before the blocker is applied, so every case clicks the same spot.
        var center = UiScene.CenterOf(button);
        switch (blocker)
        {
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.ObjectInactive: button.GameObject.SetActive(false); break;
            case Blocker.ComponentDisabled: button.Enabled = false; break;
            case Blocker.GroupNotInteractable: panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.ParentInactive: panel.SetActive(false); break;
        }

        ui.Click(center);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void OfTwoOverlappingButtonsTheLaterSiblingIsOnTopAndTakesTheClick()
    {
        using var ui = new UiScene();
        var below = ui.Button("Below", ui.Canvas, new Vector2(300, 300), new Vector2(200, 200));
        var above = ui.Button("Above", ui.Canvas, new Vector2(350, 350), new Vector2(200, 200));
        var log = new List<string>();
        below.onClick.AddListener(() => log.Add("below"));
        above.onClick.AddListener(() => log.Add("above"));

        // On screen, Below covers x 200 to 400 and y 320 to 520, Above x 250 to 450 and y 270 to
        // 470. The first point lies in both, the second in Below alone, which shows that Below can
        // still be clicked where it is not covered.
        ui.Click(new Vector2(330, 390));
        ui.Click(new Vector2(220, 480));

        Assert.Equal(new[] { "above", "below" }, log);
    }

    [Fact]
    public void MovingTheBelowButtonLastPutsItOnTop()
    {
        using var ui = new UiScene();
        var below = ui.Button("Below", ui.Canvas, new Vector2(300, 300), new Vector2(200, 200));
        var above = ui.Button("Above", ui.Canvas, new Vector2(350, 350), new Vector2(200, 200));
        var log = new List<string>();
        below.onClick.AddListener(() => log.Add("below"));
        above.onClick.AddListener(() => log.Add("above"));

        // Sibling order decides what is on top, so the same point as in the test before now
        // reaches the other button.
        below.Transform.SetAsLastSibling();
        ui.Click(new Vector2(330, 390));

        Assert.Equal(new[] { "below" }, log);
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderIsOnTopWhateverItsCreationOrder()
    {
        using var ui = new UiScene();
        // Popup is created first but has the higher order; if creation order decided, Hud would
        // win.
        var popup = ui.AddCanvas("Popup", 10);
        var hud = ui.AddCanvas("Hud", 5);
        var onPopup = ui.Button("Ok", popup, new Vector2(640, 360), new Vector2(200, 100));
        var onHud = ui.Button("Menu", hud, new Vector2(640, 360), new Vector2(200, 100));
        var log = new List<string>();
        onPopup.onClick.AddListener(() => log.Add("popup"));
        onHud.onClick.AddListener(() => log.Add("hud"));

        ui.Click(new Vector2(640, 360));

        Assert.Equal(new[] { "popup" }, log);
        // Canvases are listed from the lowest to the topmost, with the scene's own canvas first.
        Assert.Equal(new[] { "Canvas", "Hud", "Popup" }, ui.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void ANonInteractableButtonOnTopStillCatchesThePointerAndNothingIsClicked()
    {
        using var ui = new UiScene();
        var below = ui.Button("Below", ui.Canvas, new Vector2(300, 300), new Vector2(200, 200));
        var above = ui.Button("Above", ui.Canvas, new Vector2(300, 300), new Vector2(200, 200));
        // Switching off interaction does not make the button transparent to the pointer: it takes
        // the press and drops it, so Below gets nothing either.
        above.Interactable = false;
        var clicks = 0;
        below.onClick.AddListener(() => clicks++);
        above.onClick.AddListener(() => clicks++);

        ui.Click(new Vector2(300, 420));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsTheClickThroughToTheButtonBelow()
    {
        using var ui = new UiScene();
        var below = ui.Button("Below", ui.Canvas, new Vector2(300, 300), new Vector2(200, 200));
        // A later sibling with an image over the whole canvas, which would take the click if its
        // group blocked raycasts.
        var overlay = ui.Element("Overlay", ui.Canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Image), typeof(CanvasGroup));
        overlay.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        var clicks = 0;
        below.onClick.AddListener(() => clicks++);

        ui.Click(new Vector2(300, 420));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressOnOneButtonAndReleaseOnAnotherClicksNeither()
    {
        using var ui = new UiScene();
        var left = ui.Button("Left", ui.Canvas, new Vector2(100, 100), new Vector2(100, 100));
        var right = ui.Button("Right", ui.Canvas, new Vector2(300, 100), new Vector2(100, 100));
        var clicks = 0;
        left.onClick.AddListener(() => clicks++);
        right.onClick.AddListener(() => clicks++);

        // The frame between press and release lets the press register on Left; the release then
        // happens over Right, and a click needs both on the same button.
        ui.MoveTo(UiScene.CenterOf(left));
        ui.Press();
        ui.Run.Step();
        ui.MoveTo(UiScene.CenterOf(right));
        ui.Release();
        ui.Run.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesIsStillAClick()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", ui.Canvas, new Vector2(100, 100), new Vector2(100, 100));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.MoveTo(UiScene.CenterOf(button));
        // Both changes arrive before one Step, so code that compared just the button state at each
        // frame would see no press at all.
        ui.Press();
        ui.Release();
        ui.Run.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void OnlyTheLeftButtonClicks()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", ui.Canvas, new Vector2(100, 100), new Vector2(100, 100));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.MoveTo(UiScene.CenterOf(button));
        // Button 1 is not the left one. A whole press and release is played, so the missing click
        // is due to the button number alone.
        ui.Press(1);
        ui.Run.Step();
        ui.Release(1);
        ui.Run.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void NothingIsRoutedWhileTheCursorIsLocked()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", ui.Canvas, new Vector2(100, 100), new Vector2(100, 100));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Input.Cursor.Locked = true;

        ui.Click(UiScene.CenterOf(button));

        Assert.Equal(0, clicks);
        // With the cursor locked, the pointer does not count as over the UI, even though its
        // position is on the button.
        Assert.False(ui.Events.IsPointerOverUI);
    }

    [Fact]
    public void TheButtonTintFollowsHoverPressAndDisabledStates()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", ui.Canvas, new Vector2(100, 100), new Vector2(100, 100));
        button.Colors = new ColorBlock
        {
            Normal = Color.White, Highlighted = Color.Yellow, Pressed = Color.Red, Disabled = Color.Gray,
        };
        var image = button.GetComponent<Image>()!;
        // White with half alpha: the state colour shows through unchanged in red, green and blue,
        // while the 0.5 must survive each change of state.
        image.Color = new Color(1, 1, 1, 0.5f);

        Assert.Equal(new Color(1, 1, 1, 0.5f), image.DrawColor);
        ui.MoveTo(UiScene.CenterOf(button));
        ui.Run.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(Color.Yellow with { A = 0.5f }, image.DrawColor);

        ui.Press();
        ui.Run.Step();
        Assert.Equal(Color.Red with { A = 0.5f }, image.DrawColor);
        // The draw list has to carry the tinted colour too, not just the image property.
        Assert.Equal(Color.Red with { A = 0.5f }, ui.Ui.DrawList.Single(i => i.Graphic == image).Color);

        ui.Release();
        // The pointer is still over the button, so this also shows that Disabled wins over
        // Highlighted.
        button.Interactable = false;
        ui.Run.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(Color.Gray with { A = 0.5f }, image.DrawColor);
    }

    [Fact]
    public void AButtonCopiedFromATemplateGetsItsOwnPlaceAndNoneOfTheTemplatesCodeListeners()
    {
        using var ui = new UiScene();
        var list = ui.Element("List", ui.Canvas, Vector2.Zero, new Vector2(640, 360), new Vector2(400, 400));
        var template = ui.Button("Row", ui.Canvas, new Vector2(100, 100), new Vector2(100, 40));
        var templateClicks = 0;
        template.onClick.AddListener(() => templateClicks++);

        // The copy is made after the template got its listener, so a listener carried over would
        // show up in templateClicks.
        var copy = EngineObject.Instantiate(template, list.Transform);
        var copyClicks = 0;
        copy.onClick.AddListener(() => copyClicks++);
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(250, 250);

        // The list's lower left corner is at (440, 160), so the copy's centre is at (690, 410)
        // measured upwards. Its left edge is 690 - 50 = 640 and its top edge is 720 - 430 = 290.
        Assert.Equal(new Rect(640, 290, 100, 40), RectLayoutTests.Round(((RectTransform)copy.Transform).ScreenRect));
        ui.Click(UiScene.CenterOf(copy));
        // One click raises the copy's counter alone, so the two buttons do not share an event.
        Assert.Equal((0, 1), (templateClicks, copyClicks));
    }
}
