namespace Engine.UI;

/// <summary>A press and a release over the same object, without a drag taken by another object in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
