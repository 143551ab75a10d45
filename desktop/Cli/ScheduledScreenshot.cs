namespace Brickwild.Desktop.Cli;

/// <summary>A screenshot written at the end of drawing frame <see cref="Frame"/> (frames count from 1).</summary>
public readonly record struct ScheduledScreenshot(int Frame, string File);
