namespace Platform;

/// <summary>A sent event waiting in the queue, typed so delivery needs no reflection.</summary>
internal interface IQueuedEvent
{
    void Deliver(EventBusSystem bus, long delivery);
}
