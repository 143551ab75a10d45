/*
 * Checks how a KeyField finds the registered key for its keyID and how it hashes and compares.
 * Keys are written to the content folder before the runner is made, and are looked up after its
 * first step.
 */
using Quillon.Tests.Support;

namespace Quillon.Tests.Keys;

public sealed class KeyFieldTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's keys.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void AFieldResolvesItsIdToTheRegisteredKeyAndHashesLikeIt()
    {
        _content.WithKey("Coins", 1);
        using var run = _content.Runner();
        run.Step();
        var coins = Key.GetKey(1)!;

        var field = new KeyField { keyID = 1 };

        Assert.Same(coins, field.Key);
        Assert.Same(coins, (Key?)field);
        Assert.Equal(coins.GetHashCode(), field.GetHashCode());
    }

    [Fact]
    public void AFieldWhoseKeyIsNotRegisteredResolvesToNoneAndHashesToZero()
    {
        using var run = _content.Runner();
        run.Step();

        var field = new KeyField { keyID = 99, name = "Lost" };

        Assert.Null(field.Key);
        Assert.Null((Key?)field);
        // Converting a null field gives a null key instead of throwing.
        Assert.Null((Key?)(KeyField?)null);
        Assert.Equal(0, field.GetHashCode());
    }

    [Fact]
    public void FieldsAreEqualOnlyToThemselvesEvenWithTheSameKey()
    {
        _content.WithKey("Coins", 1);
        using var run = _content.Runner();
        run.Step();

        var field = new KeyField { keyID = 1 };
        var twin = new KeyField { keyID = 1 };

        Assert.True(field.Equals(field), "a field equals itself");
        Assert.False(field.Equals(twin), "another field with the same key is not equal");
        // The hash follows the key while equality follows the instance, so unequal fields may
        // share a hash.
        Assert.Equal(field.GetHashCode(), twin.GetHashCode());
    }
}
