/*
 * Checks how a key saves, loads and clears values in PersistentData. The setting's name is the
 * caller's word followed by the key's ID, and the value's type decides which kind of setting is
 * written. The keys are made directly with an ID and never registered, since storage needs no more
 * than that, but a runner must exist first.
 */
using System.Numerics;
using Engine.Testing;

namespace Quillon.Tests.Keys;

public sealed class KeyValueTests
{
    [Fact]
    public void AFloatIsStoredAsAFloatSettingNamedByTheKeyWordAndIdAndReadBackAndCleared()
    {
        using var run = new HeadlessRunner();
        var key = new Key { id = 3 };

        key.Save("Score", 1.5f);

        Assert.Equal(1.5f, PersistentData.GetFloat("Score3", -1f));
        // Reading the float setting as an integer gives the default -1, so the stored type matters
        // as well as the name.
        Assert.Equal(-1, PersistentData.GetInt("Score3", -1));
        Assert.Equal(1.5f, key.Load("Score", 0f));

        key.Clear("Score");

        Assert.False(PersistentData.HasKey("Score3"), "clearing removes the setting Score3");
        Assert.Equal(0f, key.Load("Score", 0f));
    }

    [Fact]
    public void IntegersAndStringsKeepTheirTypeAndAMissingValueGivesTheDefault()
    {
        using var run = new HeadlessRunner();
        var key = new Key { id = 12 };

        key.Save("Health", 120);
        key.Save("Title", "Knight");

        Assert.Equal(120, PersistentData.GetInt("Health12", -1));
        Assert.Equal("Knight", PersistentData.GetString("Title12", ""));
        Assert.Equal(120, key.Load("Health", 0));
        Assert.Equal("Knight", key.Load("Title", ""));
        Assert.Equal(7, key.Load("Mana", 7));
        // With object as the type argument the stored integer is still found, so the type is taken
        // from the default value 0.
        Assert.Equal(120, key.Load<object>("Health", 0));
    }

    /// <summary>
    /// Pairs a refused value with the type name expected in the message. Values arrive typed as
    /// object, so 1.5d is reported by its runtime type Double; null has none, and the type argument
    /// gives Object.
    /// </summary>
    public static TheoryData<object?, string> UnsupportedValues() => new()
    {
        { 1.5d, "Double" },
        { 5L, "Int64" },
        { true, "Boolean" },
        { new Vector3(1f, 2f, 3f), "Vector3" },
        { null, "Object" },
    };

    [Theory]
    [MemberData(nameof(UnsupportedValues))]
    public void OtherValueTypesAreRefusedWithAMessageAndNothingIsStored(object? value, string typeName)
    {
        using var run = new HeadlessRunner();
        var key = new Key { id = 3 };

        var saving = Assert.Throws<NotSupportedException>(() => key.Save("Thing", value));
        var loading = Assert.Throws<NotSupportedException>(() => key.Load("Thing", value));

        Assert.Equal($"Saving data of type {typeName} is not supported", saving.Message);
        Assert.Equal(saving.Message, loading.Message);
        Assert.False(PersistentData.HasKey("Thing3"), "nothing is stored");
    }

    [Fact]
    public void NoStringIsRefusedToo()
    {
        using var run = new HeadlessRunner();

        // String is a supported type, but null is refused; the message takes the name String from
        // the type argument.
        var refused = Assert.Throws<NotSupportedException>(() => new Key { id = 3 }.Save<string?>("Title", null));

        Assert.Equal("Saving data of type String is not supported", refused.Message);
        Assert.False(PersistentData.HasKey("Title3"), "nothing is stored");
    }
}
