using Engine;

namespace Quillon.Utility;

/// <summary>Turns the screen to the orientation stored under "SavedOrientation", if one is, before the first scene loads.</summary>
[StartupHook]
internal sealed class ApplicationUtilitiesStartup : IStartupHook
{
    public void OnStartup(Runtime runtime)
    {
        if (!PersistentData.HasKey(ApplicationUtilities.SavedOrientationKey)) return;
        var saved = (ScreenOrientation)PersistentData.GetInt(ApplicationUtilities.SavedOrientationKey, (int)ScreenOrientation.Unknown);
        if (saved is ScreenOrientation.Unknown || !Enum.IsDefined(saved))
        {
            Log.Warning($"The stored setting {ApplicationUtilities.SavedOrientationKey} holds no screen orientation; the screen keeps its orientation");
            return;
        }
        Screen.Orientation = saved;
    }
}
