namespace Engine.UI;

/// <summary>Raises <see cref="onClick"/> when clicked with the left button while active and interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public PersistentEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code; nothing happens unless it is active and interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
