using Engine;
using Engine.UI;

namespace Platform;

/// <summary>
/// An on-screen control that stands for a key: a left-button or touch press on it (it needs a raycast target
/// graphic, such as a button's image) reads as that key through <see cref="TouchInput.GetKeyDown"/> in the frame
/// of the press. <see cref="Press"/> does the same for code and event bindings; binding a button's click to it as
/// well would count the key a second time, on the release. A control that is disabled or inactive, or whose
/// button (any selectable on the same object) is not interactable, presses nothing.
/// </summary>
public sealed class TouchKey : Behaviour, IPointerDownHandler
{
    public KeyCode key = KeyCode.None;

    public void Press()
    {
        if (!IsActiveAndEnabled) return;
        if (GetComponent<Selectable>() is { } control && !control.IsInteractable()) return;
        Runtime.Current.GetSystem<TouchInputSystem>().Press(key);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Press();
    }

    // Registered when the control is made, not at its first press, which comes while the runtime routes the pointer.
    protected override void Awake() => Runtime.Current.GetSystem<TouchInputSystem>();
}
