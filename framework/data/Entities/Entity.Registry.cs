using Engine;

namespace Quillon;

/// <summary>
/// The scene objects of each entity: every enabled <see cref="Identification"/> registers under its entity's ID, in
/// the order they were enabled. Lists are made on first use and never removed.
/// </summary>
public partial class Entity
{
    private sealed class SceneRegistry
    {
        public readonly Dictionary<int, List<Identification>> ById = new();
        public Action<Entity, Identification>? Registered;
        public Action<Entity, Identification>? Deregistered;
        public Action<Entity>? Unlocked;
    }

    private static SceneRegistry Objects => RunState<SceneRegistry>.Current;

#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>Raised after an object was added to an entity's list.</summary>
    public static event Action<Entity, Identification>? onEntityRegistered
    {
        add => Objects.Registered += value;
        remove => Objects.Registered -= value;
    }

    /// <summary>Raised after an object was taken off an entity's list, also when it was not on it.</summary>
    public static event Action<Entity, Identification>? onEntityDeregistered
    {
        add => Objects.Deregistered += value;
        remove => Objects.Deregistered -= value;
    }

    /// <summary>Raised when <see cref="Unlock"/> changes the stored state to unlocked.</summary>
    public static event Action<Entity>? onEntityUnlocked
    {
        add => Objects.Unlocked += value;
        remove => Objects.Unlocked -= value;
    }
#pragma warning restore IDE1006

    /// <summary>
    /// Appends <paramref name="obj"/> to the list of <paramref name="entity"/>'s ID (twice if asked twice), then raises
    /// <see cref="onEntityRegistered"/>. Without an entity or an object nothing happens.
    /// </summary>
    public static void RegisterEntity(Entity? entity, Identification? obj)
    {
        if (!IsAlive(entity) || obj is null) return;
        ListOf(entity!.id).Add(obj);
        Raise(Objects.Registered, entity, obj, "Entity.onEntityRegistered");
    }

    /// <summary>
    /// Takes the first occurrence of <paramref name="obj"/> off the list of <paramref name="entity"/>'s ID, then raises
    /// <see cref="onEntityDeregistered"/>. Without an entity or an object nothing happens.
    /// </summary>
    public static void DeregisterEntity(Entity? entity, Identification? obj)
    {
        // By ID, so an object still leaves the list of an entity asset that was destroyed meanwhile.
        if (entity is null || obj is null) return;
        ListOf(entity.id).Remove(obj);
        Raise(Objects.Deregistered, entity, obj, "Entity.onEntityDeregistered");
    }

    /// <summary>
    /// The live list of objects registered under <paramref name="entity"/>'s ID; for an entity that never had one, an
    /// empty list that later registrations fill. None gives an empty list.
    /// </summary>
    public static IReadOnlyList<Identification> FindEnityObjects(Entity? entity) =>
        IsAlive(entity) ? ListOf(entity!.id) : Array.Empty<Identification>();

    private static List<Identification> ListOf(int id)
    {
        var lists = Objects.ById;
        if (!lists.TryGetValue(id, out var list))
        {
            list = new List<Identification>();
            lists.Add(id, list);
        }
        return list;
    }

    private static void RaiseUnlocked(Entity entity)
    {
        if (Objects.Unlocked is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<Entity>)handler)(entity); }
            catch (Exception e) { Log.Exception(e, "Entity.onEntityUnlocked handler"); }
        }
    }

    private static void Raise(Action<Entity, Identification>? handlers, Entity entity, Identification obj, string name)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<Entity, Identification>)handler)(entity, obj); }
            catch (Exception e) { Log.Exception(e, $"{name} handler"); }
        }
    }
}
