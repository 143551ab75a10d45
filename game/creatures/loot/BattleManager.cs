using Engine;

namespace Brickwild;

/// <summary>
/// The end-of-battle panel of the play screen, shown when the player picks up a coin: it pays a few coins at once
/// or, through a rewarded video, the extra battle coins; either button closes it.
/// </summary>
public sealed class BattleManager : Singleton<BattleManager>
{
    public const int Coins = 3;
    public const string ShownLine = "#VC# Battle end: reward panel shown";

    public GameObject? panelBattle;
    public GameObject? titleBattleEnd;

    /// <summary>Called by a picked-up coin: shows the panel and its title.</summary>
    public void PickUpReward()
    {
        Log.Info(ShownLine);
        panelBattle?.SetActive(true);
        titleBattleEnd?.SetActive(true);
    }

    /// <summary>Bound to the coins button: pays the coins and closes the panel.</summary>
    public void GetCoins()
    {
        var balance = Balance.Instance;
        balance.Coins = balance.Coins + Coins;
        Close();
    }

    /// <summary>Bound to the video button: the video pays the extra battle coins once watched; the panel closes at once.</summary>
    public void GetExtraCoins()
    {
        AdsManager.Instance.ShowReward(Reward.ExtraBattleCoins, PlacementEnum.Battle);
        Close();
    }

    private void Close()
    {
        titleBattleEnd?.SetActive(false);
        panelBattle?.SetActive(false);
    }
}
