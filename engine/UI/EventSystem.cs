using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pointer-event system a scene places: while it is enabled on an active object the runtime routes the
/// pointer (<see cref="UIEventSystem"/>) to the user interface and, through <see cref="PhysicsRaycaster"/>s on
/// cameras, to colliders in the world; switched off, nothing is routed and presses or drags under way end
/// without a click. A runtime without any event system routes as if one were placed, so scenes made before it
/// keep working. <see cref="Current"/> is the first one enabled.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The first enabled event system of the running game, or null.</summary>
    public static EventSystem? Current => Runtime.CurrentOrNull?.FindSystem<UIEventSystem>()?.CurrentEventSystem;

    private UIEventSystem Routing => GameObject._runtime!.GetSystem<UIEventSystem>();

    /// <summary>The object with the keyboard focus, or null.</summary>
    public GameObject? CurrentSelectedGameObject => GameObjectOrNull?._runtime?.FindSystem<UIEventSystem>()?.FocusedObject;

    public void SetSelectedGameObject(GameObject? target) => Routing.SetFocus(target);

    /// <summary>Whether the pointer is over a user-interface graphic or a collider some raycaster sees.</summary>
    public bool IsPointerOverGameObject() => GameObjectOrNull?._runtime?.FindSystem<UIEventSystem>()?.HoveredObject is { } go && EngineObject.IsAlive(go);

    /// <summary>Everything under a screen point, in the order the routing uses: user interface topmost first, then colliders nearest first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => Routing.RaycastAll(screenPoint, results);

    protected internal override void Awake() => Routing.AddEventSystem(this);

    protected internal override void OnEnable() => Routing.UpdateCurrent();

    protected internal override void OnDisable() => GameObjectOrNull?._runtime?.FindSystem<UIEventSystem>()?.UpdateCurrent();

    protected internal override void OnDestroy() => GameObjectOrNull?._runtime?.FindSystem<UIEventSystem>()?.RemoveEventSystem(this);
}
