namespace Platform;

/// <summary>
/// How the advertising stand-in behaves; the host or a test sets these before the calls. Times are seconds of
/// real time, so a paused game still loads and plays videos.
/// </summary>
public sealed class AdsSdkSettings
{
    /// <summary>Every load attempt fails (reported as failed to load) and is tried again after <see cref="RetryDelaySeconds"/>.</summary>
    public bool VideosNeverLoad { get; set; }

    /// <summary>Showing a loaded video fails (reported as show failed); the video stays loaded.</summary>
    public bool FailToShow { get; set; }

    /// <summary>How long a video runs before it counts as watched to the end.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>How long loading a video takes, after initialisation and after each shown video.</summary>
    public float LoadDelaySeconds { get; set; } = 2f;

    /// <summary>How long after a failed load the next attempt starts.</summary>
    public float RetryDelaySeconds { get; set; } = 30f;

    /// <summary>How long a loaded video stays valid before it expires and is loaded again; 0 means never.</summary>
    public float ExpirySeconds { get; set; }

    /// <summary>The amount and name a finished video reports.</summary>
    public double RewardAmount { get; set; } = 1;
    public string RewardName { get; set; } = "Reward";

    /// <summary>The answers to the permission requests (0 = granted).</summary>
    public int StoragePermissionResult { get; set; }
    public int LocationPermissionResult { get; set; }
}
