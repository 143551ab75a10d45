/*
 * Moves behaviours through Awake, OnEnable, OnDisable and OnDestroy as their objects are adopted,
 * switched on or off, and destroyed. Adoption, component adds and active or enabled changes all
 * end in Activate or Deactivate, where the flags _awoken and _enabledCalled keep callbacks paired
 * and unrepeated. Activate also fills _pendingStart, which RunPendingStarts works off during Step.
 * Destroy only queues its target; ProcessDestroyQueue, late in the frame, passes what is due to
 * DestroyNow. Callbacks go through Call, which logs an exception so that the walk goes on.
 */
namespace Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Due is game time, so a delayed destruction follows TimeScale; negative infinity makes an
    /// entry due at the next pass.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> _destroyQueue = new();

    internal void Register(GameObject gameObject) => _objects.Add(gameObject);

    /// <summary>
    /// On an inactive object the behaviour is only listed; its Awake waits until ActivateTree
    /// reaches it.
    /// </summary>
    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        _behaviours.Add(b);
        if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Under an inactive object the change needs no callback: Activate reads Enabled again when
        // the object comes on.
        if (b.IsDestroyed || b.GameObjectOrNull is not { } go || !go.ActiveInHierarchy) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    internal void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        if (active) ActivateTree(root);
        else DeactivateTree(root);
    }

    /// <summary>Takes a freshly built tree (instance or loaded scene) into the scene and wakes what is active.</summary>
    internal void Adopt(GameObject root)
    {
        // The whole tree is listed before the first Awake, so a lookup made there can already find
        // objects that wake later.
        AdoptRecursive(root);
        if (root.ActiveInHierarchy) ActivateTree(root);
    }

    private void AdoptRecursive(GameObject gameObject)
    {
        gameObject._runtime = this;
        _objects.Add(gameObject);
        foreach (var c in gameObject._components)
            if (c is Behaviour b) _behaviours.Add(b);
        foreach (var child in gameObject.Transform.Children) AdoptRecursive(child.GameObject);
    }

    private void ActivateTree(GameObject gameObject)
    {
        // Tested at every level: a child switched off by itself keeps its subtree asleep, and a
        // callback higher up may have switched off or destroyed this object since the walk began.
        if (!gameObject._activeSelf || gameObject._destroyed) return;
        // Works on a copy, as Awake and OnEnable may add or remove components; an added one is
        // activated by OnComponentAdded.
        foreach (var c in gameObject._components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed) Activate(b);
        foreach (var child in gameObject.Transform.Children.ToArray()) ActivateTree(child.GameObject);
    }

    private void DeactivateTree(GameObject gameObject)
    {
        foreach (var c in gameObject._components.ToArray())
            if (c is Behaviour b) Deactivate(b);
        // Comes after the OnDisable calls, so routines started by those are stopped too.
        Routines.StopAllOn(gameObject);
        foreach (var child in gameObject.Transform.Children.ToArray())
            if (child.GameObject._activeSelf) DeactivateTree(child.GameObject);
    }

    private void Activate(Behaviour b)
    {
        if (!b._awoken)
        {
            // Set before the call, so an Awake that toggles Enabled, and thereby re-enters here,
            // is not run twice, and one that throws is not retried.
            b._awoken = true;
            Call(b, static x => x.Awake(), "Awake");
            // Awake may have destroyed the behaviour or switched its object off; in the second
            // case a later activation resumes at OnEnable.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        // A behaviour whose destruction is queued (a surplus one-instance component removing itself in Awake)
        // gets no OnEnable, and so no Start or frame callbacks, before it goes at the end of the frame.
        if (b.Enabled && !b._enabledCalled && !IsDestroyQueued(b))
        {
            b._enabledCalled = true;
            Call(b, static x => x.OnEnable(), "OnEnable");
            // A behaviour enabled, disabled and enabled again before its Start is still listed
            // from the first time; the check keeps it to one entry.
            if (!b._started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        // Awake runs even when Enabled is false, so a behaviour can be awake without OnEnable; it
        // then gets no OnDisable either.
        if (!b._enabledCalled) return;
        b._enabledCalled = false;
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void Destroy(EngineObject target, float delay)
    {
        if (target is GameObject { IsTemplate: true } || target is Component { GameObjectOrNull.IsTemplate: true })
        {
            Engine.Log.Warning($"Destroying a template is not allowed: '{target.Name}'");
            return;
        }
        if (target is Transform)
        {
            Engine.Log.Error($"Cannot destroy the transform of '{target.Name}'; destroy the object instead");
            return;
        }
        if (delay <= 0f)
        {
            // Only undelayed requests set the mark and drop repeats. A delayed target stays
            // unmarked and can be queued several times; DestroyNow ignores the later entries.
            if (target._destroyQueued) return;
            target._destroyQueued = true;
        }
        // With GameTime 10 and a delay of 2.5, Due is 12.5: the target goes in the first frame
        // whose GameTime has reached that.
        _destroyQueue.Add((target, delay <= 0f ? double.NegativeInfinity : Clock.GameTime + delay));
    }

    /// <summary>True when the behaviour, its object or an ancestor of it is queued to go at the end of this frame.</summary>
    private static bool IsDestroyQueued(Behaviour b)
    {
        if (b._destroyQueued) return true;
        for (var t = b.GameObjectOrNull?.Transform; t is not null; t = t.Parent)
            if (t.GameObject._destroyQueued) return true;
        return false;
    }

    /// <summary>
    /// Due entries are moved here before any callback runs, so an OnDestroy can call Destroy
    /// without disturbing the loop; its request waits for the next frame's pass.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> _destroyBuffer = new();

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Clock.GameTime;
        _destroyBuffer.Clear();
        // Compacts in place, keeping order: with now at 10 and dues 5, 12, 8, 20, the entries 12
        // and 20 move to slots 0 and 1, and the last two slots are cut.
        var kept = 0;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            if (_destroyQueue[i].Due > now) _destroyQueue[kept++] = _destroyQueue[i];
            else _destroyBuffer.Add(_destroyQueue[i]);
        }
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
        BeginRemovals();
        try
        {
            foreach (var (target, _) in _destroyBuffer)
            {
                if (target is GameObject go) DestroyNow(go);
                else if (target is Component c) DestroyNow(c);
                else if (target is Asset a) DestroyNow(a);
            }
        }
        finally { EndRemovals(); }
    }

    // Destroyed objects and behaviours leave the runtime's lists in one pass at the end of a batch of
    // destructions (many chunks going at once), not one list search each; lookups skip them meanwhile.
    private int _removalDepth;
    private bool _removalsPending;

    private void BeginRemovals() => _removalDepth++;

    private void EndRemovals()
    {
        // Batches nest: DestroyNow inside ProcessDestroyQueue takes the depth to 2 and returns
        // here at 1, leaving the sweep to the outermost batch.
        if (--_removalDepth > 0 || !_removalsPending) return;
        _removalsPending = false;
        _objects.RemoveAll(static go => go._destroyed);
        _behaviours.RemoveAll(static b => b._destroyed);
        _pendingStart.RemoveAll(static b => b._destroyed);
    }

    /// <summary>Marks a data asset destroyed: every reference to it reads as missing, and the loader forgets it.</summary>
    internal void DestroyNow(Asset asset)
    {
        if (asset._destroyed) return;
        asset._destroyed = true;
        Content.Forget(asset);
    }

    /// <summary>Removes an object and its descendants at once: OnDisable, then OnDestroy, children first.</summary>
    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject._destroyed) return;
        BeginRemovals();
        try { DestroyTree(gameObject); }
        finally { EndRemovals(); }
    }

    private void DestroyTree(GameObject gameObject)
    {
        if (gameObject._destroyed) return;
        foreach (var child in gameObject.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        // Every behaviour of the object gets OnDisable before the first OnDestroy, and the
        // destroyed flags are set only after both loops.
        foreach (var c in gameObject._components.ToArray())
            if (c is Behaviour b) Deactivate(b);
        foreach (var c in gameObject._components.ToArray())
            if (c is Behaviour { _awoken: true } b) Call(b, static x => x.OnDestroy(), "OnDestroy");
        Routines.StopAllOn(gameObject);
        foreach (var c in gameObject._components)
        {
            if (c is Behaviour b)
            {
                DelayedCalls.CancelAll(b);
            }
            c._destroyed = true;
        }
        gameObject.Transform.DetachFromParentForDestroy();
        gameObject._destroyed = true;
        _removalsPending = true;
    }

    /// <summary>
    /// Unlike an object, a single component leaves the runtime's lists immediately, without waiting
    /// for a sweep.
    /// </summary>
    internal void DestroyNow(Component component)
    {
        if (component._destroyed || component.GameObjectOrNull is not { } go) return;
        if (component is Behaviour b)
        {
            Deactivate(b);
            if (b._awoken) Call(b, static x => x.OnDestroy(), "OnDestroy");
            Routines.StopAll(b);
            DelayedCalls.CancelAll(b);
            _behaviours.Remove(b);
            _pendingStart.Remove(b);
        }
        go._components.Remove(component);
        component._destroyed = true;
    }

    internal void DontDestroyOnLoad(EngineObject obj)
    {
        // An asset has no object to mark and is ignored.
        var go = obj as GameObject ?? (obj as Component)?.GameObjectOrNull;
        if (go is null) return;
        if (go.Transform.Parent is not null)
        {
            Engine.Log.Warning($"DontDestroyOnLoad only works for root objects; marking the root of '{go.Name}'");
            go = go.Transform.Root.GameObject;
        }
        go._survivesSceneLoad = true;
    }
}
