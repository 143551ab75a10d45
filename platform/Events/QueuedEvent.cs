/*
 * Carries a message with its compile-time type, which selects the subscription list.
 */
namespace Platform;

internal sealed class QueuedEvent<T>(T message) : IQueuedEvent
{
    public void Deliver(EventBusSystem bus, long delivery) => bus.DeliverOne(message, delivery);
}
