namespace Engine.UI;

/// <summary>A button went down over the object (the nearest handler up the hierarchy receives it).</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
