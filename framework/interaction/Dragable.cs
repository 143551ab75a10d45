using System.Numerics;
using Engine;
using Engine.UI;
using Quillon.Inputs;

namespace Quillon.Control;

/// <summary>
/// Drags a scene object with the pointer in the space of the current camera (<see cref="Camera.Main"/>): per-axis
/// locks (<see cref="moveType"/>), snapping to a grid, the pointer offset kept, and physics and shapes switched off
/// while held. A drag begins when the pointer-event system reports one on the object (through the camera's
/// <see cref="PhysicsRaycaster"/>) or with <see cref="ForceSelect"/>, and ends when it reports the end, or on the
/// first frame the input's "Fire1" is up while the framework's input is on; while input is off the object keeps
/// following the pointer. An interface element (a <see cref="RectTransform"/>) follows the pointer's pixels.
/// </summary>
public class Dragable : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializable
{
    /// <summary>The camera axes a drag may change (x right, y up, z away from the camera); the others keep their value.</summary>
    public enum DragAxisType
    {
        X = 0,
        Y = 1,
        Z = 2,
        XY = 3,
        XZ = 4,
        YZ = 5,
        XYZ = 6,
    }

    /// <summary>What <see cref="Input"/> is taken from: an input source itself, or an object carrying one.</summary>
    public EngineObject? inputObject;

    public DragAxisType moveType = DragAxisType.XY;

    public Transform? draggingTransform;

    public bool clearParentWhenDrag;

    public bool disableColliders = true;

    public bool maintainPointerOffset = true;

    /// <summary>Added to every drag position.</summary>
    public Vector3 offset;

    public bool snap = true;

    public float snapSize = 1f;

    [NonSerialized] public Rigidbody? rBody;

    [NonSerialized] public bool defaultKinematic;

    [NonSerialized] public Collider[] colliders = Array.Empty<Collider>();

    [NonSerialized] public bool[] collidersEnabled = Array.Empty<bool>();

    [NonSerialized] public Vector3 dragOffset;

    [NonSerialized] public float cameraDistance;

    public IInput? Input { get; set; }

    /// <summary>The object's position in the camera's local space when the drag began; locked axes keep it.</summary>
    public Vector3 SelectedPosition { get; set; }

    public DragAxisType MoveType { get => moveType; set => moveType = value; }

    /// <summary>The transform that is moved: <see cref="draggingTransform"/>, else the own one.</summary>
    public Transform DraggingTransform => IsAlive(draggingTransform) ? draggingTransform! : CachedTransform;

    /// <summary>Always false, so an <see cref="Initializer"/> takes the body and shapes again each time it runs.</summary>
    public bool Initialized => false;

    private bool IsInterfaceElement => CachedTransform is RectTransform;

    /// <exception cref="InvalidOperationException">There is no current camera.</exception>
    private static Camera CurrentCamera =>
        Camera.Main ?? throw new InvalidOperationException($"{nameof(Dragable)} needs a current camera (tagged \"{Camera.MainCameraTag}\") to drag in");

    /// <exception cref="InvalidOperationException">No input source was given.</exception>
    private IInput Source =>
        Input ?? throw new InvalidOperationException($"{nameof(Dragable)} on '{Name}' has no input source");

    /// <summary>Takes the input source, the moved transform, its rigid body and its shapes with their enabled flags.</summary>
    public void Initialize()
    {
        Input = inputObject.Validate<IInput>();
        if (!IsAlive(draggingTransform)) draggingTransform = CachedTransform;
        var dragged = draggingTransform!.GameObject;
        rBody = dragged.GetComponent<Rigidbody>();
        colliders = dragged.GetComponentsInChildren<Collider>();
        collidersEnabled = colliders.Select(c => c.Enabled).ToArray();
        if (rBody is not null) defaultKinematic = rBody.IsKinematic;
    }

    /// <summary>Sends a begin-drag event to the own object: every such handler there runs, this one included.</summary>
    public void ForceSelect() => ExecuteEvents.Execute<IBeginDragHandler>(GameObject, h => h.OnBeginDrag(new PointerEventData(EventSystem.Current)));

    /// <summary>Sends an end-drag event to the own object: every such handler there runs, this one included.</summary>
    public void ForceDeselect() => ExecuteEvents.Execute<IEndDragHandler>(GameObject, h => h.OnEndDrag(new PointerEventData(EventSystem.Current)));

