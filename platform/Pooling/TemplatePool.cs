/*
 * Keeps one template's free instances as a stack that Return fills, Spawn empties and a destroyed
 * instance leaves through Forget.
 */
using Engine;

namespace Platform;

/// <summary>The free instances of one template, most recently returned first.</summary>
internal sealed class TemplatePool(GameObject template)
{
    private readonly List<PooledObject> _free = new();

    public GameObject Template { get; } = template;
    public int FreeCount => _free.Count;

    public PooledObject? TakeFree()
    {
        // Dead entries are dropped on the way, so null tells Spawn to instantiate a new one.
        while (_free.Count > 0)
        {
            var last = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            if (EngineObject.IsAlive(last) && EngineObject.IsAlive(last.GameObject))
            {
                last._free = false;
                return last;
            }
        }
        return null;
    }

    public void Add(PooledObject instance)
    {
        instance._free = true;
        _free.Add(instance);
    }

    public void Forget(PooledObject instance)
    {
        // Removes nothing if the instance was in use when destroyed.
        _free.Remove(instance);
        instance._free = false;
    }
}
