using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// The day's gifts in the menu: at the start of a new day of the month the premium-gems panel opens; its collect
/// button pays 50 gems and opens the daily-reward panel, which pays 5 coins or a video worth 15; taking either
/// closes it and stores the day, which ends the day's gifts. The three panels are on/off toggles; closing one
/// stores the day under its key.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public const string DailyRewardKey = "daily_reward";
    public const string PremiumKey = "daily_reward_premoim";
    public const string FreeGemsKey = "free_gems_reward";
    public const int DailyCoins = 5;
    public const int PremiumGems = 50;
    public const string PremiumTakenLine = "#VC# Premium daily gems already collected today";

    /// <summary>The daily-reward panel (the coin gift).</summary>
    public GameObject? panelDailyReward;

    /// <summary>The premium daily panel.</summary>
    public GameObject? panelDailyRewardPremium;

    public GameObject? panelFreeGems;

    // The panels' buttons: the scene binds them; the code leaves them alone.
    public GameObject? premiumReward;
    public GameObject? reward;
    public GameObject? rewardExtra;

    /// <summary>Today's day of the month, taken when the component starts.</summary>
    public int day;

    private bool _premiumPaid;

    /// <summary>Whether the premium gems of today can still be collected.</summary>
    public bool IsPremiumDue => !_premiumPaid && PreferenceStore.GetInt(DailyRewardKey) != day;

    protected override void Start()
    {
        day = WallClock.Now.Day;
        // An absent key reads 0, which is no day of the month: a first start always opens the gifts.
        if (PreferenceStore.GetInt(DailyRewardKey) != day)
        {
            MainMenu.Instance.TogglePanelPanelPremiumGems();
        }
    }

    public void ApplyReward()
    {
        var balance = Balance.Instance;
        // The coins and the stored day commit together: a kill between them cannot pay the day twice.
        using (PreferenceStore.Together())
        {
            balance.Coins = balance.Coins + DailyCoins;
            ToggleDailyReward();
        }
    }

    /// <summary>A rewarded video worth 15 coins when watched to the end; the panel closes at once, whatever the video does.</summary>
    public void ApplyRewardExtra()
    {
        AdsManager.Instance.ShowReward(Reward.ExtraDailyCoins, PlacementEnum.Default);
        ToggleDailyReward();
    }

    /// <summary>
    /// Pays the premium gems and opens the daily-reward panel, once a day: the premium panel can be opened again
    /// from the menu, and a second collect, or one after the day's gifts ended, pays nothing.
    /// </summary>
    public void ApplyRewardPremium()
    {
        if (!IsPremiumDue)
        {
            Log.Info(PremiumTakenLine);
            return;
        }

        _premiumPaid = true;
        var balance = Balance.Instance;
        balance.Gems = balance.Gems + PremiumGems;
        ToggleDailyReward();
    }

    public void ToggleDailyRewardPremium() => Toggle(panelDailyRewardPremium, PremiumKey);

    public void ToggleFreeGems() => Toggle(panelFreeGems, FreeGemsKey);

    private void ToggleDailyReward() => Toggle(panelDailyReward, DailyRewardKey);

    // An inactive panel opens and nothing is stored; an active one closes and stores the day under its key.
    private void Toggle(GameObject? panel, string key)
    {
        if (panel is null)
        {
            return;
        }

        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
            return;
        }

        panel.SetActive(false);
        PreferenceStore.SetInt(key, day);
    }
}
