using Engine;

namespace Platform;

/// <summary>One handler of one event type, with the first delivery it takes part in.</summary>
internal sealed class EventSubscription<T>(Action<T> handler, long firstDelivery)
{
    public Action<T> Handler { get; } = handler;
    public long FirstDelivery { get; } = firstDelivery;
    public bool Active { get; set; } = true;

    /// <summary>True for a handler of a component or object that has been destroyed since it subscribed.</summary>
    public bool TargetIsDestroyed => Handler.Target is EngineObject { IsDestroyed: true };

    public bool Matches(Action<T> other) =>
        ReferenceEquals(Handler.Target, other.Target) && Handler.Method.Equals(other.Method);

    public string Describe() => $"{Handler.Method.DeclaringType?.Name}.{Handler.Method.Name}";
}
