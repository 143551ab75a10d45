using Engine;

namespace Quillon;

/// <summary>Registers the keys when the asset loader has them: built-in resources, then all delivered assets.</summary>
[StartupHook(Order)]
internal sealed class KeyStartup : IStartupHook
{
    /// <summary>After the loader's own start-up, which loads the built-in resources.</summary>
    public const int Order = AssetManagerStartup.Order + 100;

    public void OnStartup(Runtime runtime)
    {
        AssetManager.InvokeOnResourcesLoaded(Key.RegisterResources);
        AssetManager.InvokeOnAssetsLoaded(Key.RegisterContentAndBecomeReady);
    }
}
