using Engine;

namespace Platform;

/// <summary>
/// The items a character wears: at most one per slot, on the slots listed in <see cref="slots"/>.
/// <see cref="GetStat"/> sums an attribute over the worn items. Equipping takes the item out of the linked
/// <see cref="inventory"/> when it is there and puts the item it replaces back in; unequipping puts the item back
/// in too, and is refused while the inventory is full, so nothing is lost. Every equip and unequip raises
/// <see cref="InventoryEvents.EquipmentChanged"/> ("Equipper_OnChange") on this component, once.
/// </summary>
public sealed class Equipment : Behaviour
{
    /// <summary>The slots this character has; all of them unless content lists fewer.</summary>
    public List<EquipmentSlot> slots = Enum.GetValues<EquipmentSlot>().ToList();

    /// <summary>The items worn; content may fill it.</summary>
    public List<Item> equipped = new();

    /// <summary>Where items come from and go back to; the inventory on the same object when none is set.</summary>
    public Inventory? inventory;

    public IReadOnlyList<Item> EquippedItems => equipped;

    public bool HasSlot(EquipmentSlot slot) => slots.Contains(slot);

    public Item? GetItem(EquipmentSlot slot) => equipped.FirstOrDefault(item => item is not null && item.slot == slot);

    public bool IsEquipped(Item? item) => item is not null && equipped.Contains(item);

    /// <summary>The sum of <paramref name="attributeName"/> over the worn items; 0 when none carries it.</summary>
    public int GetStat(string attributeName)
    {
        var sum = 0;
        foreach (var item in equipped)
            if (item is not null) sum += item.GetAttribute(attributeName);
        return sum;
    }

    /// <summary>
    /// Wears the item in its slot. Refused (false) for null, an item already worn, a slot this character lacks, or a
    /// swap whose replaced item has no room in the inventory.
    /// </summary>
    public bool Equip(Item? item) => Equip(item, out _);

    public bool Equip(Item? item, out Item? replaced)
    {
        replaced = null;
        if (item is null || IsEquipped(item) || !HasSlot(item.slot)) return false;
        var bag = Bag();
        var old = GetItem(item.slot);
        var fromBag = bag is not null && bag.Contains(item);
        if (old is not null && bag is not null && !fromBag && bag.IsFull) return false;

        if (fromBag) bag!.Remove(item);
        if (old is not null)
        {
            equipped.Remove(old);
            bag?.Add(old);
            replaced = old;
        }
        equipped.Add(item);
        InventoryEvents.Execute(this, InventoryEvents.EquipmentChanged);
        return true;
    }

    /// <summary>Takes off the item in <paramref name="slot"/> and gives it; null when the slot is empty or the inventory has no room.</summary>
    public Item? Unequip(EquipmentSlot slot)
    {
        var item = GetItem(slot);
        return item is not null && Unequip(item) ? item : null;
    }

    /// <summary>Takes the item off into the inventory; false when it is not worn or the inventory has no room.</summary>
    public bool Unequip(Item? item)
    {
        if (item is null || !IsEquipped(item)) return false;
        var bag = Bag();
        if (bag is not null && bag.IsFull) return false;
        equipped.Remove(item);
        bag?.Add(item);
        InventoryEvents.Execute(this, InventoryEvents.EquipmentChanged);
        return true;
    }

    protected override void Awake()
    {
        var kept = new List<Item>();
        foreach (var item in equipped)
        {
            if (item is null) continue;
            if (HasSlot(item.slot) && kept.All(k => k.slot != item.slot))
            {
                kept.Add(item);
                continue;
            }
            Log.Warning($"Equipment on '{GameObject.Name}': '{item.DisplayName}' cannot be worn in {item.slot}; it goes to the inventory");
            Bag()?.items.Add(item);
        }
        equipped = kept;
    }

    protected override void OnDestroy() => InventoryEvents.UnregisterAll(this);

    private Inventory? Bag()
    {
        if (inventory is not null && IsAlive(inventory)) return inventory;
        return inventory = GetComponent<Inventory>();
    }
}
