using Brickwild.Tests.Creatures;
using Engine;
using Engine.UI;

namespace Brickwild.Tests.Economy;

/// <summary>
/// The play scene with a closed creature shop: its action button and labels, a shop list of the given items
/// (every item offered) and one preview object per item.
/// </summary>
public sealed class ShopScene : IDisposable
{
    public ShopScene(params TamletShopItem[] items)
    {
        Play = new PlayScene();
        Run.Step();
        Data = new TamletShopData { items = items };

        var render = Run.Create("ShopRender", typeof(TamletShopRender));
        Previews = items.Select((_, i) =>
        {
            var preview = Run.Create($"Preview{i}");
            preview.Transform.SetParent(render.Transform);
            preview.SetActive(false);
            return preview;
        }).ToArray();
        render.GetComponent<TamletShopRender>()!.shopTamlets = Previews;

        Panel = Run.Create("Shop");
        Panel.SetActive(false);
        Shop = Panel.AddComponent<TamletShop>();
        Shop.data = Data;
        Shop.action = Child<Button>("Action");
        Shop.actionText = Child<Text>("Label");
        Shop.tamletName = Child<Text>("Name");
    }

    public PlayScene Play { get; }
    public Engine.Testing.HeadlessRunner Run => Play.Run;
    public TamletShopData Data { get; }
    public GameObject[] Previews { get; }
    public GameObject Panel { get; }
    public TamletShop Shop { get; }

    public string Label => Shop.actionText!.TextValue;
    public bool Pressable => Shop.action!.Interactable;

    /// <summary>The indices of the previews shown now.</summary>
    public int[] Shown => Previews.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray();

    public static TamletShopItem Item(string name, int coins, int gems = 0, bool premium = false) =>
        new() { name = name, priceCoins = coins, priceGems = gems, isPremium = premium };

    /// <summary>Sets the wallet, then opens the shop.</summary>
    public void Open(int coins, int gems = 0)
    {
        var balance = Balance.Instance;
        balance.Coins = coins;
        balance.Gems = gems;
        Panel.SetActive(true);
    }

    private T Child<T>(string name) where T : Component
    {
        var child = Run.Create(name, typeof(T));
        child.Transform.SetParent(Panel.Transform);
        return child.GetComponent<T>()!;
    }

    public void Dispose() => Play.Dispose();
}
