/*
 * Starts the game on its shipped content and checks that start-up registers those keys without an
 * ID clash.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Keys;

/// <summary>The keys the game ships as built-in resources.</summary>
public sealed class ShippedKeysTests
{
    [Fact]
    public void EveryShippedKeyIsRegisteredAtStartUpUnderAnIdOfItsOwn()
    {
        using var run = new HeadlessRunner();
        run.Step();

        var shipped = AssetManager.LoadAllResources<Key>();

        Assert.NotEmpty(shipped);
        // Compares whole sequences: a shared ID would appear twice on the left but once among the
        // registry's keys.
        Assert.Equal(shipped.Select(k => k.ID), Key.AllKeys.Keys);
        Assert.DoesNotContain(run.Log.Messages(LogLevel.Error), m => m.StartsWith("Duplicate keys found on ", StringComparison.Ordinal));
        Assert.Equal("Coins", Key.GetKey(1)?.Name);
        Assert.Equal("Gems", Key.GetKey(2)?.Name);
    }
}
