using Engine;

namespace Quillon.UI;

/// <summary>
/// A display setter that can take its own first value from a parent setter (<see cref="parentDisplaySetter"/>, a
/// component or object that carries an <see cref="IDisplaySetter{T}"/>) once that one has set itself up.
/// </summary>
public abstract class BaseDisplayListener<T> : BaseDisplaySetter<T>
{
    /// <summary>Take the initial value from <see cref="parentDisplaySetter"/>.</summary>
    public bool waitForParentDisplay;

    public EngineObject? parentDisplaySetter;

    [NonSerialized] protected IDisplaySetter<T>? parentDisplay;

    public T? OriginalValue { get; protected set; }

    /// <summary>The parent setter; a reference that carries none is logged and cleared.</summary>
    public IDisplaySetter<T>? ParentDisplay
    {
        get
        {
            if (parentDisplay is null || (parentDisplay is EngineObject resolved && !IsAlive(resolved))) parentDisplay = parentDisplaySetter.Validate<IDisplaySetter<T>>(ref parentDisplaySetter);
            return parentDisplay;
        }
    }

    /// <summary>
    /// Waits for the parent to hand over its value when <see cref="waitForParentDisplay"/> is set, else calls
    /// <paramref name="intializeAction"/> with <paramref name="value"/> at once.
    /// </summary>
    protected void Initialize(Action<T>? intializeAction, T value)
    {
        if (!waitForParentDisplay)
        {
            intializeAction?.Invoke(value);
            return;
        }
        if (ParentDisplay is { } parent)
        {
            parent.RegisterOnSetDisplay(intializeAction, value);
            return;
        }
        // Without a parent to wait for, the listener starts from its own value rather than never.
        Log.Warning($"{Name} waits for a parent display but has none");
        intializeAction?.Invoke(value);
    }
}
