using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// The game's one door to the advertising SDK: it initialises the SDK once, shows a rewarded video when a feature
/// asks for one and pays what was asked for when the SDK reports the video watched to the end. It is placed in the
/// menu and kept across scene loads, so the one manager serves the menu and the play scene.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, IRewardedVideoListener, IPermissionListener
{
    /// <summary>The ad types the SDK is initialised for: interstitial and rewarded video.</summary>
    public const int AdTypes = AdsSdk.Interstitial | AdsSdk.RewardedVideo;
    public const int ExtraCoins = 15;

    /// <summary>The application key the advertising service issued for this game, set in the scene; never logged.</summary>
    [SerializeField] private string _appKey = "";

    private Reward _reward = Reward.None;

    /// <summary>The reward of the last requested video; it stays after a payout until the next request.</summary>
    public Reward PendingReward => _reward;

    protected override void Start()
    {
        // A second manager placed in the next scene gives way to the one kept from the first.
        if (!IsTheInstance)
        {
            return;
        }

        AdsSdk.RequestPermissions(this);
        AdsSdk.Initialize(_appKey, AdTypes, true);
        AdsSdk.SetRewardedVideoListener(this);
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Shows a rewarded video under <paramref name="placement"/>; when none is loaded nothing is shown and nothing is paid.</summary>
    public void ShowReward(Reward reward, PlacementEnum placement)
    {
        _reward = reward;
        AdsSdk.Show(AdsSdk.RewardedVideo, placement.ToString());
    }

    public void VideoFinished(double amount, string name)
    {
        switch (_reward)
        {
            case Reward.ExtraDailyCoins:
            case Reward.ExtraBattleCoins:
                var balance = Balance.Instance;
                balance.Coins = balance.Coins + ExtraCoins;
                break;
            case Reward.FreeGem:
                if (FreeGemsAds.Existing is { } freeGems)
                {
                    freeGems.ReceiveFreeGem();
                }
                else
                {
                    Log.Warning("A free-gem video finished with no free-gems panel open; no gem was paid");
                }

                break;
        }
    }

    public void VideoLoaded(bool isPrecache) => Log.Info("Video loaded");

    public void VideoFailedToLoad() => Log.Info("Video failed");

    public void VideoShowFailed() => Log.Info("Video show failed");

    public void VideoShown() => Log.Info("Video shown");

    public void VideoClicked() => Log.Info("Video clicked");

    public void VideoClosed(bool finished) => Log.Info("Video closed");

    public void VideoExpired() => Log.Info("Video expired");

    public void StoragePermissionAnswer(int result) =>
        Log.Info(result == 0 ? "WRITE_EXTERNAL_STORAGE permission granted" : "WRITE_EXTERNAL_STORAGE permission grant refused");

    public void LocationPermissionAnswer(int result) =>
        Log.Info(result == 0 ? "ACCESS_COARSE_LOCATION permission granted" : "ACCESS_COARSE_LOCATION permission grant refused");
}
