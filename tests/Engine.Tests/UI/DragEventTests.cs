/*
 * Tests the order in which pointer and drag events reach UI elements. Small recorder components
 * write each event into one shared list, the pointer is moved step by step through a UiScene, and
 * the list is compared as a whole, so a missing, extra or misplaced event fails the test. Each
 * Step routes the pointer state set before it, which is why nearly every move is followed by one.
 * Element centres have y pointing up, pointer positions have y pointing down from 720.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DragEventTests
{
    /// <summary>Writes every pointer event it receives as "name:Event".</summary>
    private sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// Stays null until Recorder sets it, so an event that arrives earlier would throw.
        /// </summary>
        public List<string>? Log;
        private void Add(string e) => Log!.Add($"{Name}:{e}");
        public void OnPointerEnter(PointerEventData e) => Add("Enter");
        public void OnPointerExit(PointerEventData e) => Add("Exit");
        public void OnPointerDown(PointerEventData e) => Add("Down");
        public void OnPointerUp(PointerEventData e) => Add("Up");
        public void OnPointerClick(PointerEventData e) => Add("Click");
        public void OnInitializePotentialDrag(PointerEventData e) => Add("PotentialDrag");
        /// <summary>
        /// Just the x position is noted, since the drag under test runs along x.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Add($"BeginDrag@{e.Position.X}");
        public void OnDrag(PointerEventData e) => Add($"Drag@{e.Position.X}");
        public void OnEndDrag(PointerEventData e) => Add("EndDrag");
        public void OnDrop(PointerEventData e) => Add("Drop");
    }

    /// <summary>
    /// The zero anchor is the parent's lower left corner, and center is measured from there. The
    /// log is handed over before any frame is stepped.
    /// </summary>
    private static PointerRecorder Recorder(UiScene ui, string name, Component parent, Vector2 center, Vector2 size, List<string> log)
    {
        var go = ui.Element(name, parent, Vector2.Zero, center, size, typeof(Image), typeof(PointerRecorder));
        var recorder = go.GetComponent<PointerRecorder>()!;
        recorder.Log = log;
        return recorder;
    }

    [Fact]
    public void DragEventsComeInOrderOnceThePointerPassesTheThreshold()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var card = Recorder(ui, "card", ui.Canvas, new Vector2(200, 520), new Vector2(200, 200), log);

        ui.MoveTo(new Vector2(200, 200));
        ui.Run.Step();
        ui.Press();
        ui.Run.Step();
        // 5 pixels from the press is still below the drag threshold, so nothing new is logged.
        ui.MoveTo(new Vector2(205, 200));
        ui.Run.Step();
        Assert.Equal(new[] { "card:Enter", "card:Down", "card:PotentialDrag" }, log);

        // 20 pixels away the drag starts, and BeginDrag and the first Drag come in the same frame.
        ui.MoveTo(new Vector2(220, 200));
        ui.Run.Step();
        ui.MoveTo(new Vector2(240, 200));
        ui.Run.Step();
        // A frame without movement must not add another Drag.
        ui.Run.Step();
        ui.Release();
        ui.Run.Step();

        // Click still comes although a drag took place, because the card takes both the press and
        // the drag and is still under the pointer on release. EndDrag comes last.
        Assert.Equal(new[]
        {
            "card:Enter", "card:Down", "card:PotentialDrag",
            "card:BeginDrag@220", "card:Drag@220", "card:Drag@240",
            "card:Up", "card:Click", "card:EndDrag",
        }, log);
        Assert.False(ui.Events.Pointer(PointerButton.Left).Dragging);
    }

    [Fact]
    public void ADragTakenByAParentEndsTheChildsPressWithoutAClickAndDropsOnWhatIsUnderThePointer()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        // The list can be dragged but not pressed, the row pressed but not dragged, so one gesture
        // splits between the two.
        var list = ui.Element("list", ui.Canvas, Vector2.Zero, new Vector2(300, 400), new Vector2(400, 400), typeof(Image), typeof(ScrollView));
        list.GetComponent<ScrollView>()!.Log = log;
        var row = ui.Element("row", list.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50), typeof(Image), typeof(Clickable));
        row.GetComponent<Clickable>()!.Log = log;
        Recorder(ui, "bin", ui.Canvas, new Vector2(900, 400), new Vector2(100, 100), log);

        ui.MoveTo(UiScene.CenterOf(row.Transform));
        ui.Press();
        ui.Run.Step();
        // Still on the row, which reaches from x 250 to 350, but far enough for a drag. The row
        // has no drag handler, so its parent takes the drag and the row gets Up at once, without a
        // Click.
        ui.MoveTo(UiScene.CenterOf(row.Transform) + new Vector2(30, 0));
        ui.Run.Step();
        // The middle of the bin, since 720 - 400 = 320. The list keeps receiving Drag although the
        // pointer has left it.
        ui.MoveTo(new Vector2(900, 320));
        ui.Run.Step();
        ui.Release();
        ui.Run.Step();

        // Drop goes to the bin under the pointer before EndDrag goes to the list. The bin also
        // records Enter, which is filtered out as hovering is not the subject here.
        Assert.Equal(new[] { "row:Down", "list:BeginDrag", "row:Up", "list:Drag", "list:Drag", "bin:Drop", "list:EndDrag" },
            log.Where(e => !e.EndsWith("Enter") && !e.EndsWith("Exit")));
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossNestedElements()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var panel = Recorder(ui, "panel", ui.Canvas, new Vector2(300, 400), new Vector2(400, 400), log);
        Recorder(ui, "icon", panel, new Vector2(50, 50), new Vector2(60, 60), log);

        ui.MoveTo(new Vector2(300, 320));
        ui.Run.Step();
        // The middle of the icon: x is 100 + 50 = 150, and y is 200 + 50 = 250 upwards, or 470
        // from the top.
        ui.MoveTo(new Vector2(150, 470));
        ui.Run.Step();
        ui.MoveTo(new Vector2(300, 320));
        ui.Run.Step();
        ui.MoveTo(new Vector2(1000, 100));
        ui.Run.Step();

        // Moving onto the icon does not leave the panel, as the icon is its child, so there is no
        // panel:Exit then and no second panel:Enter on the way back.
        Assert.Equal(new[] { "panel:Enter", "icon:Enter", "icon:Exit", "panel:Exit" }, log);
    }

    /// <summary>Takes drags, like a scroll view.</summary>
    private sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string>? Log;
        /// <summary>
        /// The name is fixed text here, unlike in PointerRecorder, so the component suits one
        /// element per log.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Log!.Add("list:BeginDrag");
        public void OnDrag(PointerEventData e) => Log!.Add("list:Drag");
        public void OnEndDrag(PointerEventData e) => Log!.Add("list:EndDrag");
    }

    /// <summary>Takes presses and clicks, like a button.</summary>
    private sealed class Clickable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string>? Log;
        public void OnPointerDown(PointerEventData e) => Log!.Add("row:Down");
        public void OnPointerUp(PointerEventData e) => Log!.Add("row:Up");
        /// <summary>
        /// Implemented so that an unwanted click would appear in the log; the test expects none.
        /// </summary>
        public void OnPointerClick(PointerEventData e) => Log!.Add("row:Click");
    }
}
