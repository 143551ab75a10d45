/*
 * Checks that ApplyPatch finds the registered key with the patch's ID and changes that key in
 * place, or refuses with an error when there is none. Content is written before the runner is
 * made, and the first step must run before keys are looked up or patched.
 */
using Engine;
using Quillon.Tests.Support;

namespace Quillon.Tests.Keys;

public sealed class KeyPatchTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void APatchRenamesTheRegisteredKeyWhoseNameIsReadAgainOnceTheKeysAreInitialized()
    {
        _content.WithKey("Coins", 1);
        using var run = _content.Runner();
        run.Step();
        var coins = Key.GetKey(1)!;
        Assert.Equal("Coins", coins.Name);

        var applied = new Key { id = 1, Name = "(Currency) Gold" }.ApplyPatch();

        Assert.True(applied, "a patch for a registered ID applies");
        Assert.Same(coins, Key.GetKey(1));
        Assert.Equal("(Currency) Gold", coins.AssetName);
        // The name had been read before the patch, and that result is kept until Initialize runs,
        // although AssetName has already changed.
        Assert.Equal("Coins", coins.Name);
        coins.Initialize();
        Assert.Equal("Gold", coins.Name);
        Assert.Equal(new[] { "Patched object (Currency) Gold" }, run.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void APatchForAnUnknownIdIsRefusedWithAnErrorAndAQuietPatchLogsNothingElse()
    {
        using var run = _content.Runner();
        run.Step();

        // Turning debug off silences the info message of a patch but not the error.
        var applied = new Key { id = 42, Name = "Stray", debug = false }.ApplyPatch();

        Assert.False(applied, "no key has the ID 42");
        Assert.Equal(new[] { "Can't apply patch to Stray as no object exists with ID 42" }, run.Log.Messages(LogLevel.Error));
        Assert.Empty(run.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The registered key has ID 20. Patch 20 matches and hands over false; patch 21 finds no key,
    /// so autoLoad stays true.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void AStatePatchHandsItsAutoLoadToTheRegisteredKeyOnlyWhenItApplied(int patchId, bool autoLoadAfter)
    {
        _content.WithKey("Progress", 20, KeyContent.StateKeyType);
        using var run = _content.Runner();
        run.Step();

        new CountingStateKey { id = patchId, Name = "Progress", autoLoad = false }.ApplyPatch();

        Assert.Equal(autoLoadAfter, Key.GetKey<CountingStateKey>(20)!.autoLoad);
    }
}
