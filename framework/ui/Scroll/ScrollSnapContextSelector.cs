using Engine;

namespace Quillon.UI;

/// <summary>
/// Sits on an element of a <see cref="ScrollSnap"/>'s content (or below one) and, when the pager's index becomes
/// this object's place among its siblings (inactive ones counted), copies the identifying context into the
/// selecting one.
/// </summary>
public sealed class ScrollSnapContextSelector : Behaviour
{
    /// <summary>The holder whose current thing is copied: an <see cref="IContextManager"/> or an object that carries one.</summary>
    public EngineObject? identifyingContextObject;

    /// <summary>The holder it is copied into.</summary>
    public EngineObject? selectingContextObject;

    public ScrollSnap? scrollSnap;

    private IContextManager? _identifyingContext;
    private IContextManager? _selectingContext;

    public IContextManager? IdentifyingContext => _identifyingContext;

    public IContextManager? SelectingContext => _selectingContext;

    /// <summary>Selects when <paramref name="index"/> is this object's sibling position.</summary>
    public void TrySelect(int index)
    {
        if (index == Transform.GetSiblingIndex()) Select();
    }

    /// <summary>Copies the identifying context's current thing into the selecting context.</summary>
    public void Select()
    {
        if (_selectingContext is null || _identifyingContext is null) return;
        _selectingContext.Set(_identifyingContext.Context);
    }

    protected override void Awake()
    {
        scrollSnap = GetComponentInParent<ScrollSnap>();
        scrollSnap?.onIndexChanged.AddListener(TrySelect);
        _identifyingContext = identifyingContextObject.Validate<IContextManager>(ref identifyingContextObject);
        _selectingContext = selectingContextObject.Validate<IContextManager>(ref selectingContextObject);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(scrollSnap)) scrollSnap!.onIndexChanged.RemoveListener(TrySelect);
    }
}
