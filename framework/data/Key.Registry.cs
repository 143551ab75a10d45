using Engine;

namespace Quillon;

/// <summary>
/// The registry of keys. It fills at start-up in two waves, built-in resources first, then delivered content
/// (bundles, packed assets), so a built-in key wins over a delivered one with the same ID. Then every key is
/// initialized, the ready actions run and <see cref="Ready"/> turns true. Keys are never removed.
/// </summary>
public partial class Key
{
    private sealed class Registry
    {
        public readonly Dictionary<int, Key> ById = new();
        public readonly List<Key> Registered = new();
        // Every key offered, duplicates included: a key that lost its ID can still be found by name.
        public readonly List<Key> Offered = new();
        public readonly List<Action> OnKeysReady = new();
        public bool Ready;
    }

    private static Registry Keys => RunState<Registry>.Current;

    /// <summary>True once every key was registered and initialized and the ready actions ran; it never turns back.</summary>
    public static bool Ready => Keys.Ready;

    /// <summary>The registered keys by ID, in registration order.</summary>
    public static IReadOnlyDictionary<int, Key> AllKeys => Keys.ById;

    /// <summary>The registered key with that ID, or none.</summary>
    public static Key? GetKey(int id) => Keys.ById.GetValueOrDefault(id);

    /// <summary>The registered key with that ID when it is a <typeparamref name="T"/>, otherwise none.</summary>
    public static T? GetKey<T>(int id) where T : Key => GetKey(id) as T;

    /// <summary>The first key, in registration order, whose raw asset name is exactly <paramref name="name"/>, or none.</summary>
    public static Key? GetKey(string name)
    {
        foreach (var key in Keys.Offered)
        {
            if (string.Equals(key.AssetName, name, StringComparison.Ordinal)) return key;
        }
        return null;
    }

    /// <summary>Every registered key that is a <typeparamref name="T"/>, in registration order.</summary>
    public static T[] FindAll<T>() where T : Key => Keys.Registered.OfType<T>().ToArray();

    /// <summary>
    /// Runs <paramref name="action"/> once the keys are ready, or at once when they are. An action asked for while
    /// the ready actions run joins that run, after the actions already waiting. No action is ignored.
    /// </summary>
    public static void InvokeOnKeysReady(Action? action)
    {
        if (action is null) return;
        var keys = Keys;
        if (keys.Ready)
        {
            Run(action);
            return;
        }
        keys.OnKeysReady.Add(action);
    }

    /// <summary>The first wave: every key among the built-in resources.</summary>
    internal static void RegisterResources()
    {
        foreach (var key in AssetManager.LoadAllResources<Key>()) Register(key);
    }

    /// <summary>The second wave: every key among the delivered content; then initialization and the ready actions.</summary>
    internal static void RegisterContentAndBecomeReady()
    {
        var keys = Keys;
        if (keys.Ready) return;
        foreach (var key in AssetManager.LoadAllContent<Key>()) Register(key);
        foreach (var key in keys.Registered.ToArray())
        {
            try { key.Initialize(); }
            catch (Exception e) { Log.Exception(e, $"Initializing key {key.AssetName}"); }
        }
        // By index: an action may ask for another one, which then runs in this pass too.
        for (var i = 0; i < keys.OnKeysReady.Count; i++) Run(keys.OnKeysReady[i]);
        keys.Ready = true;
    }

    private static void Register(Key key)
    {
        var keys = Keys;
        if (keys.ById.TryGetValue(key.id, out var holder))
        {
            // The same asset reached through both waves is one key, not two.
            if (ReferenceEquals(holder, key)) return;
            Log.Error($"Duplicate keys found on {key.AssetName} with ID {key.id}");
            keys.Offered.Add(key);
            return;
        }
        keys.ById.Add(key.id, key);
        keys.Registered.Add(key);
        keys.Offered.Add(key);
    }

    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "Keys ready action"); }
    }
}
