/*
 * Stores delegates by target, then by event name, and runs them on request. Add creates both
 * levels when needed; Remove, Count and Run only look them up, so an unknown pair changes nothing
 * or counts 0. Delegates are kept untyped, and the callback given to Run decides which signatures
 * it invokes.
 */
using System.Runtime.CompilerServices;
using Engine;

namespace Platform;

/// <summary>One runtime's registrations of <see cref="InventoryEvents"/>, by target and event name.</summary>
public sealed class InventoryEventChannel : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Inventory;

    /// <summary>
    /// Keys match by reference, and a handler that refers back to its target does not keep that
    /// target alive.
    /// </summary>
    private readonly ConditionalWeakTable<object, Dictionary<string, List<Delegate>>> _targets = new();

    internal void Add(object target, string eventName, Delegate action)
    {
        Check(target, eventName);
        ArgumentNullException.ThrowIfNull(action);
        var byName = _targets.GetValue(target, static _ => new Dictionary<string, List<Delegate>>(StringComparer.Ordinal));
        if (!byName.TryGetValue(eventName, out var list)) byName[eventName] = list = new List<Delegate>();
        // Delegates are equal when target and method match, so a fresh delegate of the same method
        // is not added again.
        if (!list.Contains(action)) list.Add(action);
    }

    internal void Remove(object target, string eventName, Delegate action)
    {
        Check(target, eventName);
        if (_targets.TryGetValue(target, out var byName) && byName.TryGetValue(eventName, out var list)) list.Remove(action);
    }

    internal void Clear(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _targets.Remove(target);
    }

    internal int Count(object target, string eventName)
    {
        Check(target, eventName);
        return _targets.TryGetValue(target, out var byName) && byName.TryGetValue(eventName, out var list) ? list.Count : 0;
    }

    internal void Run<T>(object target, string eventName, Action<Delegate, T> call, T value)
    {
        Check(target, eventName);
        if (!_targets.TryGetValue(target, out var byName) || !byName.TryGetValue(eventName, out var list) || list.Count == 0) return;
        // Looping over a copy lets handlers change the list; one removed mid-run is still called
        // in this run.
        foreach (var handler in list.ToArray())
        {
            try { call(handler, value); }
            catch (Exception e) { Log.Exception(e, $"Inventory event '{eventName}'"); }
        }
    }

    private static void Check(object target, string eventName)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(eventName)) throw new ArgumentException("An event needs a name", nameof(eventName));
    }
}
