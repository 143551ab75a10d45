using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene or a template (objects and components) and of data assets.
/// A destroyed object compares equal to null through <c>==</c>; use <see cref="IsAlive"/> in patterns.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    [NonSerialized] internal readonly int _instanceId = Interlocked.Increment(ref _nextId);
    [NonSerialized] internal bool _destroyed;
    [NonSerialized] internal bool _destroyQueued;

    public int InstanceId => _instanceId;
    public abstract string Name { get; set; }

    /// <summary>True once the object has been removed by a destroy that took effect.</summary>
    public bool IsDestroyed => _destroyed;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aliveA = IsAlive(a);
        var aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive(this);
    public override int GetHashCode() => _instanceId;
    public override string ToString() => $"{Name} ({GetType().Name})";

    // Scene-wide operations, reachable unqualified from every component.

    public static T Instantiate<T>(T original) where T : EngineObject => Runtime.Current.Instantiate(original, null, null, null);
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Runtime.Current.Instantiate(original, null, null, parent);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Runtime.Current.Instantiate(original, position, rotation, null);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Runtime.Current.Instantiate(original, position, rotation, parent);

    /// <summary>Destroys an object or a component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (IsAlive(obj)) Runtime.Current.Destroy(obj!, delay);
    }

    public static void DontDestroyOnLoad(EngineObject obj) => Runtime.Current.DontDestroyOnLoad(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectsOfType<T>(includeInactive);
}
