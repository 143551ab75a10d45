/*
 * Takes rewarded videos, one at a time, through a cycle: a successful Initialize starts a load, a
 * countdown turns it into a loaded video, Show opens the overlay, and closing the overlay starts
 * the next load. One state field and one timer drive this, and Advance moves them on at frame
 * start. Whatever a listener is to hear goes into a queue that DeliverEvents empties in the late
 * frame. Delays, rewards and forced failures are read from Settings at the moment they are needed,
 * so a changed setting counts from the next step on.
 */
using Engine;

namespace Platform;

/// <summary>
/// The state behind <see cref="AdsSdk"/>, one per runtime. Loading runs on real time at the start of each frame;
/// events wait in a queue and reach the listeners after LateUpdate, in the order they happened, so no listener
/// is ever called from inside an SDK call.
/// </summary>
public sealed class AdsSdkService : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Ads;

    private enum VideoState { Off, Loading, Loaded, Showing }

    private readonly Queue<Action> _events = new();
    private IRewardedVideoListener? _listener;
    /// <summary>
    /// Starts as Off and stays there when Initialize is called without the rewarded-video bit.
    /// </summary>
    private VideoState _state;
    /// <summary>
    /// Seconds left in the current state: until the load attempt while Loading, until expiry while
    /// Loaded.
    /// </summary>
    private float _timer;
    private RewardedVideoOverlay? _overlay;

    public AdsSdkSettings Settings { get; } = new();
    public bool IsInitialized { get; private set; }
    public int AdTypes { get; private set; }
    public bool HasConsent { get; private set; }

    /// <summary>The video on screen, if any.</summary>
    public RewardedVideoOverlay? CurrentVideo => _overlay;

    /// <summary>
    /// Compares the whole value, not a bit: a combined mask such as 131 (128 + 3) gives false here,
    /// though Initialize accepts it.
    /// </summary>
    public bool IsLoaded(int adType) => adType == AdsSdk.RewardedVideo && _state == VideoState.Loaded;

    public void RequestPermissions(IPermissionListener? listener)
    {
        if (listener is null)
        {
            Log.Warning("AdsSdk: permissions requested without a listener; nobody will hear the answers");
            return;
        }
        // Both answers are read when the request is made, not when they are delivered. They go to
        // the listener passed in, whichever one is set for videos.
        var storage = Settings.StoragePermissionResult;
        var location = Settings.LocationPermissionResult;
        _events.Enqueue(() => listener.StoragePermissionAnswer(storage));
        _events.Enqueue(() => listener.LocationPermissionAnswer(location));
    }

    /// <summary>Starts loading the given ad types; refused (false) when the application key is not valid.</summary>
    public bool Initialize(string? appKey, int adTypes, bool hasConsent)
    {
        // Checked before the already-initialised test, so an invalid key returns false even after
        // an earlier success.
        if (!ApplicationKey.IsValid(appKey))
        {
            Log.Error($"AdsSdk: the application key is not valid (expected {ApplicationKey.Length} lowercase hexadecimal characters); advertising is not initialised");
            return false;
        }
        if (IsInitialized)
        {
            Log.Info("AdsSdk: application key is valid; already initialised, the call is ignored");
            return true;
        }
        IsInitialized = true;
        AdTypes = adTypes;
        HasConsent = hasConsent;
        // Tests one bit of the mask: 131 & 128 is 128, so a load starts; 3 & 128 is 0, so the
        // state stays Off.
        var rewarded = (adTypes & AdsSdk.RewardedVideo) != 0;
        Log.Info($"AdsSdk: application key is valid; initialised for ad types {adTypes}, consent {(hasConsent ? "given" : "not given")}" +
                 (rewarded ? "" : "; no rewarded videos will load"));
        if (rewarded) StartLoading(Settings.LoadDelaySeconds);
        return true;
    }

    public void SetRewardedVideoListener(IRewardedVideoListener? listener) => _listener = listener;

    /// <summary>Shows a loaded rewarded video under <paramref name="placement"/>; shows nothing (false) otherwise.</summary>
    public bool Show(int adType, string? placement)
    {
        placement ??= "";
        if (!IsInitialized)
        {
            Log.Warning($"AdsSdk: not initialised; nothing shown for placement {placement}");
            return false;
        }
        if (adType != AdsSdk.RewardedVideo)
        {
            Log.Warning($"AdsSdk: only rewarded videos (ad type {AdsSdk.RewardedVideo}) are shown; nothing shown for ad type {adType}");
            return false;
        }
        if (_state != VideoState.Loaded)
        {
            Log.Info(_state == VideoState.Showing
                ? $"AdsSdk: a rewarded video is already on screen; nothing shown for placement {placement}"
                : $"AdsSdk: no rewarded video is loaded; nothing shown for placement {placement}");
            return false;
        }
        // The state stays Loaded and the expiry timer runs on, so Show can be tried again with the
        // same video.
        if (Settings.FailToShow)
        {
            Log.Warning($"AdsSdk: the rewarded video could not be shown for placement {placement}");
            Enqueue(static l => l.VideoShowFailed());
            return false;
        }

        _state = VideoState.Showing;
        var overlay = RewardedVideoOverlay.Open(placement, Settings.VideoSeconds);
        _overlay = overlay;
        overlay.Clicked += () => Enqueue(static l => l.VideoClicked());
        overlay.Finished += OnVideoFinished;
        overlay.Closed += finished => OnVideoClosed(overlay, finished);
        Enqueue(static l => l.VideoShown());
        return true;
    }

    private void OnVideoFinished()
    {
        // Captured as the video finishes, so a setting changed before delivery does not alter this
        // reward.
        var amount = Settings.RewardAmount;
        var name = Settings.RewardName;
        Enqueue(l => l.VideoFinished(amount, name));
    }

    private void OnVideoClosed(RewardedVideoOverlay overlay, bool finished)
    {
        // A repeated close finds the field already null and stops here; otherwise it would report
        // the close twice and restart the load countdown.
        if (!ReferenceEquals(_overlay, overlay)) return;
        _overlay = null;
        Enqueue(l => l.VideoClosed(finished));
        StartLoading(Settings.LoadDelaySeconds);
    }

    private void StartLoading(float delay)
    {
        _state = VideoState.Loading;
        // A negative delay counts as 0, which makes the next Advance attempt the load.
        _timer = Math.Max(0f, delay);
    }

    /// <summary>
    /// The listener is looked up at delivery: one set in the meantime receives the waiting events,
    /// and with none set they are dropped.
    /// </summary>
    private void Enqueue(Action<IRewardedVideoListener> call) => _events.Enqueue(() =>
    {
        if (_listener is { } listener) call(listener);
    });

    void IRuntimeSystem.OnFrameStart(Runtime runtime) => Advance(runtime.Clock.UnscaledDeltaTime);

    void IRuntimeSystem.OnLateFrame(Runtime runtime) => DeliverEvents();

    private void Advance(float seconds)
    {
        // Off and Showing have no case, so a video on screen cannot expire.
        switch (_state)
        {
            case VideoState.Loading:
                _timer -= seconds;
                // With a delay of 1 second and frames of 0.4, the timer goes 0.6, 0.2, -0.2, and
                // the load is attempted on the third frame.
                if (_timer > 0f) return;
                if (Settings.VideosNeverLoad)
                {
                    Log.Warning("AdsSdk: a rewarded video failed to load");
                    Enqueue(static l => l.VideoFailedToLoad());
                    // The state remains Loading, so attempts repeat at this interval until the
                    // setting lets one succeed.
                    _timer = Math.Max(0f, Settings.RetryDelaySeconds);
                    return;
                }
                _state = VideoState.Loaded;
                // An expiry of 0 or less means none: infinity minus any frame time is still
                // infinity.
                _timer = Settings.ExpirySeconds > 0f ? Settings.ExpirySeconds : float.PositiveInfinity;
                Enqueue(static l => l.VideoLoaded(false));
                return;
            case VideoState.Loaded:
                _timer -= seconds;
                if (_timer > 0f) return;
                Enqueue(static l => l.VideoExpired());
                StartLoading(Settings.LoadDelaySeconds);
                return;
        }
    }

    private void DeliverEvents()
    {
        // Events raised by a listener while the queue drains are delivered in the same pass, after the others.
        while (_events.TryDequeue(out var deliver))
        {
            // Caught for each event, so a listener that throws does not keep the later events from
            // being delivered.
            try { deliver(); }
            catch (Exception e) { Log.Exception(e, "AdsSdk listener"); }
        }
    }
}
