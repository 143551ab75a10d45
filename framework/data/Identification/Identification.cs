using Engine;

namespace Quillon;

/// <summary>
/// Says which <see cref="Entity"/> its scene object is. While enabled it is registered under that entity
/// (<see cref="Entity.FindEnityObjects"/>), and with <see cref="useEntityName"/> each enable appends the entity's name to
/// the object's name. Without an entity it registers nothing.
/// </summary>
public class Identification : Behaviour
{
    public Entity? entity;

    public bool useEntityName = true;

    private Transform? _cachedTransform;

    // The entity it is registered under: a change of entity or a second enable moves or keeps the one entry.
    private Entity? _registeredUnder;

    /// <summary>
    /// The entity. Writing it takes the object off its old entity's list and, while the component is enabled, puts it
    /// on the new one's.
    /// </summary>
    public Entity? Key
    {
        get => entity;
        set
        {
            Deregister();
            entity = value;
            if (IsActiveAndEnabled) Register();
        }
    }

    /// <summary>The own transform, kept when the component is enabled.</summary>
    public Transform CachedTransform => _cachedTransform ?? Transform;

    /// <summary>The scene object this identification stands for: its own.</summary>
    public GameObject RepresentedObject => GameObject;

    /// <summary>Registers under the entity, once; without an entity nothing happens.</summary>
    public void Register()
    {
        if (!IsAlive(entity) || ReferenceEquals(_registeredUnder, entity)) return;
        Deregister();
        Entity.RegisterEntity(entity, this);
        _registeredUnder = entity;
    }

    /// <summary>Takes the object off the list it is on; when it is on none nothing happens.</summary>
    public void Deregister()
    {
        if (_registeredUnder is null) return;
        var registered = _registeredUnder;
        _registeredUnder = null;
        Entity.DeregisterEntity(registered, this);
    }

    protected override void OnEnable()
    {
        _cachedTransform = Transform;
        if (!IsAlive(entity)) return;
        if (useEntityName) GameObject.Name = GameObject.Name + " " + entity!.Name;
        Register();
    }

    protected override void OnDisable() => Deregister();
}
