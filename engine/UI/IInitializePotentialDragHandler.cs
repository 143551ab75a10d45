namespace Engine.UI;

/// <summary>A press found this object as the drag target; a drag may follow.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
