using Engine;

namespace Brickwild.Desktop.Host;

/// <summary>The desktop's own start-up: a window on a desktop is held landscape, and the log names the engine.</summary>
[StartupHook(Order)]
internal sealed class DesktopStartup : IStartupHook
{
    /// <summary>Before the game's and the framework's hooks, so they see the device as the desktop reports it.</summary>
    public const int Order = -1000;

    public void OnStartup(Runtime runtime)
    {
        runtime.GetSystem<InputState>().DeviceOrientation = DeviceOrientation.LandscapeLeft;
        runtime.Log.Info($"Engine {Runtime.Version} starting");
    }
}
