using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform;

/// <summary>
/// An in-game rewarded video: a full-screen overlay with the placement name, a countdown in real time (it runs
/// on while the game is paused) and a close button. The object tree is "RewardedVideo/Frame/…",
/// "RewardedVideo/Frame/LearnMore" and "RewardedVideo/Close".
/// </summary>
public sealed class RewardedVideoOverlay : OverlayDialog
{
    public const string ObjectName = "RewardedVideo";
    public const int CanvasSortOrder = 30000;
    public const string CloseButtonPath = ObjectName + "/Close";
    public const string LearnMoreButtonPath = ObjectName + "/Frame/LearnMore";

    // A countdown summed from frame times may stop a hair above zero.
    private const float FinishTolerance = 1e-4f;

    [SerializeField] private string placement = "";
    [SerializeField] private float duration = 5f;

    [NonSerialized] private float _remaining;
    [NonSerialized] private bool _finished;
    [NonSerialized] private Text? _seconds;
    [NonSerialized] private Text? _caption;
    [NonSerialized] private Image? _ring;
    [NonSerialized] private Image? _progress;
    [NonSerialized] private Image? _closeBackground;

    /// <summary>Raised by the "Learn more" button while the video is up.</summary>
    public event Action? Clicked;

    /// <summary>Raised once, when the countdown reaches zero.</summary>
    public event Action? Finished;

    /// <summary>
    /// Raised once when the player closes the video, or when the overlay is destroyed some other way, carrying
    /// whether it had finished.
    /// </summary>
    public event Action<bool>? Closed;

    public string Placement => placement;
    public float Duration => duration;

    /// <summary>Seconds left until the video counts as watched to the end.</summary>
    public float Remaining => _remaining;

    public bool IsFinished => _finished;
    public bool IsClosed => !IsOpen;

    /// <summary>What the countdown shows: whole seconds left, rounded up.</summary>
    public int SecondsShown => (int)MathF.Ceiling(_remaining - FinishTolerance);

    public Button CloseButton => GameObject.Transform.Find("Close")!.GameObject.GetComponent<Button>()!;

    protected override int SortOrder => CanvasSortOrder;

    /// <summary>Puts a video on screen. The SDK opens one per shown video; a showcase may open one directly.</summary>
    public static RewardedVideoOverlay Open(string placement, float seconds)
    {
        var overlay = Create<RewardedVideoOverlay>(ObjectName);
        overlay.placement = placement ?? "";
        overlay.duration = seconds;
        overlay.EnsureBuilt();
        return overlay;
    }

    /// <summary>What the close button does: ends the video, finished or not.</summary>
    public void Close() => CloseOverlay();

    /// <summary>What the "Learn more" button does.</summary>
    public void Click()
    {
        if (IsOpen) Clicked?.Invoke();
    }

    protected override void OnClosed() => Closed?.Invoke(_finished);

    protected override void Update()
    {
        if (!IsBuilt || !IsOpen || _finished) return;
        _remaining = Math.Max(0f, _remaining - Time.UnscaledDeltaTime);
        if (_remaining <= FinishTolerance)
        {
            _remaining = 0f;
            _finished = true;
            Refresh();
            Finished?.Invoke();
            return;
        }
        Refresh();
    }

    /// <summary>Builds the video and starts its countdown at <see cref="Duration"/> (a negative or unreadable one counts as 0).</summary>
    protected override void Build(Transform root)
    {
        duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _remaining = duration;
        var frame = ModalPanel(root, "Frame", new Vector2(0f, -10f), new Vector2(900f, 520f));
        var screen = Fill(frame, "Screen", 14f);
        Rounded(screen, PanelInset);

        var badge = Element(frame, "Badge", new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(210f, 44f));
        Rounded(badge, Accent);
        Label(Fill(badge, "Label"), "REWARDED VIDEO", 20f, new Color(0.12f, 0.09f, 0.02f), TextAnchor.MiddleCenter, FontStyle.Bold);

        var title = Element(frame, "Placement", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(820f, 60f));
        Label(title, placement, 46f, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);

        var countdown = Element(frame, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(170f, 170f));
        var track = Plain(Fill(countdown, "Track"), new Color(1f, 1f, 1f, 0.12f));
        track.Sprite = OverlaySprites.Ring;
        _ring = Plain(Fill(countdown, "Ring"), Accent);
        _ring.Sprite = OverlaySprites.Ring;
        _ring.Type = ImageType.Filled;
        _ring.FillMethod = FillMethod.Radial360;
        _ring.FillOrigin = 2;
        _ring.FillClockwise = true;
        _seconds = Label(Fill(countdown, "Seconds"), "", 72f, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);

        _caption = Label(Element(frame, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(820f, 40f)),
            "", 26f, MutedText);

        var bar = Element(frame, "Progress", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-80f, 10f));
        Plain(bar, new Color(1f, 1f, 1f, 0.12f));
        _progress = Plain(Fill(bar, "Fill"), Accent);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillOrigin = 0;

        var learnMore = Element(frame, "LearnMore", new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(190f, 48f));
        Button(learnMore, "Learn more", Informative, 22f, Click);

        var close = Element(root, "Close", new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(170f, 60f));
        _closeBackground = Button(close, "Close", Neutral, 26f, Close).TargetGraphic as Image;
        Refresh();
    }

    private void Refresh()
    {
        var fraction = duration > 0f ? _remaining / duration : 0f;
        if (_ring is not null)
        {
            _ring.FillAmount = _finished ? 1f : fraction;
            _ring.Color = _finished ? Positive : Accent;
        }
        if (_progress is not null) _progress.FillAmount = 1f - fraction;
        if (_seconds is not null) _seconds.TextValue = _finished ? "0" : SecondsShown.ToString(CultureInfo.InvariantCulture);
        if (_caption is not null)
        {
            _caption.TextValue = _finished
                ? "Reward earned! You can close the video now."
                : $"Reward in {SecondsShown.ToString(CultureInfo.InvariantCulture)} s. Closing now earns nothing.";
        }

        if (_closeBackground is not null) _closeBackground.Color = _finished ? Positive : Neutral;
    }
}
