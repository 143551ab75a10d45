using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the mouse of the runtime's <see cref="InputState"/> at the start of each frame, while the scene's
/// <see cref="EventSystem"/> is on (or none is placed). The pointer is over the topmost raycast target of the
/// user interface (highest canvas sort order, then the last drawn), else over the nearest collider that a
/// <see cref="PhysicsRaycaster"/> sees through its camera (cameras of higher depth first); that object and every
/// ancestor get enter and exit events as it moves. Per mouse button:
/// <list type="number">
/// <item>a press focuses the nearest select handler (or nothing), goes to the nearest pointer-down handler
/// (else the nearest click handler), and finds the nearest drag handler, which gets a potential-drag event;</item>
/// <item>moving past <see cref="DragThreshold"/> pixels with the button held begins a drag (a drag taken by
/// another object than the pressed one ends the press without a click), and each further movement drags;</item>
/// <item>the release goes up to the pressed object; a click follows when the pointer is over the same object
/// that took the press, otherwise a drop goes to the object under the pointer; then the drag ends.</item>
/// </list>
/// The wheel goes to the nearest scroll handler under the pointer. Only active, enabled components receive
/// events. Nothing is routed while the cursor is locked or the event system is off; presses and drags under way
/// then end without a click.
/// </summary>
public sealed class UIEventSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.UIEvents;

    private readonly PointerEventData[] _pointers =
    {
        new(PointerButton.Left), new(PointerButton.Right), new(PointerButton.Middle),
    };

    private readonly List<GameObject> _hovered = new();
    private readonly BaseEventData _focusEvent = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly ComponentRegistry<BaseRaycaster> _raycasters = new();
    private readonly List<RaycastResult> _hits = new();
    private Vector2? _lastPosition;
    private Runtime? _runtime;

    /// <summary>Pixels the pointer must travel with a button held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Presses on the same object closer together than this (seconds, unscaled) count as a multi-click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The object with the keyboard focus (an input field being edited), or null.</summary>
    public GameObject? FocusedObject { get; private set; }

    /// <summary>The graphic under the pointer after the last routing, or null.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>True while the pointer is over a raycast target, so game input can ignore the click.</summary>
    public bool IsPointerOverUI => HoveredGraphic is not null && EngineObject.IsAlive(HoveredGraphic);

    /// <summary>The object under the pointer after the last routing (a graphic's or a collider's), or null.</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>The first enabled event system placed in the scene, or null.</summary>
    public EventSystem? CurrentEventSystem { get; private set; }

    /// <summary>Whether the pointer is routed: an event system is on, or none has been placed.</summary>
    public bool IsRouting => _eventSystems.Count == 0 || CurrentEventSystem is not null;

    /// <summary>The raycasters taking part, in the order they were enabled.</summary>
    public IReadOnlyList<BaseRaycaster> Raycasters => _raycasters.Items;

    /// <summary>The interaction state of a mouse button.</summary>
    public PointerEventData Pointer(PointerButton button) => _pointers[(int)button];

    /// <summary>Moves the keyboard focus: the old object gets a deselect event, the new one a select event.</summary>
    public void SetFocus(GameObject? target)
    {
        if (target is not null && !EngineObject.IsAlive(target)) target = null;
        if (ReferenceEquals(FocusedObject, target)) return;
        var previous = FocusedObject;
        FocusedObject = target;
        _focusEvent.Reset();
        if (previous is not null) EventDispatch.Execute<IDeselectHandler>(previous, h => h.OnDeselect(_focusEvent));
        if (target is not null) EventDispatch.Execute<ISelectHandler>(target, h => h.OnSelect(_focusEvent));
    }

    internal void ClearFocusQuietly() => FocusedObject = null;

    internal void AddEventSystem(EventSystem system)
    {
        if (!_eventSystems.Contains(system)) _eventSystems.Add(system);
        UpdateCurrent();
    }

    internal void RemoveEventSystem(EventSystem system)
    {
        _eventSystems.Remove(system);
        UpdateCurrent();
    }

    internal void UpdateCurrent() => CurrentEventSystem = _eventSystems.Find(s => !s.IsDestroyed && s.IsActiveAndEnabled);

    internal void AddRaycaster(BaseRaycaster raycaster) => _raycasters.Add(raycaster);

    internal void RemoveRaycaster(BaseRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>
    /// Everything under a screen point in routing order: the user interface (canvases without an enabled
    /// raycaster of their own included) topmost first, then what the cameras' raycasters see, nearest first,
    /// cameras of higher depth before lower.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        var runtime = _runtime ?? Runtime.CurrentOrNull;
        if (runtime?.FindSystem<UISystem>() is { } ui)
        {
            foreach (var graphic in ui.RaycastAll(screenPoint))
            {
                var module = graphic.Canvas?.GetComponent<GraphicRaycaster>();
                results.Add(new RaycastResult { GameObject = graphic.GameObject, Graphic = graphic, Module = module, ScreenPosition = screenPoint });
            }
        }
        var world = results.Count;
        foreach (var raycaster in _raycasters.Snapshot())
        {
            if (raycaster is GraphicRaycaster || !raycaster.IsActiveAndEnabled) continue;
            raycaster.Raycast(screenPoint, results);
        }
        if (results.Count - world > 1)
        {
            var tail = results.GetRange(world, results.Count - world);
            tail.Sort((a, b) =>
            {
                var depth = (b.Camera?.Depth ?? 0f).CompareTo(a.Camera?.Depth ?? 0f);
                return depth != 0 ? depth : a.Distance.CompareTo(b.Distance);
            });
            results.RemoveRange(world, tail.Count);
            results.AddRange(tail);
        }
    }

    void IRuntimeSystem.OnFrameStart(Runtime runtime)
    {
        _runtime = runtime;
        var input = runtime.GetSystem<InputState>();
        runtime.GetSystem<UISystem>();
        if (FocusedObject is not null && (!EngineObject.IsAlive(FocusedObject) || !FocusedObject.ActiveInHierarchy)) FocusedObject = null;
        UpdateCurrent();

        if (input.Cursor.Locked || !IsRouting)
        {
            CancelAll();
            return;
        }

        var position = input.MousePosition;
        var delta = _lastPosition is { } last ? position - last : Vector2.Zero;
        _lastPosition = position;
        _hits.Clear();
        RaycastAll(position, _hits);
        var hit = _hits.Count > 0 ? _hits[0] : default;
        HoveredGraphic = hit.Graphic;
        HoveredObject = hit.GameObject;
        var over = hit.GameObject;

        var hover = _pointers[0];
        Prepare(hover, position, delta, hit);
        UpdateHover(over, hover);

        var now = (float)runtime.Clock.UnscaledTime;
        for (var b = 0; b < _pointers.Length; b++)
        {
            var data = _pointers[b];
            Prepare(data, position, delta, hit);
            if (input.GetMouseButtonDown(b)) Press(data, over, now);
            if (data.IsPressed) Drag(data);
            if (input.GetMouseButtonUp(b) && data.IsPressed) Release(data, over);
        }

        if (input.MouseScrollDelta != Vector2.Zero)
        {
            hover.ScrollDelta = input.MouseScrollDelta;
            EventDispatch.ExecuteHierarchy<IScrollHandler>(over, h => h.OnScroll(hover));
            hover.ScrollDelta = Vector2.Zero;
        }
    }

    private static void Prepare(PointerEventData data, Vector2 position, Vector2 delta, RaycastResult hit)
    {
        data.Reset();
        data.Position = position;
        data.Delta = delta;
        data.PointerCurrentRaycast = hit;
        data.PointerEnter = hit.GameObject;
    }

    private void Press(PointerEventData data, GameObject? over, float now)
    {
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.EligibleForClick = true;
        data.UseDragThreshold = true;
        data.Dragging = false;
        data.IsPressed = true;
        if (data.Button == PointerButton.Left) SetFocus(EventDispatch.FindHandler<ISelectHandler>(over));

        var press = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(data))
                    ?? EventDispatch.FindHandler<IPointerClickHandler>(over);
        data.ClickCount = press is not null && ReferenceEquals(press, data.PointerPress) && now - data.ClickTime < MultiClickTime
            ? data.ClickCount + 1
            : 1;
        data.ClickTime = now;
        data.PointerPress = press;
        data.RawPointerPress = over;
        data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
            EventDispatch.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { } target || !EngineObject.IsAlive(target) || data.Delta == Vector2.Zero) return;
        if (!data.Dragging)
        {
            var far = !data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold;
            if (!far) return;
            EventDispatch.Execute<IBeginDragHandler>(target, h => h.OnBeginDrag(data));
            data.Dragging = true;
            if (data.PointerPress is { } press && !ReferenceEquals(press, target))
            {
                EventDispatch.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        EventDispatch.Execute<IDragHandler>(target, h => h.OnDrag(data));
    }

    private static void Release(PointerEventData data, GameObject? over)
    {
        var press = data.PointerPress;
        EventDispatch.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        var clickHandler = EventDispatch.FindHandler<IPointerClickHandler>(over);
        if (press is not null && ReferenceEquals(press, clickHandler) && data.EligibleForClick)
            EventDispatch.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(data));
        else if (data.Dragging)
            EventDispatch.ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(data));
        if (data.Dragging && data.PointerDrag is { } drag)
            EventDispatch.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Exit events for objects the pointer left, then enter events for the ones it reached, innermost first.</summary>
    private void UpdateHover(GameObject? over, PointerEventData data)
    {
        var chain = new List<GameObject>();
        for (var t = over?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        foreach (var go in _hovered.ToArray())
        {
            if (!chain.Contains(go) && EngineObject.IsAlive(go))
                EventDispatch.Execute<IPointerExitHandler>(go, h => h.OnPointerExit(data));
        }

        foreach (var go in chain)
        {
            if (!_hovered.Contains(go))
                EventDispatch.Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(data));
        }

        _hovered.Clear();
        _hovered.AddRange(chain);
    }

    /// <summary>With the cursor locked: presses and drags end without clicks and hover is left.</summary>
    private void CancelAll()
    {
        _lastPosition = null;
        HoveredGraphic = null;
        HoveredObject = null;
        foreach (var data in _pointers)
        {
            if (!data.IsPressed) continue;
            data.EligibleForClick = false;
            Release(data, null);
        }
        UpdateHover(null, _pointers[0]);
    }
}
