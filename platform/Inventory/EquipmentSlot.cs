namespace Platform;

/// <summary>Where an item is worn; an equipment holds at most one item per slot.</summary>
public enum EquipmentSlot
{
    Head = 0,
    Chest = 1,
    Legs = 2,
    Feet = 3,
    Hands = 4,
    MainHand = 5,
    OffHand = 6,
    Amulet = 7,
    Ring = 8,
}
