using System.Runtime.CompilerServices;
using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// What the two timed-reward panels share: a named countdown of <see cref="hours"/> and <see cref="minutes"/> on the
/// wall clock that runs on across restarts, advanced once a frame while it works, and <see cref="HaveBonus"/>, which
/// once a countdown of the kind has run out keeps it from restarting for the rest of the run.
/// </summary>
public abstract class TimedReward<T> : Singleton<T> where T : TimedReward<T>
{
    public const string TimePassedLine = "Time passed bonus";
    public const string BonusPassedLine = "Bonus timer time passed, have";
    public const string NewTimerLine = "Start new bonus timer";
    public const string ExistingTimerLine = "Start existing daily spin timer";
    public const string MissingTimerLine = "Timer not extis: ";

    // Whether a countdown of this kind ran out, per run: it lasts for the whole run, across scene loads.
    private static readonly ConditionalWeakTable<Runtime, StrongBox<bool>> RunOut = new();

    public int hours;
    public int minutes;
    public string timerName = "";

    /// <summary>Raised when the countdown runs out.</summary>
    public PersistentEvent TimePassEvent = new();

    /// <summary>Whether a countdown of this kind ran out in this run; no new one starts until the next run.</summary>
    public static bool HaveBonus => Runtime.CurrentOrNull is { } runtime && RunOut.TryGetValue(runtime, out var flag) && flag.Value;

    /// <summary>The countdown in use; null until one is started or resumed.</summary>
    public CountdownTimer? GTimer { get; private set; }

    /// <summary>Whether the countdown is being advanced.</summary>
    public bool IsWork { get; protected set; }

    public float RestDays { get; private set; }
    public float RestHours { get; private set; }
    public float RestMinutes { get; private set; }
    public float RestSeconds { get; private set; }

    /// <summary>The planned length in minutes.</summary>
    public int WindowMinutes => hours * 60 + minutes;

    public void StartNewTimer()
    {
        Log.Info(NewTimerLine);
        var length = TimeSpan.FromMinutes(Math.Max(0, WindowMinutes));
        Attach(CountdownTimer.StartNew(timerName, length.Days, length.Hours, length.Minutes, length.Seconds));
    }

    public void StartExistingTimer()
    {
        Log.Info(ExistingTimerLine);
        Attach(CountdownTimer.Resume(timerName));
    }

    public void ResetData() => CountdownTimer.Remove(timerName);

    /// <summary>Resumes the stored countdown, or starts a new one when none is stored; nothing once one ran out in this run.</summary>
    protected void StartOrResume()
    {
        if (HaveBonus)
        {
            return;
        }

        if (CountdownTimer.Exists(timerName))
        {
            StartExistingTimer();
            return;
        }

        Log.Info(MissingTimerLine + timerName);
        StartNewTimer();
    }

    protected override void Update()
    {
        if (IsWork)
        {
            GTimer?.Advance();
        }
    }

    /// <summary>Called with the rest time at every tick, after the rest values are stored.</summary>
    protected abstract void OnTick(int days, int hours, int minutes, float seconds);

    /// <summary>Called when the countdown runs out, before <see cref="TimePassEvent"/> is raised.</summary>
    protected abstract void OnPassed();

    private void Attach(CountdownTimer timer)
    {
        GTimer = timer;
        timer.OnTickRest += OnTickRest;
        timer.OnTimePassed += OnTimePassed;
        IsWork = true;
    }

    private void OnTickRest(int days, int restHours, int restMinutes, float seconds)
    {
        RestDays = days;
        RestHours = restHours;
        RestMinutes = restMinutes;
        RestSeconds = seconds;
        OnTick(days, restHours, restMinutes, seconds);
    }

    private void OnTimePassed(float plannedSeconds, float elapsedSeconds)
    {
        IsWork = false;
        OnPassed();
        RunOut.GetOrCreateValue(GameObject.Runtime!).Value = true;
        Log.Info(TimePassedLine);
        Log.Info(BonusPassedLine);
        TimePassEvent.Invoke();
    }
}
