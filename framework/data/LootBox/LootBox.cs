using System.Runtime.Serialization;
using Engine;
using Quillon.Serialization;

namespace Quillon.LootBox;

/// <summary>
/// A key that hands out items in an order that looks random but is fixed per player: each item goes into a bag
/// <see cref="LootBoxItem.rarity"/> times, the bag is shuffled once and stored ("LootBoxItems" + asset name), and draws
/// run through it in order with a stored cursor ("LootBoxIndex" + asset name), starting over after the last entry.
/// The settings are named after the raw asset name, not the ID.
/// </summary>
public class LootBox : Key
{
    public const string IndexWord = "LootBoxIndex";
    public const string ItemsWord = "LootBoxItems";

    /// <summary>Items drawn per opening.</summary>
    public int unlockAmount = 1;

    public LootBoxItem[] items = Array.Empty<LootBoxItem>();

    // The bag in memory; empty until first needed (RandomItems).
    [NonSerialized] private List<KeyField> _randomItems = new();

    /// <summary>The stored setting of the cursor.</summary>
    public string IndexSetting => IndexWord + AssetName;

    /// <summary>The stored setting of the bag.</summary>
    public string ItemsSetting => ItemsWord + AssetName;

    /// <summary>The bag: the one in memory, else the stored one, else a new one that is stored.</summary>
    private List<KeyField> RandomItems
    {
        get
        {
            if (_randomItems.Count > 0) return _randomItems;
            var stored = StoredBag();
            if (stored is { Count: > 0 })
            {
                _randomItems = stored;
                return _randomItems;
            }
            GenerateItems();
            Serialize.Save(ItemsSetting, _randomItems);
            return _randomItems;
        }
    }

    /// <summary>Makes sure the bag exists.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The bag is empty: the box has no items.</exception>
    public void Prewarm()
    {
        if (RandomItems.Count == 0) throw NoItems();
    }

    /// <summary>The key of the bag entry at the cursor, which moves on by one; none when that key is not registered.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The bag is empty: the box has no items.</exception>
    public Key? GetNextItem()
    {
        var bag = RandomItems;
        var position = NextPosition(bag.Count);
        if (bag.Count == 0) throw NoItems();
        return bag[position]?.Key;
    }

    public List<Key?> GetNextItems() => GetNextItems(unlockAmount);

    /// <summary><paramref name="count"/> draws, in draw order.</summary>
    public List<Key?> GetNextItems(int count)
    {
        var drawn = new List<Key?>(Math.Max(count, 0));
        for (var i = 0; i < count; i++) drawn.Add(GetNextItem());
        return drawn;
    }

    /// <summary>Inserts <paramref name="item"/> into the bag in memory at <paramref name="index"/>; it is not stored.</summary>
    public void InsertItem(int index, KeyField item) => RandomItems.Insert(index, item);

    /// <summary>Forgets the bag, in memory and stored; the cursor stays.</summary>
    public void ClearItems()
    {
        _randomItems = new List<KeyField>();
        PersistentData.DeleteKey(ItemsSetting);
    }

    /// <summary>A new bag in memory: each item <see cref="LootBoxItem.rarity"/> times, in order, then shuffled with a generator seeded from the clock.</summary>
    public void GenerateItems()
    {
        var bag = new List<KeyField>();
        foreach (var entry in items)
        {
            if (entry is null) continue;
            for (var copy = 0; copy < entry.rarity; copy++) bag.Add(entry.item);
        }
        bag.Shuffle(new Random(ClockSeed()));
        _randomItems = bag;
    }

    /// <summary>The base patch; when it applied, the registered loot box takes over the draw count, the items and the bag.</summary>
    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        if (GetKey<LootBox>(id) is { } registered)
        {
            registered.unlockAmount = unlockAmount;
            registered.items = items;
            registered._randomItems = new List<KeyField>(_randomItems);
        }
        return true;
    }

    /// <summary>
    /// The stored cursor taken modulo the bag's length (as it is when the bag is empty), then stored one further. A
    /// negative stored number counts back from the end of the bag: -1 is its last entry.
    /// </summary>
    private int NextPosition(int length)
    {
        var stored = PersistentData.GetInt(IndexSetting, 0);
        var position = length == 0 ? stored : ((stored % length) + length) % length;
        PersistentData.SetInt(IndexSetting, unchecked(position + 1));
        return position;
    }

    /// <summary>The stored bag, or none when there is none; a bag that cannot be read is logged and replaced by a new one.</summary>
    private List<KeyField>? StoredBag()
    {
        if (!PersistentData.HasKey(ItemsSetting)) return null;
        try
        {
            return Serialize.Load(ItemsSetting, typeof(List<KeyField>)) as List<KeyField>;
        }
        catch (Exception e) when (e is SerializationException or FormatException)
        {
            Log.Error($"The stored bag of loot box {AssetName} cannot be read, a new one is made: {e.Message}");
            return null;
        }
    }

    private static int ClockSeed()
    {
        var ticks = (Runtime.CurrentOrNull?.WallClock.UtcNow ?? DateTime.UtcNow).Ticks;
        return unchecked((int)ticks ^ (int)(ticks >> 32));
    }

    private ArgumentOutOfRangeException NoItems() => new("items", $"The bag of loot box {AssetName} is empty: it has no items to draw");
}
