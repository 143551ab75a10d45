namespace Engine.UI;

/// <summary>The object took the keyboard focus.</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
