namespace Engine.UI;

/// <summary>The button pressed over the object went up, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
