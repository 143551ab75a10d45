/*
 * Checks how pointer input reaches colliders and interface elements, and how placed `EventSystem`
 * components switch that routing on and off. `World` sets up a camera and a crate whose
 * `DragRecorder` logs the callbacks it receives, so a test can compare a whole gesture with one
 * list of names. Input is set on the `UiScene` and handled when the run steps, so the helpers step
 * between pointer changes. Scenes with no placed event system still route; once one is placed, its
 * enabled and active state decides.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The placed pointer-event system, its switch and the raycasters for canvases and colliders.</summary>
public sealed class EventSystemTests
{
    /// <summary>Records "Event" for every pointer event it gets, with the world point of drag starts.</summary>
    private sealed class DragRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Keeps callbacks in arrival order, so the tests check the sequence of events as well as
        /// their presence.
        /// </summary>
        public readonly List<string> Log = new();
        /// <summary>
        /// Holds the raycast of the latest press, copied in OnPointerDown so that a test can read
        /// it after the gesture is over.
        /// </summary>
        public RaycastResult Pressed;
        public void OnPointerDown(PointerEventData e) { Log.Add("Down"); Pressed = e.PointerPressRaycast; }
        public void OnPointerUp(PointerEventData e) => Log.Add("Up");
        public void OnPointerClick(PointerEventData e) => Log.Add("Click");
        public void OnBeginDrag(PointerEventData e) => Log.Add("BeginDrag");
        public void OnDrag(PointerEventData e) => Log.Add("Drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("EndDrag");
        public void OnPointerEnter(PointerEventData e) => Log.Add("Enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("Exit");
    }

    /// <summary>A camera 10 units before a 2-unit crate at the origin, looking at it, with a physics raycaster.</summary>
    private static (DragRecorder Crate, PhysicsRaycaster Raycaster) World(UiScene ui)
    {
        var camera = ui.Run.Create("Camera", typeof(Camera), typeof(PhysicsRaycaster));
        // With the crate's size of 2 its near face is at z = -1, which is 9 units from this
        // camera.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var crate = ui.Run.Create("Crate", typeof(BoxCollider), typeof(DragRecorder));
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        return (crate.GetComponent<DragRecorder>()!, camera.GetComponent<PhysicsRaycaster>()!);
    }

    /// <summary>
    /// Plays a press, two moves and a release with a step after each, so that one drag start and
    /// two drag updates can be told apart. From 640 to 700 the pointer is seen at 640, 670 and 700.
    /// </summary>
    private static void Drag(UiScene ui, Vector2 from, Vector2 to)
    {
        ui.MoveTo(from);
        ui.Press();
        ui.Run.Step();
        ui.MoveTo(Vector2.Lerp(from, to, 0.5f));
        ui.Run.Step();
        ui.MoveTo(to);
        ui.Run.Step();
        ui.Release();
        ui.Run.Step();
    }

    /// <summary>
    /// Separates the two ways to switch the system off, through the component's own flag or through
    /// its game object, since either one must stop the routing.
    /// </summary>
    public enum Switch { On, ComponentDisabled, ObjectInactive }

    /// <summary>
    /// The first move yields both BeginDrag and Drag, the second only Drag. The release still hits
    /// the crate, so Click is raised even after a drag, between Up and EndDrag.
    /// </summary>
    [Theory]
    [InlineData(Switch.On, new[] { "Enter", "Down", "BeginDrag", "Drag", "Drag", "Up", "Click", "EndDrag" })]
    [InlineData(Switch.ComponentDisabled, new string[0])]
    [InlineData(Switch.ObjectInactive, new string[0])]
    public void ADragOnAColliderReachesItsHandlerOnlyWhileTheEventSystemIsOn(Switch state, string[] expected)
    {
        using var ui = new UiScene();
        var system = ui.Run.Create("EventSystem", typeof(EventSystem));
        var (crate, _) = World(ui);
        // The switch is thrown before any input, so not even an Enter may be logged in the two off
        // cases.
        if (state == Switch.ComponentDisabled) system.GetComponent<EventSystem>()!.Enabled = false;
        if (state == Switch.ObjectInactive) system.SetActive(false);

        Drag(ui, new Vector2(640, 360), new Vector2(700, 360));

        Assert.Equal(expected, crate.Log);
    }

    [Fact]
    public void TheCollidersPressCarriesThePointWhereTheCamerasRayMetIt()
    {
        using var ui = new UiScene();
        // No event system is placed here, so this also shows colliders being routed without one.
        var (crate, raycaster) = World(ui);

        ui.Click(new Vector2(640, 360));

        Assert.Equal(new[] { "Enter", "Down", "Up", "Click" }, crate.Log);
        Assert.Same(raycaster, crate.Pressed.Module);
        Assert.Same(raycaster.EventCamera, crate.Pressed.Camera);
        // The ray leaves the camera at z = -10 through the screen centre and meets the near face
        // at z = -1, hence a distance of 9 and the point (0, 0, -1).
        Assert.Equal(9f, crate.Pressed.Distance, 3);
        Assert.Equal(new Vector3(0, 0, -1), crate.Pressed.WorldPosition);
    }

    [Fact]
    public void SwitchingTheSystemOffMidDragEndsTheDragWithoutAClick()
    {
        using var ui = new UiScene();
        var system = ui.Run.Create("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;
        var (crate, _) = World(ui);
        ui.MoveTo(new Vector2(640, 360));
        ui.Press();
        ui.Run.Step();
        // A move of 40 pixels is enough to start the drag, so the system is switched off with a
        // drag in progress.
        ui.MoveTo(new Vector2(680, 360));
        ui.Run.Step();

        system.Enabled = false;
        // This step lets the disabled system close the gesture with Up, EndDrag and Exit. Those
        // callbacks keep a handler from being left in a dragging state, and Click is left out
        // because the user did not release.
        ui.Run.Step();
        // The real release comes while routing is off and must add nothing to the log.
        ui.Release();
        ui.Run.Step();
        system.Enabled = true;
        // A fresh click starts again with Enter, which shows that no hover or press state survived
        // the switch.
        ui.Click(new Vector2(640, 360));

        Assert.Equal(new[] { "Enter", "Down", "BeginDrag", "Drag", "Up", "EndDrag", "Exit", "Enter", "Down", "Up", "Click" }, crate.Log);
    }

    [Fact]
    public void TheInterfaceInFrontOfAColliderTakesThePressUntilItsRaycasterIsSwitchedOff()
    {
        using var ui = new UiScene();
        var (crate, _) = World(ui);
        // The cover is centred on the screen, exactly where the camera's ray would hit the crate,
        // so both compete for the same press.
        var button = ui.Button("Cover", ui.Canvas, new Vector2(640, 360), new Vector2(200, 200));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        Assert.DoesNotContain("Click", crate.Log);

        // With its raycaster disabled the canvas still draws but lets the pointer through, so the
        // same click now reaches the crate and the button's count stays at 1.
        ui.Canvas.GameObject.AddComponent<GraphicRaycaster>().Enabled = false;
        ui.Click(new Vector2(640, 360));

        Assert.Equal(1, clicks);
        Assert.Contains("Click", crate.Log);
        Assert.False(ui.Events.IsPointerOverUI, "a click-through canvas is not under the pointer");
    }

    [Fact]
    public void RaycastAllListsTheInterfaceFirstThenCollidersNearestFirst()
    {
        using var ui = new UiScene();
        var system = ui.Run.Create("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;
        World(ui);
        var behind = ui.Run.Create("Behind", typeof(BoxCollider));
        // At z = 5 this collider lies behind the crate on the same ray. It is created after the
        // crate, so a second layout of the scene would be needed to tell distance order from
        // creation order.
        behind.Transform.Position = new Vector3(0, 0, 5);
        ui.Button("Cover", ui.Canvas, new Vector2(640, 360), new Vector2(100, 100));
        var results = new List<RaycastResult>();

        system.RaycastAll(new Vector2(640, 360), results);

        Assert.Equal(new[] { "Cover", "Crate", "Behind" }, results.Select(r => r.GameObject!.Name));
    }

    [Fact]
    public void TheFirstEnabledEventSystemIsCurrentAndCodeCanSendItsObjectsEvents()
    {
        using var ui = new UiScene();
        var first = ui.Run.Create("First", typeof(EventSystem)).GetComponent<EventSystem>()!;
        var second = ui.Run.Create("Second", typeof(EventSystem)).GetComponent<EventSystem>()!;
        var (crate, _) = World(ui);
        Assert.Same(first, EventSystem.Current);

        // Disabling the current system hands `Current` to the next enabled one at once, without a
        // step.
        first.Enabled = false;
        Assert.Same(second, EventSystem.Current);

        var data = new PointerEventData(EventSystem.Current);
        // The event goes straight to the crate's handler with no pointer or raycast involved, so
        // BeginDrag is logged without an Enter or Down before it.
        var sent = ExecuteEvents.Execute<IBeginDragHandler>(crate.GameObject, h => h.OnBeginDrag(data));
        Assert.True(sent, "the crate has a begin-drag handler");
        Assert.Same(second, data.EventSystem);
        Assert.Equal(new[] { "BeginDrag" }, crate.Log);
    }

    [Fact]
    public void ASceneWithoutAnEventSystemStillRoutesTheInterface()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", ui.Canvas, new Vector2(200, 200), new Vector2(100, 40));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Click(UiScene.CenterOf(button));
        Assert.Equal(1, clicks);

        var system = ui.Run.Create("EventSystem", typeof(EventSystem));
        // An inactive event system differs from a missing one: the scene now has one placed, so it
        // decides, and the click no longer reaches the button.
        system.SetActive(false);
        ui.Click(UiScene.CenterOf(button));
        Assert.True(ui.Events.IsRouting == false, "a placed event system that is off stops the routing");
        Assert.Equal(1, clicks);
    }
}
