using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// The wallet: coins and gems, stored at every change and announced on the event bus. It belongs to its scene:
/// each scene's wallet reads the stored values again when it is created, and the first wallet ever created
/// grants the starter pack.
/// </summary>
public sealed class Balance : Singleton<Balance>
{
    public const int StarterPackCoins = 25000;
    public const string CoinsKey = "coins";
    public const string GemsKey = "gems";
    public const string StarterPackKey = "starter_pack";

    private int _coins;
    private int _gems;
    private bool _startedPack;

    public int Coins
    {
        get => _coins;
        set => Store(ref _coins, CoinsKey, value);
    }

    public int Gems
    {
        get => _gems;
        set => Store(ref _gems, GemsKey, value);
    }

    // Replaces the one-instance registration: the wallet is neither registered nor kept across scene loads.
    protected override void Awake()
    {
        InitBalance();
        StarterPack();
    }

    private void InitBalance()
    {
        _coins = PreferenceStore.GetInt(CoinsKey);
        _gems = PreferenceStore.GetInt(GemsKey);
    }

    private void StarterPack()
    {
        _startedPack = PreferenceStore.GetInt(StarterPackKey) != 0;
        if (_startedPack) return;
        // The coins and the flag commit together: a kill between them cannot grant the pack twice.
        using (PreferenceStore.Together())
        {
            Coins = Coins + StarterPackCoins;
            PreferenceStore.SetInt(StarterPackKey, 1);
        }
    }

    // Every change is stored at once and announced.
    private void Store(ref int count, string key, int value)
    {
        count = value;
        PreferenceStore.SetInt(key, value);
        UpdataUI();
    }

    private void UpdataUI()
    {
        Log.Info("VC SEND UPDATE UI: " + _coins + " " + _gems);
        EventBus.Send(new BalanceUI.BalanceStruct(_coins, _gems));
    }
}
