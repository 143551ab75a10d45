using Engine;

namespace Platform;

/// <summary>
/// The advertising SDK: rewarded videos, played as a full-screen in-game overlay with a countdown and a close
/// button. A video is loaded a short while after <see cref="Initialize"/> and again after each one is shown;
/// <see cref="AdsSdkSettings"/> can make loading or showing fail. Each runtime has its own state.
/// </summary>
public static class AdsSdk
{
    /// <summary>Ad types are bits of a mask.</summary>
    public const int Interstitial = 3;
    public const int RewardedVideo = 128;

    private static AdsSdkService Service => Runtime.Current.GetSystem<AdsSdkService>();

    public static AdsSdkSettings Settings => Service.Settings;
    public static bool IsInitialized => Service.IsInitialized;

    /// <summary>The video on screen, if any.</summary>
    public static RewardedVideoOverlay? CurrentVideo => Service.CurrentVideo;

    /// <summary>Asks for the runtime permissions; both answers reach <paramref name="listener"/> later, on the main thread.</summary>
    public static void RequestPermissions(IPermissionListener listener) => Service.RequestPermissions(listener);

    /// <summary>
    /// Starts loading advertisements of <paramref name="adTypes"/> for the application. An application key that is
    /// not 48 lowercase hexadecimal characters is refused: nothing is initialised, an error line says so (without
    /// the key), and false is returned. A second successful call changes nothing.
    /// </summary>
    public static bool Initialize(string appKey, int adTypes, bool hasConsent) => Service.Initialize(appKey, adTypes, hasConsent);

    /// <summary>The listener that receives the rewarded-video events; null stops them.</summary>
    public static void SetRewardedVideoListener(IRewardedVideoListener listener) => Service.SetRewardedVideoListener(listener);

    public static bool IsLoaded(int adType) => Service.IsLoaded(adType);

    /// <summary>
    /// Shows the loaded rewarded video under <paramref name="placement"/> and returns true. Returns false and shows
    /// nothing when none is loaded, when a video is already on screen, or for any other ad type.
    /// </summary>
    public static bool Show(int adType, string placement) => Service.Show(adType, placement);
}
