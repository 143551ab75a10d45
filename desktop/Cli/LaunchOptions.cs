namespace Brickwild.Desktop.Cli;

/// <summary>
/// The start-up choices of the command line that the game acts on: the first scene, the world to open,
/// whether it is a creative world, and the visible distance and starting time of day of this run. <see cref="Current"/> holds the ones of
/// this run.
/// </summary>
public sealed record LaunchOptions(string? Scene, string? World, bool Creative, int? ViewDistance = null, float? TimeOfDay = null)
{
    public static LaunchOptions Current { get; internal set; } = new(null, null, false);
}
