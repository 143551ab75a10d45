/*
 * Scans the runtime's object list by name, path, tag or component type; where one result is
 * wanted, the first match in list order wins. Each method checks the thread first, because the
 * list is read without a lock. Destroyed entries must be skipped, since they stay listed until
 * EndRemovals sweeps them.
 */
namespace Engine;

/// <summary>Object lookups: main-thread only, like everything that reads the scene.</summary>
public sealed partial class Runtime
{
    /// <summary>
    /// A bare name matches an active object at any depth, while a path must start at a root:
    /// "A/B/C" looks for a root "A", then "B/C" below it.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        EnsureMainThread("Find");
        var parts = nameOrPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var go in _objects)
        {
            if (go._destroyed || go.Name != parts[0] || !go.ActiveInHierarchy) continue;
            if (parts.Length == 1) return go;
            if (go.Transform.Parent is not null) continue;
            var found = go.Transform.Find(parts[1]);
            // When the rest of the path is missing or inactive, the scan goes on to further roots
            // of the same name.
            if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }

    /// <summary>Finds an object by its path from a root, active or not.</summary>
    public GameObject? FindByPath(string path)
    {
        EnsureMainThread("FindByPath");
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var go in _objects)
        {
            if (go._destroyed || go.Transform.Parent is not null || go.Name != parts[0]) continue;
            if (parts.Length == 1) return go;
            var found = go.Transform.Find(parts[1]);
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        EnsureMainThread("FindWithTag");
        return _objects.FirstOrDefault(go => !go._destroyed && go.Tag == tag && go.ActiveInHierarchy);
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        EnsureMainThread("FindGameObjectsWithTag");
        return _objects.Where(go => !go._destroyed && go.Tag == tag && go.ActiveInHierarchy).ToArray();
    }

    /// <summary>
    /// T may be an interface or base class. Only the object's activity is tested, so a disabled
    /// behaviour on an active object is found.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        EnsureMainThread("FindObjectOfType");
        foreach (var go in _objects)
        {
            if (go._destroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go._components)
                if (c is T t && !c._destroyed) return t;
        }
        return null;
    }

    /// <summary>
    /// An object with several matching components contributes each of them; no match gives an empty
    /// array.
    /// </summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        EnsureMainThread("FindObjectsOfType");
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go._destroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go._components)
                if (c is T t && !c._destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Evaluated lazily over the live list, so copy the result before a loop that creates or
    /// destroys objects.
    /// </summary>
    public IEnumerable<GameObject> RootObjects => _objects.Where(go => !go._destroyed && go.Transform.Parent is null);
}
