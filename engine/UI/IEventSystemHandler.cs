namespace Engine.UI;

/// <summary>Marker of the interfaces through which the <see cref="UIEventSystem"/> delivers pointer and focus events.</summary>
public interface IEventSystemHandler { }
