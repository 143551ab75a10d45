namespace Engine.UI;

/// <summary>The object lost the keyboard focus.</summary>
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }
