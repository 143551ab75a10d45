/*
 * Checks that a character's stats are its base values plus the attributes of the items it wears,
 * and that a change of equipment brings them up to date. The tests put an Inventory and an
 * Equipment on one object in a HeadlessRunner, hand the Equipment to a CharacterStatsBw, then
 * equip or unequip and read the totals, the change event and the log. The last test lets
 * InventoryBw build the stats itself, which happens when its object is switched on, so the base
 * stats and the worn item have to be in place before that.
 */
using Brickwild;
using Engine;
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Stats;

/// <summary>The player's stats: base values plus the worn items, worked out again on every equipment change.</summary>
public sealed class PlayerStatsTests
{
    /// <summary>
    /// Attribute names must differ within one item, because ToDictionary throws on a duplicate key.
    /// </summary>
    private static Item Item(string name, EquipmentSlot slot, params (string Attribute, int Value)[] attributes) => new()
    {
        Name = name,
        itemName = name,
        slot = slot,
        attributes = attributes.ToDictionary(a => a.Attribute, a => a.Value),
    };

    /// <summary>
    /// The items only go into the bag here; a test has to call Equip before they count towards the
    /// stats.
    /// </summary>
    private static (Equipment Equipment, Inventory Bag) Character(HeadlessRunner run, params Item[] bag)
    {
        var body = run.Create("Character", typeof(Inventory), typeof(Equipment));
        var inventory = body.GetComponent<Inventory>()!;
        foreach (var item in bag)
        {
            inventory.Add(item);
        }

        return (body.GetComponent<Equipment>()!, inventory);
    }

    [Fact]
    public void AnItemOfMaxHealthFiveRaisesTwentyToTwentyFiveAndUnequippingBringsItBackWithTheEventEachTime()
    {
        using var run = new HeadlessRunner();
        var helmet = Item("Helmet", EquipmentSlot.Head, (ItemAttributes.MaxHealth, 5));
        var (equipment, _) = Character(run, helmet);
        var stats = new CharacterStatsBw(new Brickwild.Stats(20, 3, 1), equipment);
        var seen = new List<int>();
        // The handler reads the total while the event is being raised, so the list also proves the
        // order: an event raised before the sum was updated would record 20 instead of 25.
        InventoryEvents.Register(stats, "CharacterStats_Changed", () => seen.Add(stats.MaxHealth));
        Assert.Equal(20, stats.MaxHealth);

        Assert.True(equipment.Equip(helmet), "the helmet is worn");
        Assert.Equal(25, stats.MaxHealth);
        Assert.Equal(new[] { 25 }, seen);

        Assert.True(equipment.Unequip(helmet), "the helmet comes off");
        Assert.Equal(20, stats.MaxHealth);
        Assert.Equal(new[] { 25, 20 }, seen);
        Assert.Equal(20, stats.BaseMaxHealth);
    }

    [Fact]
    public void EachStatAddsItsOwnAttributeOverEveryWornItemAndTheLogSaysWhatChanged()
    {
        using var run = new HeadlessRunner();
        var sword = Item("Sword", EquipmentSlot.MainHand, (ItemAttributes.AttackDamage, 4));
        var shield = Item("Shield", EquipmentSlot.OffHand, (ItemAttributes.Defense, 2), (ItemAttributes.MaxHealth, 2));
        var amulet = Item("Amulet", EquipmentSlot.Amulet, (ItemAttributes.MaxHealth, 10), ("Luck", 7));
        var (equipment, _) = Character(run, sword, shield, amulet);
        var stats = new CharacterStatsBw(new Brickwild.Stats(20, 3, 1), equipment);
        // Building the stats may log as well, so the log is emptied to leave just the lines of the
        // three Equip calls.
        run.Log.Clear();

        equipment.Equip(sword);
        equipment.Equip(shield);
        equipment.Equip(amulet);

        // Health is 20 + 2 + 10 = 32, damage 3 + 4 = 7 and defense 1 + 2 = 3. The amulet's Luck
        // belongs to none of the three and must not leak into them.
        Assert.Equal((32, 7, 3), (stats.MaxHealth, stats.AttackDamage, stats.Defense));
        Assert.Equal((20, 3, 1), (stats.BaseMaxHealth, stats.BaseAttackDamage, stats.BaseDefense));
        // The last number is the max health added by the worn items so far: 0 with the sword, 2
        // with the shield, 12 with the amulet. The text is compared literally, spelling included.
        Assert.Equal(
            new[] { "#VC# Ipdate stats", "VC 20 0", "#VC# Ipdate stats", "VC 20 2", "#VC# Ipdate stats", "VC 20 12" },
            run.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("#VC#") || m.StartsWith("VC ")));
    }

    [Fact]
    public void StatsWithoutEquipmentAreTheBaseStatsAndStillAnnounceThemselves()
    {
        using var run = new HeadlessRunner();
        var stats = new CharacterStatsBw(new Brickwild.Stats(20, 3, 1), null);
        var raised = 0;
        // Registered after construction, so the count of 1 comes from the UpdateStats call alone.
        InventoryEvents.Register(stats, EventNamesBw.c_CharacterStats_OnChanged, () => raised++);

        stats.UpdateStats();

        Assert.Equal((20, 3, 1), (stats.MaxHealth, stats.AttackDamage, stats.Defense));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void TheHolderBuildsThePlayersStatsFromItsBaseStatsAndTheWornItemsAndKeepsTheBallOffThePlayer()
    {
        using var run = new HeadlessRunner();
        var cap = Item("Cap", EquipmentSlot.Head, (ItemAttributes.Defense, 1), (ItemAttributes.MaxHealth, 5));
        var player = new GameObject("Player");
        // The object stays off while it is put together, so the holder finds its base stats and
        // the worn cap when SetActive(true) sets it up.
        player.SetActive(false);
        var inventory = player.AddComponent<Inventory>();
        var equipment = player.AddComponent<Equipment>();
        // The cap goes straight into the worn list and was never in the bag, so finding it there
        // at the end shows that Unequip put it there.
        equipment.equipped.Add(cap);
        var holder = player.AddComponent<InventoryBw>();
        holder.Stats = new Brickwild.Stats(20, 3, 1);
        // Without this check the later assertion could pass on a collision setting that was there
        // already.
        Assert.False(Physics.GetIgnoreLayerCollision(8, 10), "layers 8 and 10 meet before the holder is created");

        player.SetActive(true);

        Assert.Same(equipment, holder.Equipper);
        Assert.Same(inventory, holder.Inventory);
        Assert.Equal(25, holder.PlayerStats.MaxHealth);
        Assert.Same(equipment, holder.PlayerStats.Equipper);
        Assert.True(Physics.GetIgnoreLayerCollision(8, 10), "layers 8 and 10 ignore each other");
        Assert.True(Physics.GetIgnoreLayerCollision(10, 8), "and the other way round");
        Assert.False(Physics.GetIgnoreLayerCollision(8, 0), "other layers still meet the ball");

        equipment.Unequip(cap);
        Assert.Equal(20, holder.PlayerStats.MaxHealth);
        Assert.Same(cap, inventory.Items.Single());
    }
}
