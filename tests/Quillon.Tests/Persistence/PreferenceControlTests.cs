/*
 * Checks an asset that reads, writes and deletes one stored setting, and can be called from code
 * or from events in scene content. The setting's key comes from the asset's raw name, while the
 * displayed name has a leading tag in parentheses removed. Values are checked through
 * PersistentData with fallbacks such as -99 that no case stores, so a missing setting cannot pass
 * for a real one. Content files must be in the folder before its runner is made.
 */
using Engine.Testing;
using Engine.UI;
using Quillon.Tests.Support;

namespace Quillon.Tests.Persistence;

public sealed class PreferenceControlTests : IDisposable
{
    private readonly ContentFolder _content = new ContentFolder()
        .With("assets/prefs/(Audio) SoundOn.json", """{ "type": "Quillon.PreferenceControl", "id": 40 }""")
        .With("assets/prefs/Kills.json", """{ "type": "Quillon.PreferenceControl", "id": 41 }""");

    public void Dispose() => _content.Dispose();

    [Fact]
    public void ItWorksOnTheSettingNamedByTheRawAssetName()
    {
        using var run = _content.Runner();
        var control = run.Runtime.Content.LoadAsset<PreferenceControl>("prefs/(Audio) SoundOn");

        control.SetBool(true);

        Assert.Equal("(Audio) SoundOn", control.PreferenceKey);
        Assert.Equal("SoundOn", control.Name);
        // A bool is stored as an integer, true as 1, under the full name with its "(Audio) " tag.
        Assert.Equal(1, PersistentData.GetInt("(Audio) SoundOn", -1));
        Assert.False(PersistentData.HasKey("SoundOn"), "the derived name is not the setting");
    }

    [Fact]
    public void IncrementFromNothingThenDeccrementGoesBelowZero()
    {
        using var run = new HeadlessRunner();
        var control = new PreferenceControl { Name = "Kills" };

        // A missing setting counts as 0, so this stores 2; taking 5 away then gives -3, with no
        // floor at 0.
        control.Increment(2);
        Assert.Equal(2, PersistentData.GetInt("Kills", -99));

        control.Deccrement(5);
        Assert.Equal(-3, PersistentData.GetInt("Kills", -99));
    }

    [Fact]
    public void ASettingKeptAsAFloatCountsAsAbsentAndBecomesAnInteger()
    {
        using var run = new HeadlessRunner();
        var control = new PreferenceControl { Name = "Kills" };
        PersistentData.SetFloat("Kills", 7.5f);

        // The float 7.5 is not read as an integer, so counting starts from 0 and stores 1.
        control.Increment(1);

        Assert.Equal(1, PersistentData.GetInt("Kills", -99));
        // Getting the fallback back shows that the integer replaced the float under the same key.
        Assert.Equal(-1f, PersistentData.GetFloat("Kills", -1f));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    public void AToggleIsOnExactlyWhenTheSettingIsOneAndKeepsItsStateWhenNothingIsStored(int? stored, bool wasOn, bool expected)
    {
        using var run = new HeadlessRunner();
        var control = new PreferenceControl { Name = "Music" };
        var toggle = run.Create("Music", typeof(Toggle)).GetComponent<Toggle>()!;
        // Sets the starting state without raising the toggle's change event, so nothing reacts
        // before the call under test.
        toggle.SetIsOnWithoutNotify(wasOn);
        if (stored is { } value)
        {
            PersistentData.SetInt("Music", value);
        }

        // Only a stored 1 turns the toggle on; 2 turns it off, although it is not zero. With
        // nothing stored the toggle is left alone.
        control.ApplyToToggle(toggle);

        Assert.Equal(expected, toggle.IsOn);
        // Applying the setting must not create it: the key exists afterwards only if the test
        // stored it.
        Assert.Equal(stored.HasValue, PersistentData.HasKey("Music"));
    }

    [Fact]
    public void DeleteAllWipesEveryStoredSettingNotOnlyItsOwn()
    {
        using var run = new HeadlessRunner();
        var control = new PreferenceControl { Name = "Kills" };
        control.SetInt(4);
        // Keys of other names and types are added to show that DeleteAll clears the whole store,
        // not just "Kills".
        PersistentData.SetString("LootBoxItemsGold", "text");
        PersistentData.SetFloat("MixerControlMusic", -3f);

        control.DeleteAll();

        Assert.Empty(run.Runtime.Settings.Keys);
    }

    [Fact]
    public void ContentEventsCallItThroughAnAssetTarget()
    {
        // The calls run in listed order, so SetBool stores 1 before ApplyToToggle reads it. One
        // entry names the component type and the others leave it out; both forms must find the
        // asset.
        _content.With("scenes/Settings.json", """
            { "objects": [
              { "name": "Sound", "components": [ { "type": "Engine.UI.Toggle" } ] },
              { "name": "Panel", "components": [ { "type": "Quillon.Tests.Support.Trigger", "onFire": [
                { "target": "@asset:prefs/Kills", "method": "Increment", "argument": 3 },
                { "target": "@asset:prefs/Kills", "method": "Deccrement", "argument": 1 },
                { "target": "@asset:prefs/(Audio) SoundOn", "component": "Quillon.PreferenceControl", "method": "SetBool", "argument": true },
                { "target": "@asset:prefs/(Audio) SoundOn", "method": "ApplyToToggle", "argument": "@object:Sound" } ] } ] } ] }
            """);
        using var run = _content.Runner();
        run.LoadScene("Settings");

        run.Get<Trigger>("Panel").onFire.Invoke();

        // 0 + 3 - 1 = 2 shows that both counting calls reached the same setting.
        Assert.Equal(2, PersistentData.GetInt("Kills", -99));
        Assert.Equal(1, PersistentData.GetInt("(Audio) SoundOn", -99));
        Assert.True(run.Get<Toggle>("Sound").IsOn, "the toggle shows the stored 1");
        Assert.Empty(run.Log.Messages(Engine.LogLevel.Error));
    }
}
