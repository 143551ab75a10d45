using Engine;

namespace Brickwild;

/// <summary>
/// Base of the game's one-instance scene components. The first instance registers itself and survives scene
/// loads; a later one destroys its own object. A subclass with its own Awake that does not call this one is
/// neither registered nor kept: the first <see cref="Instance"/> read finds it in the loaded scenes.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    // One registry per thread: the game runs on one main thread; tests run their own runtimes side by side.
    [ThreadStatic] private static T? _instance;

    public static T Instance
    {
        get
        {
            if (IsRegistered(_instance)) return _instance!;
            _instance = FindObjectOfType<T>();
            if (_instance is null)
            {
                var holder = new GameObject(typeof(T).FullName!);
                _instance = (T)holder.AddComponent(typeof(T));
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (IsRegistered(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        DontDestroyOnLoad(GameObject);
    }

    private static bool IsRegistered(T? instance) =>
        IsAlive(instance) && instance!.GameObject.Runtime is { } runtime && ReferenceEquals(runtime, Runtime.CurrentOrNull);
}
