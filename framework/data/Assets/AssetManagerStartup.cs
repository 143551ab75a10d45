using Engine;

namespace Quillon;

/// <summary>
/// Loads the built-in resources before the first scene. A manager in the first scene fetches the rest; without
/// one, every asset counts as loaded at the start of the first frame, before any component starts.
/// </summary>
[StartupHook(Order)]
internal sealed class AssetManagerStartup : IStartupHook
{
    public const int Order = -300;

    public void OnStartup(Runtime runtime)
    {
        AssetManager.LoadResources(runtime);
        runtime.MainThread.Post(AssetManager.ReportAssetsLoadedUnlessManaged);
    }
}
