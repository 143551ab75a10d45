/*
 * Holds an on/off state that clicks, scripts and a toggle group can change, and keeps a graphic's
 * visibility in step with it. Changes of state go through Set, which applies the group's rules,
 * updates the graphic and optionally raises the event. The toggle is registered with its group
 * only while enabled.
 */
namespace Engine.UI;

/// <summary>
/// An on/off switch: a left click while interactable flips <see cref="IsOn"/> and raises
/// <see cref="onValueChanged"/>. <see cref="Graphic"/> (the check mark) is enabled exactly while it is on.
/// In a <see cref="ToggleGroup"/>, switching on turns the group's other toggles off first.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool isOn;
    [SerializeField] private Graphic? graphic;
    [SerializeField] private ToggleGroup? group;

    public PersistentEvent<bool> onValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, sendCallback: true);
    }

    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowGraphic(); }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            // A disabled toggle only stores the group; OnEnable joins it later.
            if (IsActiveAndEnabled) JoinGroup();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    private void JoinGroup()
    {
        if (!EngineObject.IsAlive(group)) return;
        // Registering comes first: the group must see this toggle as on, or the other one would
        // refuse to switch off as the last.
        group!.Register(this);
        if (isOn) group.NotifyToggleOn(this, sendCallback: false);
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value) return;
        var grouped = EngineObject.IsAlive(group) && group!.IsActiveAndEnabled && IsActiveAndEnabled;
        // Without AllowSwitchOff, the group's only active toggle stays on.
        if (grouped && !value && !group!.AllowSwitchOff && !group.ActiveToggles().Any(t => !ReferenceEquals(t, this))) return;
        // Set before notifying, since the others may switch off only once this one counts as on.
        // Their events therefore fire before this toggle's own.
        isOn = value;
        if (grouped && value) group!.NotifyToggleOn(this, sendCallback);
        ShowGraphic();
        if (sendCallback) onValueChanged.Invoke(isOn);
    }

    private void ShowGraphic()
    {
        if (EngineObject.IsAlive(graphic)) graphic!.Enabled = isOn;
    }
}
