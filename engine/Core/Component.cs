/*
 * Ties a component to its owning object and forwards name, tag, lookup and message calls to it.
 * GameObject calls Attach before it lists the component. Until then the forwarding members throw,
 * because they reach the owner through the GameObject property.
 */
namespace Engine;

/// <summary>A part attached to a <see cref="GameObject"/>. Behaviours add the lifecycle callbacks.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    /// <summary>
    /// Gives null instead of an exception before Attach, for callers such as the Behaviour.Enabled
    /// setter.
    /// </summary>
    internal GameObject? GameObjectOrNull => _gameObject;
    public Transform Transform => GameObject.Transform;
    /// <summary>
    /// A component has no name of its own: setting this renames the object, and ToString, which
    /// reads it, throws before Attach.
    /// </summary>
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);
}
