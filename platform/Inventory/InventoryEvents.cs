using Engine;

namespace Platform;

/// <summary>
/// The event channel of the inventory and equipment: actions registered per target object and event name, run
/// by <see cref="Execute"/> for that same target and name, in the order they were registered. Registering the
/// same action twice for one target and name keeps one. An action that throws is logged and the others still
/// run; actions registered or removed while an event runs take effect from the next one. Each runtime has its own
/// channel, and it holds its targets weakly, so a forgotten target does not stay alive through it.
/// </summary>
public static class InventoryEvents
{
    /// <summary>Raised on an <see cref="Equipment"/> after every equip and unequip.</summary>
    public const string EquipmentChanged = "Equipper_OnChange";

    /// <summary>Raised on an <see cref="Inventory"/> after every item added or removed.</summary>
    public const string InventoryChanged = "Inventory_OnChange";

    private static InventoryEventChannel Channel => Runtime.Current.GetSystem<InventoryEventChannel>();

    public static void Register(object target, string eventName, Action action) => Channel.Add(target, eventName, action);

    /// <summary>Registers an action that receives the value passed to <see cref="Execute{T}"/>.</summary>
    public static void Register<T>(object target, string eventName, Action<T> action) => Channel.Add(target, eventName, action);

    public static void Unregister(object target, string eventName, Action action) => Channel.Remove(target, eventName, action);

    public static void Unregister<T>(object target, string eventName, Action<T> action) => Channel.Remove(target, eventName, action);

    /// <summary>Forgets every action registered for <paramref name="target"/>.</summary>
    public static void UnregisterAll(object target) => Channel.Clear(target);

    /// <summary>Runs every action without a value registered for the target and name.</summary>
    public static void Execute(object target, string eventName) => Channel.Run(target, eventName, static (handler, _) =>
    {
        if (handler is Action action) action();
    }, (object?)null);

    /// <summary>Runs the actions taking a <typeparamref name="T"/> with <paramref name="value"/>, and those without a value.</summary>
    public static void Execute<T>(object target, string eventName, T value) => Channel.Run(target, eventName, static (handler, v) =>
    {
        if (handler is Action<T> typed) typed(v);
        else if (handler is Action action) action();
    }, value);

    /// <summary>How many actions are registered for the target and name.</summary>
    public static int Count(object target, string eventName) => Channel.Count(target, eventName);
}
