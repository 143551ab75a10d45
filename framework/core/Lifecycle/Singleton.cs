using Engine;

namespace Quillon;

/// <summary>
/// Base of the framework's one-instance scene components, reached through <see cref="Instance"/>, which finds or
/// creates the component. The first component of a type to wake registers itself; a later one removes itself and
/// stops its creation step with <see cref="DuplicateSingletonException"/>, so a subclass's own <c>Awake</c>, which
/// calls this one first, does not run either. Once the instance is told that the application quits,
/// <see cref="Instance"/> gives none.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private sealed class Shared
    {
        public T? LocalInstance;
        public bool ApplicationQuiting;
    }

    private static Shared State => RunState<Shared>.Current;

    /// <summary>
    /// The instance of <typeparamref name="T"/>: the registered one, else an active one in the loaded scenes, else one
    /// made on a new object that survives scene loads. None while the application quits.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var state = State;
            if (state.ApplicationQuiting)
            {
                Log.Info($"Trying to access instance of type {typeof(T).FullName} while the application is exiting, this is not allowed and will return null");
                return null;
            }
            if (IsAlive(state.LocalInstance)) return state.LocalInstance;

            var found = FindObjectOfType<T>();
            if (found is not null)
            {
                state.LocalInstance = found;
                return found;
            }

            var holder = new GameObject(typeof(T).FullName!);
            var created = (T)holder.AddComponent(typeof(T));
            if (!IsAlive(state.LocalInstance)) state.LocalInstance = created;
            DontDestroyOnLoad(holder);
            Log.Info($"No instance of {typeof(T).FullName} was in the scene, so one was added on a new object that survives scene loads");
            return state.LocalInstance;
        }
    }

    /// <summary>True once the instance of <typeparamref name="T"/> was told that the application quits.</summary>
    public static bool Quiting => State.ApplicationQuiting;

    /// <summary>Registers this component, or removes it when another instance of the type exists.</summary>
    /// <exception cref="DuplicateSingletonException">Another instance of <typeparamref name="T"/> is registered.</exception>
    protected override void Awake()
    {
        var state = State;
        if (IsAlive(state.LocalInstance) && !ReferenceEquals(state.LocalInstance, this))
        {
            Destroy(this);
            throw new DuplicateSingletonException(GameObject, typeof(T));
        }
        state.LocalInstance = (T)this;
    }

    /// <summary>Sets the quitting flag of <typeparamref name="T"/>; a subclass that takes this callback calls it too.</summary>
    protected override void OnApplicationQuit() => State.ApplicationQuiting = true;
}