    /// <summary>Puts the own transform at the current drag position.</summary>
    public void MoveToPointer() => CachedTransform.Position = PointerDragPosition();

    /// <summary>
    /// Moves this object to <paramref name="offsetObject"/>'s world position; a direct child is put back where it was,
    /// so the parent takes the child's place without moving the child.
    /// </summary>
    public void CorrectPosition(Transform offsetObject)
    {
        ArgumentNullException.ThrowIfNull(offsetObject);
        var place = offsetObject.Position;
        var isChild = ReferenceEquals(offsetObject.Parent, CachedTransform);
        CachedTransform.Position = place;
        if (isChild) offsetObject.Position = place;
    }

    /// <summary>The world point under the pointer at <see cref="cameraDistance"/> from the current camera.</summary>
    public Vector3 GetDragPosition()
    {
        var pointer = Source.mousePosition;
        return CurrentCamera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, cameraDistance));
    }

    /// <summary>The input's pointer position in screen pixels.</summary>
    public Vector3 GetUIDragPosition() => Source.mousePosition;

    /// <summary>Physics on or off: off makes the body kinematic; on gives it back its kinematic flag from initialisation.</summary>
    public void EnablePhysics(bool enabled)
    {
        if (IsAlive(rBody)) rBody!.IsKinematic = !enabled || defaultKinematic;
    }

    /// <summary>With <see cref="disableColliders"/>: shapes on or off, where shapes that were off at initialisation stay off.</summary>
    public void EnableColliders(bool enabled)
    {
        if (!disableColliders) return;
        for (var i = 0; i < colliders.Length; i++)
        {
            if (IsAlive(colliders[i])) colliders[i].Enabled = enabled && collidersEnabled[i];
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var camera = CurrentCamera;
        var own = CachedTransform;
        SelectedPosition = camera.Transform.InverseTransformPoint(own.Position);
        OnSelect();
        Selected = true;
        cameraDistance = Vector3.Distance(camera.Transform.Position, own.Position);
        EnablePhysics(false);
        if (disableColliders) EnableColliders(false);
        if (maintainPointerOffset) dragOffset = own.Position - PointerDragPosition();
        if (clearParentWhenDrag) own.SetParent(IsInterfaceElement ? own.Root : null);
    }

    /// <summary>The object follows the pointer in <see cref="Update"/>; taking drag events makes it the drag's target.</summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        OnRelease();
        Selected = false;
        EnablePhysics(true);
        if (disableColliders) EnableColliders(true);
    }

    protected override void Awake() => Initialize();

    protected override void Update()
    {
        if (!Selected) return;
        if (!InputController.InputEnabled || Source.GetButton("Fire1")) Place(PointerDragPosition() + dragOffset + offset);
        else ForceDeselect();
    }

    private Vector3 PointerDragPosition() => IsInterfaceElement ? GetUIDragPosition() : GetDragPosition();

    private void Place(Vector3 position)
    {
        var view = CurrentCamera.Transform;
        var local = Lock(view.InverseTransformPoint(position), SelectedPosition, moveType);
        var world = view.TransformPoint(local);
        if (snap && snapSize > 0f) world = Snap(world, snapSize);
        DraggingTransform.Position = world;
    }

    /// <summary>The components of <paramref name="free"/> that <paramref name="type"/> locks, replaced by those of <paramref name="kept"/>.</summary>
    internal static Vector3 Lock(Vector3 free, Vector3 kept, DragAxisType type)
    {
        var (x, y, z) = type switch
        {
            DragAxisType.X => (true, false, false),
            DragAxisType.Y => (false, true, false),
            DragAxisType.Z => (false, false, true),
            DragAxisType.XY => (true, true, false),
            DragAxisType.XZ => (true, false, true),
            DragAxisType.YZ => (false, true, true),
            _ => (true, true, true),
        };
        return new Vector3(x ? free.X : kept.X, y ? free.Y : kept.Y, z ? free.Z : kept.Z);
    }

    /// <summary>Each component to the nearest multiple of <paramref name="size"/>, halves to the even multiple.</summary>
    internal static Vector3 Snap(Vector3 position, float size) => new(
        MathF.Round(position.X / size, MidpointRounding.ToEven) * size,
        MathF.Round(position.Y / size, MidpointRounding.ToEven) * size,
        MathF.Round(position.Z / size, MidpointRounding.ToEven) * size);
}
