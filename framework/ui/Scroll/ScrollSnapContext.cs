using Engine;

namespace Quillon.UI;

/// <summary>
/// Publishes the entity of the element a <see cref="ScrollSnap"/> of the same object shows into a context holder,
/// so that other parts of the interface show data about it: the element's <see cref="Identification"/> entity is
/// set on <see cref="contextObject"/>'s <see cref="IContextManager"/> at start and at every index change.
/// </summary>
public sealed class ScrollSnapContext : Behaviour
{
    /// <summary>An <see cref="IContextManager"/>, or an object that carries one.</summary>
    public EngineObject? contextObject;

    public ScrollSnap? scrollSnap;

    private IContextManager? _context;

    /// <summary>The context holder found in <see cref="contextObject"/>.</summary>
    public IContextManager? Context => _context;

    /// <summary>Sets the entity of the <paramref name="index"/>-th active element on the context holder.</summary>
    public void UpdateContext(int index)
    {
        if (_context is null || !IsAlive(scrollSnap) || !IsAlive(scrollSnap!.Content)) return;
        var element = scrollSnap.Content!.GetActiveChild(index);
        var identification = element?.GetComponent<Identification>();
        if (identification is null)
        {
            Log.Warning($"{GameObject.Name}: element {index} of the scroll view has no Identification, so no entity is published");
            return;
        }
        _context.Set(identification.Key);
    }

    protected override void Awake()
    {
        scrollSnap = GetComponent<ScrollSnap>();
        scrollSnap?.onIndexChanged.AddListener(UpdateContext);
        _context = contextObject.Validate<IContextManager>(ref contextObject);
        UpdateContext(0);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(scrollSnap)) scrollSnap!.onIndexChanged.RemoveListener(UpdateContext);
    }
}
