/*
 * Checks the static key registry: which keys start-up registers, in what order, how lookups treat
 * them, and when ready actions run. A test writes key content to a folder, creates a runner on it
 * and calls run.Step(), whose first call performs the start-up. Keys handed to
 * AssetManager.AddAssets go in before that step, so start-up meets them together with the built-in
 * ones. The registry is read through static members of Key, so the assertions must run while the
 * test's runner is still alive.
 */
using Engine;
using Quillon.Tests.Support;

namespace Quillon.Tests.Keys;

public sealed class KeyRegistryTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void ABuiltInKeyWinsItsIdOverADeliveredOneAndTheErrorNamesTheDeliveredKey()
    {
        _content.WithKey("BuiltInSeven", 7);
        using var run = _content.Runner();
        var delivered = new Key { id = 7, Name = "BundleSeven" };
        AssetManager.AddAssets(new Asset[] { delivered });

        run.Step();

        Assert.Equal("BuiltInSeven", Key.GetKey(7)?.AssetName);
        Assert.Equal(new[] { "Duplicate keys found on BundleSeven with ID 7" }, run.Log.Messages(LogLevel.Error));
        // The delivered key loses only its place under ID 7: lookup by name still finds it, while
        // AllKeys holds a single entry for the ID.
        Assert.Same(delivered, Key.GetKey("BundleSeven"));
        Assert.Equal(new[] { 7 }, Key.AllKeys.Keys);
    }

    [Fact]
    public void AKeyReachedThroughBothWavesIsOneKeyAndNoDuplicate()
    {
        _content.WithKey("Coins", 1);
        using var run = _content.Runner();
        // Hands over the very asset that start-up also loads as built-in content, so the same key
        // arrives twice and must not count as a duplicate of itself.
        AssetManager.AddAssets(new[] { run.Runtime.Content.LoadAsset("resources/keys/Coins") });

        run.Step();

        Assert.Equal("Coins", Key.GetKey(1)?.AssetName);
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LookupByNameUsesTheRawAssetNameWhileNameDropsTheSortingPrefix()
    {
        _content.WithKey("_Gold", 3);
        using var run = _content.Runner();
        run.Step();

        var gold = Key.GetKey(3);

        // The asset name stays "_Gold", so a lookup with the displayed name "Gold" finds nothing.
        Assert.Null(Key.GetKey("Gold"));
        Assert.Same(gold, Key.GetKey("_Gold"));
        Assert.Equal("Gold", gold?.Name);
        Assert.Null(Key.GetKey(4));
        Assert.Null(Key.GetKey("Silver"));
    }

    [Fact]
    public void LookupsByTypeGiveOnlyKeysOfThatTypeInRegistrationOrder()
    {
        _content.WithKey("A", 10).WithKey("B", 11, KeyContent.StateKeyType).WithKey("C", 12, KeyContent.StateKeyType);
        using var run = _content.Runner();
        var delivered = new CountingStateKey { id = 5, Name = "Delivered" };
        AssetManager.AddAssets(new Asset[] { delivered });
        run.Step();

        Assert.Equal(new[] { "B", "C", "Delivered" }, Key.FindAll<CountingStateKey>().Select(k => k.AssetName));
        // Built-in keys come before delivered ones whatever their IDs are, so 5 stands last;
        // sorting by ID would put it first.
        Assert.Equal(new[] { 10, 11, 12, 5 }, Key.FindAll<Key>().Select(k => k.ID));
        Assert.Null(Key.GetKey<CountingStateKey>(10));
        Assert.Same(delivered, Key.GetKey<CountingStateKey>(5));
        Assert.Same(delivered, (Key?)5);
        Assert.Null((Key?)99);
    }

    [Fact]
    public void AReadyRequestBeforeStartUpRunsOnceAllKeysAreInitializedAndOneAfterRunsAtOnce()
    {
        _content.WithKey("Progress", 20, KeyContent.StateKeyType);
        using var run = _content.Runner();
        var journal = new List<string>();

        // The text is built when the action runs, not when it is requested. It therefore shows
        // that state was already loaded once while Ready was still False; Ready turns True after
        // the waiting actions have run.
        Key.InvokeOnKeysReady(() => journal.Add($"early: loads {Key.GetKey<CountingStateKey>(20)?.Loads}, ready {Key.Ready}"));
        Assert.Empty(journal);
        run.Step();
        Key.InvokeOnKeysReady(() => journal.Add($"late: ready {Key.Ready}"));
        Key.InvokeOnKeysReady(null);

        Assert.Equal(new[] { "early: loads 1, ready False", "late: ready True" }, journal);
        Assert.True(Key.Ready, "the keys are ready after start-up");
    }

    [Fact]
    public void ReadyActionsRunInOrderAndOneAskedForDuringTheRunRunsInItAfterTheOthers()
    {
        using var run = _content.Runner();
        var journal = new List<string>();
        // Ready is still False inside the first action, so its nested request joins the end of the
        // queue and runs after "third".
        Key.InvokeOnKeysReady(() =>
        {
            journal.Add("first");
            Key.InvokeOnKeysReady(() => journal.Add($"asked for by the first, ready {Key.Ready}"));
        });
        // The exception is logged as an error and must not keep the actions behind it from
        // running.
        Key.InvokeOnKeysReady(() => throw new InvalidOperationException("broken action"));
        Key.InvokeOnKeysReady(() => journal.Add("third"));

        run.Step();
        // A second frame shows that the actions are not run again.
        run.Step();

        Assert.Equal(new[] { "first", "third", "asked for by the first, ready False" }, journal);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("broken action", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first argument is a JSON fragment added to the key's content; with autoLoad false the
    /// state is not loaded, giving 0 loads instead of 1.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData(""", "autoLoad": true""", 1)]
    [InlineData(""", "autoLoad": false""", 0)]
    public void AStateKeyLoadsItsStateWhenInitializedOnlyWhenItLoadsAutomatically(string autoLoad, int loads)
    {
        _content.WithKey("Progress", 20, KeyContent.StateKeyType, autoLoad);
        using var run = _content.Runner();
        run.Step();

        Assert.Equal(loads, Key.GetKey<CountingStateKey>(20)?.Loads);
    }

    [Fact]
    public void AKeyConvertsToItsIdAndADestroyedKeyOrNoneToZero()
    {
        _content.WithKey("Coins", 3);
        using var run = _content.Runner();
        run.Step();
        var coins = Key.GetKey(3);
        Assert.Equal(3, (int)coins);

        EngineObject.Destroy(coins);
        // Destruction is completed by the frame. The variable still holds a reference afterwards,
        // yet the conversion gives 0 as it does for null.
        run.Step();

        Assert.True(coins!.IsDestroyed, "the key was destroyed");
        Assert.Equal(0, (int)coins);
        Assert.Equal(0, (int)(Key?)null);
    }
}
