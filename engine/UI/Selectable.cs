using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the controls the player operates. It tracks hover and press and tints <see cref="TargetGraphic"/>
/// (the graphic on its own object unless set) with the <see cref="Colors"/> of its state. A control that is
/// not <see cref="Interactable"/>, or lies under a canvas group that is not, still catches the pointer but
/// does nothing. Handlers react to the left button only.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private bool interactable = true;
    [SerializeField] private ColorBlock colors = ColorBlock.Default;
    [SerializeField] private Graphic? targetGraphic;

    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private Graphic? _tinted;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) _pointerDown = false;
            UpdateTint();
            OnInteractableChanged();
        }
    }

    public ColorBlock Colors { get => colors; set { colors = value; UpdateTint(); } }

    public Graphic? TargetGraphic
    {
        get => EngineObject.IsAlive(targetGraphic) ? targetGraphic : GetComponent<Graphic>();
        set { ResetTint(); targetGraphic = value; UpdateTint(); }
    }

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;

    /// <summary>Interactable itself and under canvas groups that allow interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentState => StateFor(IsInteractable());

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        UpdateTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        _pointerDown = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
        UpdateTint();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateTint();
    }

    protected internal override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        ResetTint();
        base.OnDisable();
    }

    protected virtual void OnInteractableChanged() { }

    /// <summary>Applies the tint of the current state; the layout pass passes in whether canvas groups allow interaction.</summary>
    internal void ApplyTint(bool groupsAllow) => Tint(StateFor(interactable && groupsAllow));

    /// <summary>The screen point as a fraction of a rectangle along one axis (0 at the left or bottom edge).</summary>
    internal static float Fraction(Rect screenRect, Vector2 point, bool vertical)
    {
        if (vertical) return screenRect.Height <= 0f ? 0f : (screenRect.YMax - point.Y) / screenRect.Height;
        return screenRect.Width <= 0f ? 0f : (point.X - screenRect.XMin) / screenRect.Width;
    }

    private SelectionState StateFor(bool canInteract) =>
        !canInteract ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    private void UpdateTint()
    {
        if (GameObjectOrNull is null || !IsActiveAndEnabled) return;
        Tint(CurrentState);
    }

    private void Tint(SelectionState state)
    {
        var target = TargetGraphic;
        if (!ReferenceEquals(target, _tinted)) ResetTint();
        _tinted = target;
        if (target is not null) target._selectableTint = colors.For(state);
    }

    private void ResetTint()
    {
        if (_tinted is not null) _tinted._selectableTint = Color.White;
        _tinted = null;
    }
}
