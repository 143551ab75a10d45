namespace Engine;

/// <summary>
/// A node of a scene or a template: name, tag, layer, an active flag, a transform and components.
/// Objects made with <c>new</c> belong to the current runtime's scene; template objects are inert copies
/// kept by the content loader and only come alive through Instantiate.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    [NonSerialized] internal readonly List<Component> _components = new();
    [NonSerialized] internal Runtime? _runtime;
    [NonSerialized] internal bool _activeSelf = true;
    [NonSerialized] internal bool _survivesSceneLoad;
    private string _name;
    private int _layer;
    private Transform _transform;

    /// <summary>Creates an object in the current runtime's scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current) { }

    /// <summary>Creates an object with its components, added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name, Runtime.Current)
    {
        foreach (var type in components) AddComponent(type);
    }

    internal GameObject(string name, Runtime? runtime)
    {
        _name = name;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        _runtime = runtime;
        runtime?.Register(this);
    }

    public override string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            _layer = value;
        }
    }

    public Transform Transform => _transform;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (_transform.Parent is null || _transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True for objects kept by the content loader as templates; they receive no callbacks.</summary>
    public bool IsTemplate => _runtime is null;

    public Scene? Scene => _runtime?.Scenes.ActiveScene;

    /// <summary>The runtime whose scene holds this object; null for templates.</summary>
    public Runtime? Runtime => _runtime;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (_runtime is null || _destroyed)
        {
            _activeSelf = value;
            return;
        }
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) _runtime.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        _runtime?.OnComponentAdded(component);
    }

    /// <summary>Swaps the transform for a subtype (a RectTransform for user-interface objects), keeping the hierarchy.</summary>
    internal Transform ReplaceTransform(Type type)
    {
        if (_transform.GetType() == type) return _transform;
        var replacement = (Transform)Activator.CreateInstance(type)!;
        replacement.Attach(this);
        replacement.TakeOver(_transform);
        _components[_components.IndexOf(_transform)] = replacement;
        _transform = replacement;
        return replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = _transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c._destroyed) list.Add(t);
        var children = _transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object, public or private, with no parameter or one.</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        MessageDispatch.Send(this, methodName, argument, requireReceiver, broadcast: false);

    /// <summary>As <see cref="SendMessage"/>, on this object and all its active descendants.</summary>
    public void BroadcastMessage(string methodName, object? argument = null) =>
        MessageDispatch.Send(this, methodName, argument, requireReceiver: false, broadcast: true);

    /// <summary>Finds an active object by name, or by a path of names separated by '/' from a root.</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindGameObjectsWithTag(tag);
}
