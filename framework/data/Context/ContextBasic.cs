using Engine;

namespace Quillon;

/// <summary>
/// A context holder kept as a data asset. It starts each load empty and reads as <see cref="defaultContext"/> until
/// something is set. Content events may call <see cref="SetEngineObject"/> with a fixed object, <see cref="Set"/> with
/// the value an event passes, and <see cref="Clear"/>.
/// </summary>
public class ContextBasic : Asset, IContextManager
{
    public DynamicValue defaultContext = new();

    [NonSerialized] private object? _context;

#pragma warning disable IDE1006 // names the framework's users know
    public Action? onContextChanged { get; set; }
#pragma warning restore IDE1006

    /// <summary>The current object, or the value of <see cref="defaultContext"/> while there is none. Writing it notifies nobody.</summary>
    public object? Context
    {
        get => _context ?? defaultContext.Value;
        set => _context = value;
    }

    public T? GetContext<T>() where T : class => Context as T;

    /// <summary>Makes <paramref name="obj"/> the current object, then runs <see cref="onContextChanged"/>.</summary>
    public void Set(object? obj)
    {
        _context = obj;
        Notifications.Raise(onContextChanged, "ContextBasic.onContextChanged");
    }

    /// <summary>The same as <see cref="Set"/>, for events that pass an engine object.</summary>
    public void SetEngineObject(EngineObject? obj) => Set(obj);

    /// <summary>Forgets the current object, then runs <see cref="onContextChanged"/>.</summary>
    public void Clear() => Set(null);

    /// <summary>For none, whether <see cref="Context"/> is none; otherwise whether <paramref name="obj"/> equals it by its own equality.</summary>
    public bool IsInContext(object? obj) => obj is null ? Context is null : obj.Equals(Context);

    protected override void OnLoaded()
    {
        base.OnLoaded();
        Clear();
    }
}
