using Engine;

namespace Quillon;

/// <summary>
/// The application-wide component: target frame rate, screen sleep, the remembered device orientation, pause and
/// resume of game time, focus and quit notifications, and a history of back-navigation actions. Displays and popups
/// host their timed routines on it, so those routines last as long as this component.
/// </summary>
public sealed class ApplicationManager : Singleton<ApplicationManager>
{
    public const string OrientationKey = "LastScreenOrientation";
    public const int DefaultTargetFrameRate = 30;

    private sealed class Shared
    {
        public bool Paused;
        public DeviceOrientation LastScreenOrientation;
        public Action? OnPause;
        public Action? OnLostFocus;
        public Action? OnGainedFocus;
        public Action? OnQuit;
    }

    /// <summary>The game-time scale while paused.</summary>
    public float pausedTimeScale;

    public bool applyTargetFramerate = true;

    public int targetFrameRate = DefaultTargetFrameRate;

    public bool debug;

    private readonly Stack<Action> _history = new();
    private float _resumeTimeScale;

    private static Shared State => RunState<Shared>.Current;

#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/>.</summary>
    public static bool paused => State.Paused;

    /// <summary>Raised by <see cref="Pause"/>, before <see cref="paused"/> turns true.</summary>
    public static event Action? onPause
    {
        add => State.OnPause += value;
        remove => State.OnPause -= value;
    }

    public static event Action? onLostFocus
    {
        add => State.OnLostFocus += value;
        remove => State.OnLostFocus -= value;
    }

    public static event Action? onGainedFocus
    {
        add => State.OnGainedFocus += value;
        remove => State.OnGainedFocus -= value;
    }

    public static event Action? onQuit
    {
        add => State.OnQuit += value;
        remove => State.OnQuit -= value;
    }
#pragma warning restore IDE1006

    /// <summary>The last upright orientation the device was held in (stored under "LastScreenOrientation").</summary>
    public static DeviceOrientation LastScreenOrientation => State.LastScreenOrientation;

    /// <summary>
    /// A number of frames at <see cref="targetFrameRate"/> of the instance for <paramref name="seconds"/>: the
    /// product truncated toward zero, made positive and kept within 1 ... <see cref="int.MaxValue"/>.
    /// </summary>
    public static int ConvertSecondsToFPS(float seconds)
    {
        // While the application quits there is no instance: count at the default rate.
        var rate = Instance is { } manager ? manager.targetFrameRate : DefaultTargetFrameRate;
        var frames = MathF.Abs(MathF.Truncate(rate * seconds));
        if (!(frames >= 1f)) return 1;
        return frames >= int.MaxValue ? int.MaxValue : (int)frames;
    }

    /// <summary>Stops game time (scale <see cref="pausedTimeScale"/>) and raises <see cref="onPause"/>; nothing if already paused.</summary>
    public void Pause()
    {
        var state = State;
        if (state.Paused) return;
        _resumeTimeScale = Time.TimeScale;
        Time.TimeScale = pausedTimeScale;
        Notifications.Raise(state.OnPause, "ApplicationManager.onPause");
        state.Paused = true;
    }

    /// <summary>Gives back the time scale saved by <see cref="Pause"/>; nothing if not paused. Raises no notification.</summary>
    public void Resume()
    {
        var state = State;
        if (!state.Paused) return;
        state.Paused = false;
        Time.TimeScale = _resumeTimeScale;
    }

    /// <summary>Ends the application.</summary>
    public void Quit() => Application.Quit();

    public void AddHistory(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _history.Push(action);
    }

    /// <summary>Takes the most recent action off the history and runs it.</summary>
    /// <exception cref="InvalidOperationException">The history is empty; nothing runs.</exception>
    public void PopHistory()
    {
        if (!_history.TryPop(out var action)) throw new InvalidOperationException("The back-navigation history is empty");
        action();
    }

    protected override void Awake()
    {
        base.Awake();
        if (debug) Log.Info(Application.RuntimeVersion);
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        State.LastScreenOrientation = (DeviceOrientation)PersistentData.GetInt(OrientationKey, (int)DeviceOrientation.LandscapeLeft);
    }

    protected override void Start()
    {
        if (applyTargetFramerate) Time.TargetFrameRate = targetFrameRate;
    }

    protected override void Update()
    {
        var orientation = Input.DeviceOrientation;
        if (orientation is DeviceOrientation.FaceDown or DeviceOrientation.FaceUp or DeviceOrientation.Unknown) return;
        State.LastScreenOrientation = orientation;
        PersistentData.SetInt(OrientationKey, (int)orientation);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Notifications.Raise(State.OnGainedFocus, "ApplicationManager.onGainedFocus");
            if (debug) Log.Info("Application has gained focus");
        }
        else
        {
            Notifications.Raise(State.OnLostFocus, "ApplicationManager.onLostFocus");
            if (debug) Log.Info("Application has lost focus");
        }
    }

    protected override void OnApplicationQuit()
    {
        // The handlers run before the quitting flag is set, so they can still reach the manager.
        Notifications.Raise(State.OnQuit, "ApplicationManager.onQuit");
        base.OnApplicationQuit();
    }
}
