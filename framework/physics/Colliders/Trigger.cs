using Engine;

namespace Quillon.Colliders;

/// <summary>
/// Fires <see cref="OnTriggerEntered"/> and <see cref="OnTriggerExited"/> with the shape of each body that enters or
/// leaves the object's trigger volume and passes the filters.
/// </summary>
public class Trigger : TriggerBase
{
    public ComponentEvent OnTriggerEntered = new();

    public ComponentEvent OnTriggerExited = new();

    /// <summary>The object's own trigger shape, found when the component is created.</summary>
    [NonSerialized] protected Component? trigger;

    /// <summary>Fires <see cref="OnTriggerEntered"/> without a shape and without filtering.</summary>
    public void InvokeEnter() => OnTriggerEntered.Invoke(null!);

    /// <summary>Fires <see cref="OnTriggerExited"/> without a shape and without filtering.</summary>
    public void InvokeExit() => OnTriggerExited.Invoke(null!);

    /// <summary>Fires <see cref="OnTriggerEntered"/> with <paramref name="shape"/> when its object passes the filters.</summary>
    public virtual bool OnEnter(Component shape)
    {
        if (!CheckFilters(shape.GameObject)) return false;
        OnTriggerEntered.Invoke(shape);
        return true;
    }

    /// <summary>Fires <see cref="OnTriggerExited"/> with <paramref name="shape"/> when its object passes the filters.</summary>
    public virtual bool OnExit(Component shape)
    {
        if (!CheckFilters(shape.GameObject)) return false;
        OnTriggerExited.Invoke(shape);
        return true;
    }

    /// <summary>Whether the box around <paramref name="shape"/> overlaps the box around the own trigger shape.</summary>
    /// <exception cref="InvalidOperationException">The object has no trigger shape.</exception>
    public bool IsInside(Component shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var own = trigger ?? throw new InvalidOperationException($"{GameObject.Name} has no trigger shape to test against");
        return Intersect(BoundsOf(shape), BoundsOf(own));
    }

    protected override void Awake() => trigger = GetTrigger();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!is2D && !(ignoreTriggers && other.IsTrigger)) OnEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!is2D && !(ignoreTriggers && other.IsTrigger)) OnExit(other);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (is2D && !(ignoreTriggers && other.IsTrigger)) OnEnter(other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (is2D && !(ignoreTriggers && other.IsTrigger)) OnExit(other);
    }
}
