using Engine;

namespace Platform;

/// <summary>
/// The items a character carries, in the order they were added. With a <see cref="capacity"/> above 0 it holds at
/// most that many. Every item added or removed raises <see cref="InventoryEvents.InventoryChanged"/> on it.
/// </summary>
public sealed class Inventory : Behaviour
{
    /// <summary>The items carried; content may fill it.</summary>
    public List<Item> items = new();

    /// <summary>The most items held at once; 0 or less for no limit.</summary>
    public int capacity;

    public IReadOnlyList<Item> Items => items;
    public int Count => items.Count;
    public bool IsFull => capacity > 0 && items.Count >= capacity;

    public bool Contains(Item? item) => item is not null && items.Contains(item);

    /// <summary>Adds the item; refused (false) when it is null or the inventory is full.</summary>
    public bool Add(Item? item)
    {
        if (item is null || IsFull) return false;
        items.Add(item);
        InventoryEvents.Execute(this, InventoryEvents.InventoryChanged);
        return true;
    }

    /// <summary>Removes one of the item; false when it is not carried.</summary>
    public bool Remove(Item? item)
    {
        if (item is null || !items.Remove(item)) return false;
        InventoryEvents.Execute(this, InventoryEvents.InventoryChanged);
        return true;
    }

    protected override void Awake()
    {
        var missing = items.RemoveAll(item => item is null);
        if (missing > 0) Log.Warning($"Inventory on '{GameObject.Name}': {missing} empty item entries left out");
    }

    protected override void OnDestroy() => InventoryEvents.UnregisterAll(this);
}
