using Engine;

namespace Quillon.Tests.Support;

/// <summary>Notes whether the assets and the keys were ready when its first Update ran.</summary>
public sealed class ReadyProbe : Behaviour
{
    public bool? AssetsReadyAtFirstUpdate { get; private set; }

    public bool? KeysReadyAtFirstUpdate { get; private set; }

    protected override void Update()
    {
        AssetsReadyAtFirstUpdate ??= AssetManager.AssetsReady;
        KeysReadyAtFirstUpdate ??= Key.Ready;
    }
}
