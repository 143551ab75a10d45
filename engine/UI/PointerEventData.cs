using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The state of one mouse button's interaction, handed to every pointer handler. Positions and movement are in
/// screen pixels with the origin at the top-left corner and Y growing downwards, like <see cref="Input.MousePosition"/>.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    internal PointerEventData(PointerButton button) => Button = button;

    /// <summary>An event for code that sends pointer events itself (<see cref="ExecuteEvents"/>), at the current pointer position.</summary>
    public PointerEventData(EventSystem? eventSystem, PointerButton button = PointerButton.Left)
    {
        EventSystem = eventSystem;
        Button = button;
        if (Runtime.CurrentOrNull?.FindSystem<InputState>() is { } input) Position = PressPosition = input.MousePosition;
    }

    /// <summary>The event system this event was made for, if code named one.</summary>
    public EventSystem? EventSystem { get; }

    public PointerButton Button { get; }
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame; Y is positive when the wheel turns away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Presses on the same object within <see cref="UIEventSystem.MultiClickTime"/> of each other count up.</summary>
    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released now; a drag taken by another object than the pressed one clears it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>False starts the drag on the first movement (sliders set this in their potential-drag handler).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer (the topmost raycast target's object), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>What the pointer is over now: a graphic, or a collider seen through a camera.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>What the pointer was over when it was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The camera through which the object under the pointer was found; null over the user interface.</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Camera;

    /// <summary>The camera through which the pressed object was found; null for a press on the user interface.</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Camera;

    /// <summary>The object that took the press (nearest pointer-down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when it was pressed.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }
}
