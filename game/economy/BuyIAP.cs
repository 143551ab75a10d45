namespace Brickwild;

/// <summary>The gems-for-coins exchange: six fixed tiers of 16 coins per gem, bound to the shop's buttons.</summary>
public sealed class BuyIAP : Singleton<BuyIAP>
{
    private static readonly (int Gems, int Coins)[] Tiers =
    {
        (250, 4000),
        (400, 6400),
        (1000, 16000),
        (2500, 40000),
        (7500, 120000),
        (20000, 320000),
    };

    /// <summary>Exchanges at tier <paramref name="id"/> (0 to 5); any other id does nothing.</summary>
    public void BuyCoins(int id)
    {
        if (id < 0 || id >= Tiers.Length) return;
        BuyCoins(Tiers[id].Gems, Tiers[id].Coins);
    }

    private void BuyCoins(int gems, int coins)
    {
        var balance = Balance.Instance;
        if (balance.Gems < gems) return;
        balance.Gems = balance.Gems - gems;
        balance.Coins = balance.Coins + coins;
    }
}
