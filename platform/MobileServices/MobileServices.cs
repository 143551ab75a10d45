using Engine;

namespace Platform;

/// <summary>
/// The mobile-services kit: the store-rating prompt, the privacy-consent region check, initialisation and the
/// share sheet. Every answer arrives on the main thread. Each runtime has its own state; only the flag of
/// <see cref="DisableRatingRequest"/> is stored, so it holds in later runs.
/// </summary>
public static class MobileServices
{
    private static MobileServicesService Service => Runtime.Current.GetSystem<MobileServicesService>();

    public static MobileServicesSettings Settings => Service.Settings;

    /// <summary>The rating prompt on screen, if any.</summary>
    public static RatingDialog? RatingDialog => Service.RatingDialog;

    /// <summary>The share sheet on screen, if any.</summary>
    public static ShareDialog? ShareDialog => Service.ShareDialog;

    public static bool IsRatingRequestDisabled => Service.IsRatingRequestDisabled;

    /// <summary>
    /// Shows the rating prompt with its four answers; <paramref name="handler"/> receives the one the player picks.
    /// No prompt is shown (and the handler is never called) once rating requests are disabled or while a prompt
    /// is already open.
    /// </summary>
    public static void RequestRating(Action<RatingAnswer> handler) => Service.RequestRating(handler);

    /// <summary>Shows no more rating prompts, in this run and later ones.</summary>
    public static void DisableRatingRequest() => Service.DisableRatingRequest();

    /// <summary>Answers <paramref name="callback"/> later (never during this call) with <see cref="MobileServicesSettings.Region"/>.</summary>
    public static void CheckRegion(Action<RegionStatus> callback) => Service.CheckRegion(callback);

    public static bool IsInitialized() => Service.IsInitialized;

    /// <summary>Initialises the kit; a second call does nothing.</summary>
    public static void Init() => Service.Init();

    /// <summary>Opens the share sheet with the address and copies it to the clipboard; replaces a sheet already open.</summary>
    public static void ShareUrl(string url, string subject) => Service.ShareUrl(url, subject);
}
