using Engine;
using Platform.Voxel;

namespace Brickwild.Desktop.Cli;

/// <summary>
/// Hands --view-distance and --time-of-day to the voxel world, for this run only: the player's stored setting and
/// the world's own starting time stay as they were.
/// </summary>
[StartupHook(Order)]
internal sealed class ViewDistanceStartup : IStartupHook
{
    /// <summary>Before the game's hooks, so a world made at start-up already sees it.</summary>
    public const int Order = -900;

    public void OnStartup(Runtime runtime)
    {
        if (LaunchOptions.Current.ViewDistance is { } chunks)
        {
            runtime.GetSystem<VoxelWorldSystem>().VisibleDistanceOverride = chunks;
            runtime.Log.Info($"Visible distance {chunks} chunks for this run");
        }

        if (LaunchOptions.Current.TimeOfDay is { } time)
        {
            runtime.GetSystem<VoxelWorldSystem>().TimeOfDayOverride = time;
            runtime.Log.Info($"Time of day {time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} at the start of this run");
        }
    }
}
