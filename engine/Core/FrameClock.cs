namespace Engine;

/// <summary>The runtime's frame timing; <see cref="Time"/> reads the current runtime's clock.</summary>
public sealed class FrameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private int _captureFrameRate;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float GameTime { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
    public int FrameCount { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest game-time step one frame may take, so a stall does not run hundreds of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// When above 0, every frame advances game time by exactly 1 / this many seconds (times the time scale),
    /// whatever the real frame took: for capturing frames at a steady rate. 0 follows the real clock.
    /// </summary>
    public int CaptureFrameRate
    {
        get => _captureFrameRate;
        set => _captureFrameRate = value < 0 ? 0 : value;
    }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }
}
