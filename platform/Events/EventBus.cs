using Engine;

namespace Platform;

/// <summary>
/// The global event channel of the current runtime. Sent events are queued and delivered once a frame, at the
/// start of the next frame, in the order they were sent; nothing is delivered while <see cref="Send{T}"/> runs.
/// A handler is identified by its target object and method, so the same method of the same object subscribes once
/// and unsubscribes with any delegate made from it.
/// </summary>
public static class EventBus
{
    private static EventBusSystem Bus => Runtime.Current.GetSystem<EventBusSystem>();

    /// <summary>From the next delivery on, <paramref name="handler"/> receives every <typeparamref name="T"/> sent.</summary>
    public static void Subscribe<T>(Action<T> handler) => Bus.Subscribe(handler);

    /// <summary>The handler with the same target and method receives no further <typeparamref name="T"/>, even later in a delivery under way.</summary>
    public static void Unsubscribe<T>(Action<T> handler) => Bus.Unsubscribe(handler);

    /// <summary>Queues one event, copied as it is now, for the next delivery.</summary>
    public static void Send<T>(T message) => Bus.Send(message);
}
