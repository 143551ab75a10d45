using Engine;

namespace Platform;

/// <summary>
/// The state behind <see cref="MobileServices"/>, one per runtime. Region checks answer at a frame boundary after
/// the call (start or end of a frame, once their delay of real time has passed); rating and share sheets are
/// in-game dialogs that answer when the player presses one of their buttons.
/// </summary>
public sealed class MobileServicesService : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.MobileServices;

    /// <summary>Stored-settings key of the flag set by <see cref="DisableRatingRequest"/>.</summary>
    public const string RatingDisabledKey = "mobile_services_rating_disabled";

    private readonly List<(Action<RegionStatus> Callback, RegionStatus Status, double Due)> _regionChecks = new();
    private readonly List<(Action<RegionStatus> Callback, RegionStatus Status, double Due)> _dueChecks = new();
    private double _elapsed;

    public MobileServicesSettings Settings { get; } = new();
    public bool IsInitialized { get; private set; }

    /// <summary>The rating prompt on screen, if any.</summary>
    public RatingDialog? RatingDialog { get; private set; }

    /// <summary>The share sheet on screen, if any.</summary>
    public ShareDialog? ShareDialog { get; private set; }

    public bool IsRatingRequestDisabled => StoredSettings.GetInt(RatingDisabledKey) != 0;

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("MobileServices: initialised");
    }

    public void CheckRegion(Action<RegionStatus>? callback)
    {
        if (callback is null)
        {
            Log.Warning("MobileServices: region check without a handler; nobody will hear the answer");
            return;
        }
        _regionChecks.Add((callback, Settings.Region, _elapsed + Math.Max(0f, Settings.RegionAnswerDelaySeconds)));
    }

    public void RequestRating(Action<RatingAnswer>? handler)
    {
        if (IsRatingRequestDisabled)
        {
            Log.Info("MobileServices: rating requests are disabled; no prompt shown");
            return;
        }
        if (RatingDialog is not null)
        {
            Log.Info("MobileServices: a rating prompt is already open; no second prompt shown");
            return;
        }
        var dialog = Platform.RatingDialog.Open();
        RatingDialog = dialog;
        dialog.Answered += answer =>
        {
            if (ReferenceEquals(RatingDialog, dialog)) RatingDialog = null;
            Log.Info($"MobileServices: rating prompt answered {answer}");
            handler?.Invoke(answer);
        };
        dialog.Dismissed += () =>
        {
            if (ReferenceEquals(RatingDialog, dialog)) RatingDialog = null;
        };
    }

    public void DisableRatingRequest()
    {
        StoredSettings.SetInt(RatingDisabledKey, 1);
        StoredSettings.Save();
        Log.Info("MobileServices: rating requests disabled");
    }

    public void ShareUrl(string? url, string? subject)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("MobileServices: nothing to share; the address is empty");
            return;
        }
        ShareDialog?.Close();
        var dialog = Platform.ShareDialog.Open(url, subject ?? "");
        ShareDialog = dialog;
        dialog.Dismissed += () =>
        {
            if (ReferenceEquals(ShareDialog, dialog)) ShareDialog = null;
        };
    }

    void IRuntimeSystem.OnFrameStart(Runtime runtime)
    {
        _elapsed += runtime.Clock.UnscaledDeltaTime;
        AnswerRegionChecks();
    }

    void IRuntimeSystem.OnFrameEnd(Runtime runtime) => AnswerRegionChecks();

    private void AnswerRegionChecks()
    {
        if (_regionChecks.Count == 0) return;
        _dueChecks.Clear();
        for (var i = 0; i < _regionChecks.Count; i++)
        {
            if (_regionChecks[i].Due > _elapsed) continue;
            _dueChecks.Add(_regionChecks[i]);
            _regionChecks.RemoveAt(i--);
        }
        // A handler that starts another check is answered at a later boundary, not in this pass.
        foreach (var (callback, status, _) in _dueChecks.ToArray())
        {
            try { callback(status); }
            catch (Exception e) { Log.Exception(e, "MobileServices region handler"); }
        }
    }
}
