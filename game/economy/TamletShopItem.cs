namespace Brickwild;

/// <summary>One creature of the shop list: its name, its price and whether it is owned from the start.</summary>
[Serializable]
public sealed class TamletShopItem
{
    public string name = "";
    public int priceCoins;

    /// <summary>Gems to pay on top of the coins; 0 is a coins-only price.</summary>
    public int priceGems;

    /// <summary>Owned from the start: never needs buying.</summary>
    public bool isPremium;

    /// <summary>Set in memory when bought; the stored flag is what counts.</summary>
    public bool isPurchased;
}
