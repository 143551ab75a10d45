using Engine;

namespace Quillon;

/// <summary>
/// An identification whose entity is the current context of a context holder (<see cref="contextObject"/>): it takes it
/// when enabled and follows each change, then initializes the initializable components of its object and below.
/// A context that is no entity leaves it without one.
/// </summary>
public class ContextIdentification : Identification
{
    public bool initializeWhenEnabled = true;

    /// <summary>An <see cref="IContextManager"/>, or an object that carries one.</summary>
    public EngineObject? contextObject;

    private IContextManager? _context;
    private IContextManager? _subscribedTo;

    /// <summary>The context holder found in <see cref="contextObject"/> at the last enable.</summary>
    public IContextManager? Context => _context;

    /// <summary>
    /// When the own object is active and the context holds something: takes the context's entity (none when it is no
    /// entity), then initializes every <see cref="IInitializable"/> of the own object and its active descendants, in
    /// hierarchy order.
    /// </summary>
    public void UpdateID()
    {
        if (!IsAlive(this) || !GameObject.ActiveInHierarchy || _context is null || IsNone(_context.Context)) return;
        Key = _context.GetContext<Entity>();
        foreach (var initializable in GameObject.GetComponentsInChildren<IInitializable>()) initializable.Initialize();
    }

    protected override void OnEnable()
    {
        _context = contextObject.Validate<IContextManager>(ref contextObject);
        if (initializeWhenEnabled) UpdateID();
        Subscribe();
        base.OnEnable();
    }

    protected override void OnDestroy() => Unsubscribe();

    // One handler per holder: enabling again does not add a second, and a new holder takes the handler over.
    private void Subscribe()
    {
        if (ReferenceEquals(_subscribedTo, _context)) return;
        Unsubscribe();
        if (_context is null) return;
        _context.onContextChanged += UpdateID;
        _subscribedTo = _context;
    }

    private void Unsubscribe()
    {
        if (_subscribedTo is null) return;
        _subscribedTo.onContextChanged -= UpdateID;
        _subscribedTo = null;
    }

    private static bool IsNone(object? value) => value is null || (value is EngineObject engineObject && !IsAlive(engineObject));
}
