/*
 * Checks how Equipment wears items, sums their attributes and trades them with the Inventory on
 * the same object. Character builds that pair for each test, and the items come from the Items
 * helper. Items move at once, so the tests assert right after each call and never step the runner.
 * A change that succeeds raises one event, while a refused one leaves items and event count as
 * they were. StatsView plays the part of a listener that passes the change on under an event of
 * its own.
 */
using Engine;
using Engine.Testing;

namespace Platform.Tests.Inventory;

public sealed class EquipmentTests
{
    /// <summary>
    /// The type is written as Platform.Inventory because, inside this namespace, a bare Inventory
    /// names the enclosing namespace and not the component.
    /// </summary>
    private static (Equipment Equipment, Platform.Inventory Inventory) Character(HeadlessRunner run)
    {
        var go = run.Create("Player", typeof(Platform.Inventory), typeof(Equipment));
        return (go.GetComponent<Equipment>()!, go.GetComponent<Platform.Inventory>()!);
    }

    /// <summary>The game's stats view, reduced: base values plus the equipment's, worked out again on every change.</summary>
    private sealed class StatsView
    {
        public const string Changed = "CharacterStats_Changed";
        private readonly Equipment _equipment;

        public StatsView(int baseMaxHealth, Equipment equipment)
        {
            BaseMaxHealth = baseMaxHealth;
            _equipment = equipment;
            // UpdateStats runs once by hand after registering, since items worn before this point
            // raise no further event. That first run also announces Changed, before anyone could
            // have registered on the new view.
            InventoryEvents.Register(equipment, InventoryEvents.EquipmentChanged, UpdateStats);
            UpdateStats();
        }

        public int BaseMaxHealth { get; }
        public int MaxHealth { get; private set; }

        private void UpdateStats()
        {
            // The total is worked out from the base each time and not adjusted by a difference, so
            // repeated events cannot make it drift. It is stored before the announcement, so
            // listeners read the new value.
            MaxHealth = BaseMaxHealth + _equipment.GetStat(ItemAttributes.MaxHealth);
            InventoryEvents.Execute(this, Changed);
        }
    }

