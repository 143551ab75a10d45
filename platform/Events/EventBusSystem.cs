using Engine;

namespace Platform;

/// <summary>
/// One runtime's event queue and subscriptions. Delivery runs in <see cref="OnFrameStart"/>: an event sent during
/// frame N (in any callback, or before the first frame) reaches its handlers at the start of frame N + 1. Events
/// sent by handlers during a delivery wait for the next one; so do handlers subscribed during a delivery.
/// </summary>
public sealed class EventBusSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.EventBus;

    private readonly Dictionary<Type, object> _subscriptions = new();
    private List<IQueuedEvent> _queue = new();
    private List<IQueuedEvent> _delivering = new();
    private long _delivery;
    private bool _inDelivery;

    /// <summary>Events waiting for the next delivery.</summary>
    public int PendingCount => _queue.Count;

    public void Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var list = Subscriptions<T>(create: true)!;
        foreach (var existing in list)
            if (existing.Active && existing.Matches(handler)) return;
        list.Add(new EventSubscription<T>(handler, _delivery + 1));
    }

    public void Unsubscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var list = Subscriptions<T>(create: false);
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].Matches(handler)) continue;
            list[i].Active = false;
            list.RemoveAt(i);
        }
    }

    public void Send<T>(T message) => _queue.Add(new QueuedEvent<T>(message));

    void IRuntimeSystem.OnFrameStart(Runtime runtime) => Deliver();

    /// <summary>Delivers every event queued so far, in the order sent. A call from inside a delivery does nothing.</summary>
    public void Deliver()
    {
        if (_queue.Count == 0 || _inDelivery) return;
        _delivery++;
        _inDelivery = true;
        (_queue, _delivering) = (_delivering, _queue);
        try
        {
            foreach (var queued in _delivering) queued.Deliver(this, _delivery);
        }
        finally
        {
            _delivering.Clear();
            _inDelivery = false;
        }
    }

    internal List<EventSubscription<T>>? Subscriptions<T>(bool create)
    {
        if (_subscriptions.TryGetValue(typeof(T), out var found)) return (List<EventSubscription<T>>)found;
        if (!create) return null;
        var list = new List<EventSubscription<T>>();
        _subscriptions[typeof(T)] = list;
        return list;
    }

    internal void DeliverOne<T>(T message, long delivery)
    {
        var list = Subscriptions<T>(create: false);
        if (list is null || list.Count == 0) return;
        foreach (var subscription in list.ToArray())
        {
            if (!subscription.Active || subscription.FirstDelivery > delivery) continue;
            if (subscription.TargetIsDestroyed)
            {
                subscription.Active = false;
                list.Remove(subscription);
                continue;
            }
            try { subscription.Handler(message); }
            catch (Exception e) { Log.Exception(e, $"Event handler {subscription.Describe()} for {typeof(T).Name}"); }
        }
    }
}
