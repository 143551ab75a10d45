namespace Quillon.LootBox;

/// <summary>An item of a loot box and how many copies of it go into the box's bag (none for 0 or less).</summary>
[Serializable]
public class LootBoxItem
{
    public KeyField item = new();
    public int rarity = 1;

    public KeyField Item => item;

    public int Rarity => rarity;
}
