using Engine;
using Platform.Voxel;

namespace Brickwild.Desktop.Cli;

/// <summary>Hands --view-distance to the voxel world, for this run only: the player's stored setting stays as it was.</summary>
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
    }
}
