using Engine;

namespace Platform;

/// <summary>
/// Marks an instance made by the object pool and remembers its template. Copies of a pooled object made by
/// Instantiate carry this component too, but belong to no pool.
/// </summary>
public sealed class PooledObject : Behaviour
{
    [NonSerialized] internal TemplatePool? _pool;
    [NonSerialized] internal bool _free;
    [NonSerialized] internal double _returnAt = double.PositiveInfinity;

    /// <summary>The template this instance was made from, or null for an object no pool owns.</summary>
    public GameObject? Template => _pool?.Template;

    /// <summary>True while the instance waits in its pool.</summary>
    public bool IsInPool => _free;

    /// <summary>True while a delayed return to the pool is pending.</summary>
    public bool IsReturnPending => !double.IsPositiveInfinity(_returnAt);

    protected override void OnDestroy() => _pool?.Forget(this);
}
