using System.Globalization;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>One place where the balance is shown: a label for the coins and one for the gems.</summary>
public sealed class BalanceUI : Behaviour
{
    public Text? coinsText;
    public Text? gemsText;

    /// <summary>The balance-change event: the coins and gems after the change.</summary>
    [Serializable]
    public struct BalanceStruct
    {
        public int coins;
        public int gems;

        public BalanceStruct(int coins, int gems)
        {
            this.coins = coins;
            this.gems = gems;
            Log.Info(coins + "  " + gems);
        }
    }

    protected override void Start()
    {
        var balance = Balance.Instance;
        Show(balance.Coins, balance.Gems);
    }

    protected override void OnEnable() => EventBus.Subscribe<BalanceStruct>(Result);

    protected override void OnDisable() => EventBus.Unsubscribe<BalanceStruct>(Result);

    public void Result(BalanceStruct ev) => Show(ev.coins, ev.gems);

    private void Show(int coins, int gems)
    {
        if (coinsText is not null) coinsText.TextValue = coins.ToString(CultureInfo.InvariantCulture);
        if (gemsText is not null) gemsText.TextValue = gems.ToString(CultureInfo.InvariantCulture);
    }
}
