namespace Brickwild.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public string? World { get; set; }
    public bool Creative { get; set; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Seconds to step each frame instead of the real clock.</summary>
    public float? FixedDt { get; set; }

    /// <summary>Screenshot of the last frame.</summary>
    public string? Screenshot { get; set; }

    public List<ScheduledScreenshot> ScreenshotsAt { get; } = new();
    public string? Script { get; set; }

    /// <summary>The part of the window the game should keep clear; null leaves the whole window safe.</summary>
    public SafeAreaInsets? SafeArea { get; set; }
    public bool Bench { get; set; }

    /// <summary>Visible distance in chunks for this run, over the player's setting; null keeps the setting.</summary>
    public int? ViewDistance { get; set; }

    /// <summary>The time of day the world starts at in this run (0 to 1), over the world's own; null keeps it.</summary>
    public float? TimeOfDay { get; set; }
    public bool Help { get; set; }

    /// <summary>The options the game reads: world and mode to open, first scene, visible distance.</summary>
    public LaunchOptions ToLaunchOptions() => new(Scene, World, Creative, ViewDistance, TimeOfDay);
}
