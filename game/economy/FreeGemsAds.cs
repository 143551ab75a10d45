using System.Globalization;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>
/// The free-gems panel: one gem for each rewarded video watched, up to ten an allowance, shown as ten slots, under
/// a six-hour countdown. The countdown starts (or resumes) when the panel first opens; when it runs out the scene
/// binds <see cref="TimedReward{T}.TimePassEvent"/> to <see cref="ResetAllowance"/>, which renews the ten gems.
/// </summary>
public sealed class FreeGemsAds : TimedReward<FreeGemsAds>
{
    public const int Allowance = 10;
    public const string CurrentReceiveKey = "free_gems_ads_current_receive";
    public const string DefaultTimerName = "free_gem_ads";
    public static readonly Color Unreceived = new(1f, 1f, 1f, 1f);
    public static readonly Color Received = new(1f, 1f, 1f, 0.5f);

    /// <summary>The gem image of each slot of the allowance.</summary>
    public Image?[] iconGem = Array.Empty<Image?>();

    /// <summary>The received mark of each slot.</summary>
    public GameObject?[] iconReceive = Array.Empty<GameObject?>();

    /// <summary>The button that asks for a video.</summary>
    public Button? action;

    /// <summary>The countdown's label.</summary>
    public Text? timer;

    public LocalizedString? resetAfterString;
    public LocalizedString? hourString;
    public LocalizedString? minutString;

    private int _currentReceive;
    private string _resetAfterText = "";
    private string _hourText = "";
    private string _minutText = "";
    private bool _initialised;

    public FreeGemsAds()
    {
        hours = 6;
        minutes = 0;
        timerName = DefaultTimerName;
    }

    /// <summary>Gems received in the current allowance, 0 to 10.</summary>
    public int CurrentReceive => _currentReceive;

    /// <summary>The countdown label for a rest of <paramref name="restHours"/> hours and <paramref name="restMinutes"/> minutes.</summary>
    public string Label(int restHours, int restMinutes) =>
        _resetAfterText + restHours.ToString("00", CultureInfo.InvariantCulture) + _hourText
        + " " + restMinutes.ToString("00", CultureInfo.InvariantCulture) + _minutText;

    protected override void Awake()
    {
        base.Awake();
        Take(resetAfterString, text => _resetAfterText = text);
        Take(hourString, text => _hourText = text);
        Take(minutString, text => _minutText = text);
    }

    protected override void OnEnable()
    {
        _currentReceive = Math.Clamp(PreferenceStore.GetInt(CurrentReceiveKey), 0, Allowance);
        Redraw();
        if (!_initialised)
        {
            _initialised = true;
            Init();
        }
    }

    /// <summary>Bound to the request button: a video that pays one free gem when watched to the end.</summary>
    public void ReceiveReward() => AdsManager.Instance.ShowReward(Reward.FreeGem, PlacementEnum.FreeGems);

    /// <summary>The payout of a finished free-gem video: one gem while the allowance lasts.</summary>
    public void ReceiveFreeGem()
    {
        if (_currentReceive <= Allowance - 1)
        {
            var balance = Balance.Instance;
            balance.Gems = balance.Gems + 1;
            MarkReceived(_currentReceive);
            _currentReceive++;
        }

        UpdateAction();
        PreferenceStore.SetInt(CurrentReceiveKey, _currentReceive);
    }

    /// <summary>Starts the countdown: the stored one when there is one, else a new one; none once one ran out in this run.</summary>
    public void Init()
    {
        SetLabel("");
        IsWork = false;
        StartOrResume();
    }

    /// <summary>Renews the allowance: no gem received, all ten slots open again.</summary>
    public void ResetAllowance()
    {
        _currentReceive = 0;
        PreferenceStore.SetInt(CurrentReceiveKey, _currentReceive);
        Redraw();
    }

    protected override void OnTick(int days, int restHours, int restMinutes, float seconds) => SetLabel(Label(restHours, restMinutes));

    protected override void OnPassed() => SetLabel("");

    private void Redraw()
    {
        if (_currentReceive == 0)
        {
            for (var i = 0; i < iconGem.Length; i++)
            {
                Show(i, Unreceived, false);
            }
        }
        else
        {
            for (var i = 0; i < _currentReceive; i++)
            {
                MarkReceived(i);
            }
        }

        UpdateAction();
    }

    private void MarkReceived(int slot) => Show(slot, Received, true);

    private void Show(int slot, Color color, bool received)
    {
        if (slot < iconGem.Length && iconGem[slot] is { } image)
        {
            image.Color = color;
        }

        if (slot < iconReceive.Length)
        {
            iconReceive[slot]?.SetActive(received);
        }
    }

    // A used-up allowance keeps the button shut, also when the panel opens again after a restart.
    private void UpdateAction()
    {
        if (action is not null)
        {
            action.Interactable = _currentReceive < Allowance;
        }
    }

    private void SetLabel(string text)
    {
        if (timer is not null)
        {
            timer.TextValue = text;
        }
    }

    private static void Take(LocalizedString? text, Action<string> take)
    {
        if (text is null || string.IsNullOrEmpty(text.key))
        {
            return;
        }

        text.GetLocalizedStringAsync().Completed += request => take(request.Result);
    }
}
