using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// The shop list. An item's index is the creature index the shop hands to the companion keeper, so the list runs
/// in roster order; the roster's entry 0 stands for no creature, so the shop offers the items from
/// <see cref="firstItem"/> on and the entries before it only keep the indices in line.
/// </summary>
public sealed class TamletShopData : Asset
{
    public TamletShopItem[] items = Array.Empty<TamletShopItem>();

    /// <summary>The first item the shop offers.</summary>
    public int firstItem;

    /// <summary>The last valid item index.</summary>
    public int GetMaxItems => items.Length - 1;

    public int GetFirstItem => firstItem;

    public static string PurchasedKey(int id) => "tamlet_" + id + "_purchased";

    /// <summary>Item <paramref name="id"/>'s name and price; owned is what the store says, not the in-memory flag.</summary>
    public (string Name, int PriceCoins, int PriceGems, bool IsPremium, bool Purchased) GetFullPrice(int id)
    {
        var item = items[id];
        return (item.name, item.priceCoins, item.priceGems, item.isPremium, PreferenceStore.GetInt(PurchasedKey(id)) != 0);
    }

    public void IsPurchase(int id, bool value)
    {
        Log.Info("VC Покупка");
        items[id].isPurchased = true;
        PreferenceStore.SetInt(PurchasedKey(id), value ? 1 : 0);
    }
}
