namespace Engine;

/// <summary>Frame timing of the current runtime. Game time follows <see cref="TimeScale"/>; unscaled and real time do not.</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame, or of this physics step inside FixedUpdate.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since the runtime started.</summary>
    public static float GameTime => Clock.InFixedStep ? Clock.FixedTime : Clock.GameTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float FixedTime => Clock.FixedTime;
    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>When above 0, game time advances by exactly 1 / this many seconds a frame (see <see cref="FrameClock.CaptureFrameRate"/>).</summary>
    public static int CaptureFrameRate
    {
        get => Clock.CaptureFrameRate;
        set => Clock.CaptureFrameRate = value;
    }
}
