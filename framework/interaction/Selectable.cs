namespace Quillon.Control;

/// <summary>
/// A selected-or-released flag with callbacks set from code. Not the engine's interface <c>Engine.UI.Selectable</c>:
/// this one is a scene object's own state, which <see cref="Dragable"/> builds on.
/// </summary>
public class Selectable : CacheBehaviour
{
    [NonSerialized] public Action? onSelectActions;

    [NonSerialized] public Action? onReleaseActions;

    public virtual bool Selected { get; set; }

    /// <summary>Calls <see cref="onSelectActions"/>; <see cref="Selected"/> stays as it is.</summary>
    public virtual void OnSelect() => onSelectActions?.Invoke();

    /// <summary>Calls <see cref="onReleaseActions"/>; <see cref="Selected"/> stays as it is.</summary>
    public virtual void OnRelease() => onReleaseActions?.Invoke();

    /// <summary>Flips <see cref="Selected"/>, then calls the select callbacks when now selected, else the release ones.</summary>
    public void ToggleSelected()
    {
        Selected = !Selected;
        if (Selected) onSelectActions?.Invoke();
        else onReleaseActions?.Invoke();
    }
}
