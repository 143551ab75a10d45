using Engine;

namespace Quillon;

/// <summary>Loads the built-in resources before the first scene; with no bundles to deliver, all assets are then loaded.</summary>
[StartupHook(Order)]
internal sealed class AssetManagerStartup : IStartupHook
{
    public const int Order = -300;

    public void OnStartup(Runtime runtime)
    {
        AssetManager.LoadResources(runtime);
        AssetManager.ReportAssetsLoaded();
    }
}
