namespace Engine.UI;

public enum SelectionState
{
    Normal = 0,
    /// <summary>The pointer is over it.</summary>
    Highlighted = 1,
    /// <summary>A left press on it is held.</summary>
    Pressed = 2,
    /// <summary>Not interactable, itself or through a canvas group.</summary>
    Disabled = 3,
}