    /// <summary>
    /// Each row gives the worn items, the attribute asked for and the expected sum. Helmet and
    /// Amulet give 5 + 10 = 15 max health; an attribute that no worn item has gives 0.
    /// </summary>
    public static TheoryData<string[], string, int> Sums => new()
    {
        { Array.Empty<string>(), ItemAttributes.MaxHealth, 0 },
        { new[] { "Helmet" }, ItemAttributes.Defense, 3 },
        { new[] { "Helmet", "Amulet" }, ItemAttributes.MaxHealth, 15 },
        { new[] { "Helmet", "Amulet", "Sword" }, ItemAttributes.AttackDamage, 4 },
        { new[] { "Helmet", "Sword" }, "Luck", 0 },
        { new[] { "Amulet" }, "Luck", 2 },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void GetStatSumsTheAttributeOverTheWornItems(string[] worn, string attribute, int expected)
    {
        using var run = new HeadlessRunner();
        var (equipment, _) = Character(run);
        // Single fails on a name that is not in this list, so a mistyped row cannot pass
        // unnoticed. The three items use different slots and do not push each other off.
        var all = new[] { Items.Helmet, Items.Amulet, Items.Sword };
        foreach (var name in worn) Assert.True(equipment.Equip(all.Single(i => i.itemName == name)), $"{name} is worn");

        Assert.Equal(expected, equipment.GetStat(attribute));
    }

    [Fact]
    public void EveryEquipAndUnequipRaisesTheChangeEventOnce()
    {
        using var run = new HeadlessRunner();
        var (equipment, inventory) = Character(run);
        var changes = 0;
        // The event name is spelled out here, which pins the text that Equipment raises; StatsView
        // goes through the constant instead.
        InventoryEvents.Register(equipment, "Equipper_OnChange", () => changes++);
        // Kept in locals because each read of Items.Helmet makes a new item, and Assert.Same and
        // Unequip need the very same one.
        var helmet = Items.Helmet;
        var cap = Items.Cap;

        Assert.True(equipment.Equip(helmet));
        Assert.Equal(1, changes);
        // A swap takes one item off and puts another on, but counts as one change.
        Assert.True(equipment.Equip(cap, out var replaced));
        Assert.Same(helmet, replaced);
        Assert.Equal(2, changes);
        Assert.Same(cap, equipment.Unequip(EquipmentSlot.Head));
        Assert.Equal(3, changes);
        Assert.True(equipment.Equip(helmet));
        Assert.True(equipment.Unequip(helmet));
        Assert.Equal(5, changes);

        // From here on every call is refused, so the count has to stay at 5.
        Assert.False(equipment.Unequip(helmet), "a worn item only comes off once");
        Assert.Null(equipment.Unequip(EquipmentSlot.Feet));
        Assert.False(equipment.Equip(null));
        equipment.slots.Remove(EquipmentSlot.MainHand);
        Assert.False(equipment.Equip(Items.Sword), "a slot the character lacks takes nothing");
        Assert.Equal(5, changes);
        // The swap puts the helmet in the inventory, the cap joins it when taken off, the helmet
        // leaves to be worn and then returns at the end: hence cap before helmet.
        Assert.Equal(new[] { cap, helmet }, inventory.Items);
    }

    [Fact]
    public void TheStatsViewAddsTheEquipmentAndIsToldOfEveryChange()
    {
        using var run = new HeadlessRunner();
        var (equipment, _) = Character(run);
        var stats = new StatsView(20, equipment);
        var announced = 0;
        // Registered after the constructor has made its own announcement, so counting starts at 0.
        InventoryEvents.Register(stats, StatsView.Changed, () => announced++);
        var charm = Items.Make("Charm", EquipmentSlot.Ring, (ItemAttributes.MaxHealth, 5));
        Assert.Equal(20, stats.MaxHealth);

        equipment.Equip(charm);
        Assert.Equal((25, 1), (stats.MaxHealth, announced));

        equipment.Unequip(charm);
        Assert.Equal((20, 2), (stats.MaxHealth, announced));
    }

    [Fact]
    public void EquippingTakesTheItemFromTheInventoryAndASwapPutsTheOldOneBack()
    {
        using var run = new HeadlessRunner();
        var (equipment, inventory) = Character(run);
        var helmet = Items.Helmet;
        var cap = Items.Cap;
        inventory.Add(helmet);
        inventory.Add(cap);

        equipment.Equip(helmet);
        Assert.Equal(new[] { cap }, inventory.Items);
        equipment.Equip(cap);

        Assert.Same(cap, equipment.GetItem(EquipmentSlot.Head));
        Assert.Equal(new[] { helmet }, inventory.Items);
        // The cap's 1 alone: a helmet still counted would give 4.
        Assert.Equal(1, equipment.GetStat(ItemAttributes.Defense));
    }

    [Fact]
    public void AFullInventoryHoldsBackWhatWouldNotFitAndNothingIsLost()
    {
        using var run = new HeadlessRunner();
        var (equipment, inventory) = Character(run);
        inventory.capacity = 1;
        var helmet = Items.Helmet;
        equipment.Equip(helmet);
        Assert.True(inventory.Add(Items.Sword));
        Assert.False(inventory.Add(Items.Amulet), "the inventory is full");

        Assert.False(equipment.Unequip(helmet));
        // The cap comes from outside the inventory, so wearing it frees no place there for the
        // helmet, and the whole swap is refused.
        Assert.False(equipment.Equip(Items.Cap), "the helmet would have nowhere to go");

        Assert.Same(helmet, equipment.GetItem(EquipmentSlot.Head));
        Assert.Single(inventory.Items);
    }
}
