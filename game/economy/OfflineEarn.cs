using System.Globalization;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>
/// The offline-earnings panel, placed on the panel itself: a two-hour window on the wall clock, begun at the first
/// opening after the last claim and running on while the game is closed, pays by the minutes passed in it: 250
/// coins from half an hour, 500 coins and a gem at the full two hours, or twice that. The amounts shown and paid
/// follow the window's elapsed time at every opening and every tick.
/// </summary>
public sealed class OfflineEarn : TimedReward<OfflineEarn>
{
    public const string DefaultTimerName = "offline_earn";
    public const string OpenLine = "VC OFFLINE EARN";
    public const int FirstTierMinutes = 30;
    public const int FirstTierCoins = 250;
    public const int FullCoins = 500;
    public const int FullGems = 1;

    public Text? textGems;
    public Text? textCoins;

    /// <summary>The elapsed minutes of the window, 0 to 120.</summary>
    public Slider? sliderProgress;

    private float _timePassed;
    private int _gems;
    private int _coins;

    public OfflineEarn()
    {
        hours = 2;
        minutes = 0;
        timerName = DefaultTimerName;
    }

    /// <summary>Elapsed minutes of the current window as last counted.</summary>
    public float TimePassed => _timePassed;

    /// <summary>What a claim pays now.</summary>
    public (int Gems, int Coins) Amounts => (_gems, _coins);

    /// <summary>Coins and gems for <paramref name="elapsedMinutes"/> of a window of <paramref name="windowMinutes"/>.</summary>
    public static (int Gems, int Coins) RewardFor(float elapsedMinutes, int windowMinutes) =>
        elapsedMinutes >= windowMinutes ? (FullGems, FullCoins)
        : elapsedMinutes >= FirstTierMinutes ? (0, FirstTierCoins)
        : (0, 0);

    protected override void OnEnable()
    {
        Log.Info(OpenLine);
        IsWork = false;
        StartOrResume();
        CatchUp();
        UpdateReward();
    }

    public void ClaimReward() => Claim(1);

    public void ClaimRewardExtra() => Claim(2);

    /// <summary>The doubling button.</summary>
    public void AdsClaimReward() => ClaimRewardExtra();

    protected override void OnTick(int days, int restHours, int restMinutes, float seconds)
    {
        _timePassed = Elapsed(days, restHours, restMinutes);
        SetSlider(_timePassed);
        UpdateReward();
        if (_timePassed < 1f)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnPassed() => SetSlider(0f);

    // Days count too: a clock set back by a day or more leaves a rest above the window, not a fresh window.
    private float Elapsed(int days, int restHours, int restMinutes) => WindowMinutes - (days * 24 * 60 + restHours * 60 + restMinutes);

    // The window's time now, before its first tick: a new window has none, a resumed one what passed while closed.
    private void CatchUp()
    {
        if (!IsWork || GTimer is not { } countdown)
        {
            return;
        }

        var rest = countdown.EndUtc - GameObject.Runtime!.WallClock.UtcNow;
        if (rest < TimeSpan.Zero)
        {
            rest = TimeSpan.Zero;
        }

        _timePassed = Elapsed(rest.Days, rest.Hours, rest.Minutes);
        SetSlider(_timePassed);
    }

    private void UpdateReward()
    {
        (_gems, _coins) = RewardFor(_timePassed, WindowMinutes);
        if (textGems is not null)
        {
            textGems.TextValue = _gems.ToString(CultureInfo.InvariantCulture);
        }

        if (textCoins is not null)
        {
            textCoins.TextValue = _coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The claimed window is over: nothing more is owed until a new one has run.
    private void Claim(int times)
    {
        var (gems, coins) = (_gems * times, _coins * times);
        var balance = Balance.Instance;
        using (PreferenceStore.Together())
        {
            balance.Coins = balance.Coins + coins;
            balance.Gems = balance.Gems + gems;
        }

        ResetData();
        _timePassed = 0f;
        SetSlider(0f);
        UpdateReward();
        if (MainMenu.Existing is { } menu)
        {
            menu.TogglePanelOfflineEarn();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    private void SetSlider(float value)
    {
        if (sliderProgress is not null)
        {
            sliderProgress.Value = value;
        }
    }
}
