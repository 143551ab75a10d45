using Engine;

namespace Quillon;

/// <summary>
/// An entity that names the object template representing it and carries <see cref="Tag"/>s, small data assets that
/// adjust that template; a <see cref="TagRunner"/> applies them once the keys are ready.
/// </summary>
public class PrefabConnection : Entity
{
    public GameObject? prefab;

    public List<Tag> tags = new();

    public GameObject? Prefab
    {
        get => prefab;
        set => prefab = value;
    }

    /// <summary>The template of the registered <see cref="PrefabConnection"/> with that ID.</summary>
    /// <exception cref="KeyNotFoundException">No key with that ID is registered.</exception>
    /// <exception cref="InvalidCastException">The key with that ID is not a <see cref="PrefabConnection"/>.</exception>
    public static GameObject? GetPrefab(int id) => GetKey(id) switch
    {
        PrefabConnection connection => connection.Prefab,
        null => throw new KeyNotFoundException($"No key with ID {id} is registered"),
        var other => throw new InvalidCastException($"The key {other.AssetName} with ID {id} is a {other.GetType().Name}, not a PrefabConnection"),
    };

    public void AddTag(Tag tag) => tags.Add(tag);

    /// <summary>Removes the first occurrence of <paramref name="tag"/>.</summary>
    public void RemoveTag(Tag tag) => tags.Remove(tag);

    public void RunTags() => RunTags(prefab);

    /// <summary>Runs every tag on <paramref name="obj"/> in list order; with no object there is nothing to adjust.</summary>
    public void RunTags(GameObject? obj)
    {
        if (!IsAlive(obj)) return;
        if (debug) Log.Info($"Applying tags to {obj!.Name}");
        foreach (var tag in tags.ToArray())
        {
            if (IsAlive(tag)) tag.RunTag(this, obj!);
        }
    }
}
