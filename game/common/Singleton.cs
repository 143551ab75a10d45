using Engine;

namespace Brickwild;

/// <summary>
/// Base of the game's one-instance scene components. The first instance registers itself; a later one, while
/// the first still lives, destroys its own object. An instance placed in a scene ends with its scene, and the
/// next scene's own instance takes over; one made on demand by <see cref="Instance"/> survives scene loads. A
/// subclass with its own Awake that does not call this one is never registered at creation: the first
/// <see cref="Instance"/> read finds it in the loaded scenes.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    // One registry per thread: the game runs on one main thread; tests run their own runtimes side by side.
    [ThreadStatic] private static T? _instance;

    public static T Instance
    {
        get
        {
            if (Existing is { } existing) return existing;
            var holder = new GameObject(typeof(T).FullName!);
            _instance = (T)holder.AddComponent(typeof(T));
            DontDestroyOnLoad(holder);
            return _instance;
        }
    }

    /// <summary>The registered instance, else an active one in the loaded scenes (then registered); null when there is none, and none is made.</summary>
    public static T? Existing
    {
        get
        {
            if (IsRegistered(_instance)) return _instance;
            _instance = FindObjectOfType<T>();
            return _instance;
        }
    }

    /// <summary>Whether this component is the registered instance of its type.</summary>
    protected bool IsTheInstance => IsRegistered(_instance) && ReferenceEquals(_instance, this);

    protected override void Awake()
    {
        if (IsRegistered(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
    }

    private static bool IsRegistered(T? instance) =>
        IsAlive(instance) && instance!.GameObject.Runtime is { } runtime && ReferenceEquals(runtime, Runtime.CurrentOrNull);
}
