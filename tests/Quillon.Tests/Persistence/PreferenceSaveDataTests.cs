/*
 * Checks how one setting travels between the persistent store and a save map keyed by its
 * prefsKey. GetSaveData reads the store into the map, and SetSaveData converts the map's entry and
 * writes it to the store. Each test opens a HeadlessRunner before it touches PersistentData,
 * prepares one side, makes a single call and inspects the other side.
 */
using Engine.Testing;

namespace Quillon.Tests.Persistence;

public sealed class PreferenceSaveDataTests
{
    private static PreferenceSaveData Volume() => new()
    {
        Name = "(Audio) Volume",
        prefsKey = "volume",
        valueType = PreferenceSaveData.ValueType.Float,
        defaultFloatValue = 0.5f,
    };

    [Fact]
    public void AFloatWithNothingStoredPutsItsDisplayNameAndDefaultUnderItsSetting()
    {
        using var run = new HeadlessRunner();
        var map = new Dictionary<string, SaveDataKeyValuePair>();

        Volume().GetSaveData(map);

        // The entry is filed under the prefsKey, while the pair carries a display name without the
        // bracketed prefix: "(Audio) Volume" becomes "Volume".
        var pair = Assert.Single(map);
        Assert.Equal("volume", pair.Key);
        Assert.Equal("Volume", pair.Value.key);
        Assert.Equal(0.5f, pair.Value.value);
    }

    /// <summary>
    /// The writes are delegates so that they run inside the test, after its runner exists. The
    /// first three rows store under the matching type; the last three store under another one. For
    /// example, the text "12" read as Int gives the default -1, not 12.
    /// </summary>
    public static TheoryData<PreferenceSaveData.ValueType, Action, object> StoredValues() => new()
    {
        { PreferenceSaveData.ValueType.Int, () => PersistentData.SetInt("level", 12), 12 },
        { PreferenceSaveData.ValueType.Float, () => PersistentData.SetFloat("level", 0.75f), 0.75f },
        { PreferenceSaveData.ValueType.String, () => PersistentData.SetString("level", "Hard"), "Hard" },
        { PreferenceSaveData.ValueType.Int, () => PersistentData.SetString("level", "12"), -1 },
        { PreferenceSaveData.ValueType.Float, () => PersistentData.SetInt("level", 3), 2.5f },
        { PreferenceSaveData.ValueType.String, () => PersistentData.SetInt("level", 3), "Easy" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void TheStoredValueIsReadWithItsTypeAndOneKeptAsAnotherTypeReadsAsTheDefault(
        PreferenceSaveData.ValueType type, Action store, object expected)
    {
        using var run = new HeadlessRunner();
        var data = new PreferenceSaveData
        {
            Name = "Level", prefsKey = "level", valueType = type,
            defaultIntValue = -1, defaultFloatValue = 2.5f, defaultStringValue = "Easy",
        };
        store();
        var map = new Dictionary<string, SaveDataKeyValuePair>();

        data.GetSaveData(map);

        Assert.Equal(expected, map["level"].value);
    }

    [Theory]
    [InlineData(PreferenceSaveData.ValueType.Int, "42", 42)]
    [InlineData(PreferenceSaveData.ValueType.Int, 7.0d, 7)]
    [InlineData(PreferenceSaveData.ValueType.Float, "0.25", 0.25f)]
    [InlineData(PreferenceSaveData.ValueType.Float, 3, 3f)]
    [InlineData(PreferenceSaveData.ValueType.String, 1.5f, "1.5")]
    public void AMapEntryIsConvertedToTheSettingsType(PreferenceSaveData.ValueType type, object given, object expected)
    {
        using var run = new HeadlessRunner();
        var data = new PreferenceSaveData { Name = "Level", prefsKey = "level", valueType = type };
        var map = new Dictionary<string, SaveDataKeyValuePair> { ["level"] = new("Level", given) };

        data.SetSaveData(map);

        // The fallbacks -99 and "none" match no expected value, so a write that never happened
        // cannot pass. The result is held as object so that the comparison also checks its type.
        object stored = type switch
        {
            PreferenceSaveData.ValueType.Int => PersistentData.GetInt("level", -99),
            PreferenceSaveData.ValueType.Float => PersistentData.GetFloat("level", -99f),
            _ => PersistentData.GetString("level", "none"),
        };
        Assert.Equal(expected, stored);
    }

    [Fact]
    public void WithoutAnEntryTheDefaultIsWritten()
    {
        using var run = new HeadlessRunner();
        // With 0.9 already stored, reading 0.5 afterwards proves that a missing entry overwrites
        // the old value instead of leaving it.
        PersistentData.SetFloat("volume", 0.9f);

        Volume().SetSaveData(new Dictionary<string, SaveDataKeyValuePair>());

        Assert.Equal(0.5f, PersistentData.GetFloat("volume", -1f));
    }

    [Fact]
    public void AValueThatIsNoNumberFailsAndWritesNothing()
    {
        using var run = new HeadlessRunner();
        // This value has to survive: "loud" must fail to convert before the store is touched.
        PersistentData.SetFloat("volume", 0.9f);
        var map = new Dictionary<string, SaveDataKeyValuePair> { ["volume"] = new("Volume", "loud") };

        Assert.Throws<FormatException>(() => Volume().SetSaveData(map));

        Assert.Equal(0.9f, PersistentData.GetFloat("volume", -1f));
    }
}
