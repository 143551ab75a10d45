namespace Brickwild.Desktop.Cli;

/// <summary>
/// The start-up choices of the command line that the game acts on: the first scene, the world to open,
/// whether it is a creative world and the visible distance of this run. <see cref="Current"/> holds the ones of
/// this run.
/// </summary>
public sealed record LaunchOptions(string? Scene, string? World, bool Creative, int? ViewDistance = null)
{
    public static LaunchOptions Current { get; internal set; } = new(null, null, false);
}
