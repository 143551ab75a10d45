/*
 * Builds the items the equipment and event tests share. Each property makes a new item on every
 * read, so a test that compares by reference must keep the item in a local.
 */
namespace Platform.Tests.Inventory;

/// <summary>Items made in code for the tests.</summary>
internal static class Items
{
    public static Item Make(string name, EquipmentSlot slot, params (string Attribute, int Value)[] attributes)
    {
        var item = new Item { itemName = name, slot = slot, Name = name };
        // Setting by key means a repeated attribute keeps its last value.
        foreach (var (attribute, value) in attributes) item.attributes[attribute] = value;
        return item;
    }

    public static Item Helmet => Make("Helmet", EquipmentSlot.Head, (ItemAttributes.Defense, 3), (ItemAttributes.MaxHealth, 5));
    public static Item Cap => Make("Cap", EquipmentSlot.Head, (ItemAttributes.Defense, 1));
    public static Item Sword => Make("Sword", EquipmentSlot.MainHand, (ItemAttributes.AttackDamage, 4));
    public static Item Amulet => Make("Amulet", EquipmentSlot.Amulet, (ItemAttributes.MaxHealth, 10), ("Luck", 2));
}
