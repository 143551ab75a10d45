using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The pools of one runtime, one per template, and the returns waiting for their delay. Delayed returns take
/// effect in <see cref="OnLateFrame"/> once their game time has come.
/// </summary>
public sealed class ObjectPoolSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.ObjectPool;

    public const string RootName = "ObjectPool";

    private readonly Dictionary<GameObject, TemplatePool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<PooledObject> _pendingReturns = new();
    private readonly List<PooledObject> _dueBuffer = new();
    private GameObject? _root;

    /// <summary>The object the free instances are kept under, created on first need, or null while there is none.</summary>
    public GameObject? Root => EngineObject.IsAlive(_root) ? _root : null;

    public GameObject Spawn(GameObject template, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!EngineObject.IsAlive(template)) throw new ArgumentException("The template to spawn is destroyed", nameof(template));
        var pool = PoolOf(template);
        var reused = pool.TakeFree();
        if (reused is not null)
        {
            var go = reused.GameObject;
            go.Transform.SetParent(null);
            go.Transform.Position = position ?? template.Transform.LocalPosition;
            go.Transform.Rotation = rotation ?? template.Transform.LocalRotation;
            go.SetActive(true);
            return go;
        }

        var instance = Runtime.Current.Instantiate(template, position, rotation, null);
        var marker = instance.GetComponent<PooledObject>() ?? instance.AddComponent<PooledObject>();
        marker._pool = pool;
        marker._free = false;
        marker._returnAt = double.PositiveInfinity;
        instance.SetActive(true);
        return instance;
    }

    public void Despawn(GameObject instance, float delay)
    {
        if (!EngineObject.IsAlive(instance)) return;
        if (instance.IsTemplate)
        {
            Log.Warning($"ObjectPool.Despawn: '{instance.Name}' is a template, not an instance; nothing was returned");
            return;
        }
        var marker = instance.GetComponent<PooledObject>();
        if (marker?._pool is null)
        {
            Log.Warning($"ObjectPool.Despawn: '{instance.Name}' was not made by the pool; it is destroyed instead");
            EngineObject.Destroy(instance, Math.Max(0f, delay));
            return;
        }
        if (marker._free) return;
        if (delay <= 0f)
        {
            Return(marker);
            return;
        }
        var due = Runtime.Current.Clock.GameTime + (double)delay;
        if (due >= marker._returnAt) return;
        if (!marker.IsReturnPending) _pendingReturns.Add(marker);
        marker._returnAt = due;
    }

    public int FreeCount(GameObject template) => _pools.TryGetValue(template, out var pool) ? pool.FreeCount : 0;

    void IRuntimeSystem.OnLateFrame(Runtime runtime)
    {
        if (_pendingReturns.Count == 0) return;
        var now = runtime.Clock.GameTime;
        _dueBuffer.Clear();
        for (var i = _pendingReturns.Count - 1; i >= 0; i--)
        {
            var marker = _pendingReturns[i];
            if (!EngineObject.IsAlive(marker) || marker._returnAt <= now)
            {
                _pendingReturns.RemoveAt(i);
                if (EngineObject.IsAlive(marker)) _dueBuffer.Add(marker);
            }
        }
        // Earliest due first, so returns happen in the order their delays ran out.
        _dueBuffer.Sort((a, b) => a._returnAt.CompareTo(b._returnAt));
        foreach (var marker in _dueBuffer)
            if (EngineObject.IsAlive(marker) && !marker._free) Return(marker);
    }

    private void Return(PooledObject marker)
    {
        if (marker.IsReturnPending)
        {
            marker._returnAt = double.PositiveInfinity;
            _pendingReturns.Remove(marker);
        }
        // Counted as free before OnDisable runs, so a despawn from inside OnDisable does not return it twice.
        marker._free = true;
        var go = marker.GameObject;
        go.SetActive(false);
        if (!EngineObject.IsAlive(go)) return;
        go.Transform.SetParent(RootObject().Transform);
        marker._pool!.Add(marker);
    }

    private TemplatePool PoolOf(GameObject template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(template);
            _pools[template] = pool;
        }
        return pool;
    }

    private GameObject RootObject()
    {
        if (EngineObject.IsAlive(_root)) return _root!;
        // A scene load took the previous root and its free instances; pools of templates that went with it are dropped.
        foreach (var template in _pools.Keys.Where(t => !EngineObject.IsAlive(t)).ToList()) _pools.Remove(template);
        _root = new GameObject(RootName);
        return _root;
    }
}
