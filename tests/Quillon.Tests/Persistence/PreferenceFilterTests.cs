/*
 * Checks a component that compares a stored setting with a value when its object is enabled, then
 * keeps, disables or destroys the object or raises an event. Filtered prepares the component on an
 * inactive object, so a test can store a setting first and run the filter by activating the
 * holder. The check value's type decides how the setting is read, and the default stands in when
 * no setting of that type exists. The stored value is the left side of the comparison.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Persistence;

public sealed class PreferenceFilterTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>An inactive object whose filter checks the setting "Setting"; activate it to run the filter.</summary>
    private static (GameObject Holder, PreferenceFilter Filter) Filtered(
        HeadlessRunner run, object? check, object? fallback, StateMethod action, ComparisonMode mode = ComparisonMode.Equal)
    {
        var holder = run.Create("Filtered");
        // Deactivated before the component is added, because the filter runs on enabling and would
        // otherwise do so with its fields unset.
        holder.SetActive(false);
        var filter = holder.AddComponent<PreferenceFilter>();
        filter.filter = new PreferenceControl { Name = "Setting" };
        filter.checkValue = new DynamicValue(check);
        filter.defaultValue = new DynamicValue(fallback);
        filter.filterPassAction = action;
        filter.compareMode = mode;
        return (holder, filter);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void ABoolCheckPassesWhenTheStoredIntegerIsNotZeroWhateverItsOwnTruth(int? stored, bool stays)
    {
        using var run = new HeadlessRunner();
        if (stored is { } value)
        {
            PersistentData.SetInt("Setting", value);
        }
        // The check value false only selects a bool reading; it is not compared. A stored 2
        // therefore passes, while 0, or the default false for a missing setting, fails and
        // disables the object.
        var (holder, _) = Filtered(run, false, false, StateMethod.Disable);

        holder.SetActive(true);

        Assert.Equal(stays, holder.ActiveSelf);
    }

    [Fact]
    public void ABoolCheckWithATrueDefaultPassesWhenNothingIsStored()
    {
        using var run = new HeadlessRunner();
        // Same false check as above, but now the default is true, and that alone makes the filter
        // pass.
        var (holder, _) = Filtered(run, false, true, StateMethod.Disable);

        holder.SetActive(true);

        Assert.True(holder.ActiveSelf, "the default true stands for the missing setting");
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(3, 0)]
    public void AnIntegerCheckRaisesTheEventWhenTheStoredNumberIsGreater(int stored, int events)
    {
        using var run = new HeadlessRunner();
        PersistentData.SetInt("Setting", stored);
        // The comparison is stored > check: 5 > 3 raises the event, 3 > 3 does not. The action
        // None leaves the object active in both cases.
        var (holder, filter) = Filtered(run, 3, 0, StateMethod.None, ComparisonMode.GreaterThan);
        var raised = 0;
        filter.onFilterCustomPass.AddListener(() => raised++);

        holder.SetActive(true);

        Assert.Equal(events, raised);
        Assert.True(holder.ActiveSelf, "with no action of its own the object stays as it is");
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.25f, false)]
    public void AFloatCheckReadsTheFloatSetting(float check, float stored, bool stays)
    {
        using var run = new HeadlessRunner();
        PersistentData.SetFloat("Setting", stored);
        // The float check reads the float stored under the key: 0.5 equals 0.5 and passes, while
        // 0.25 fails and the object is disabled.
        var (holder, _) = Filtered(run, check, 0f, StateMethod.Disable);

        holder.SetActive(true);

        Assert.Equal(stays, holder.ActiveSelf);
    }

    [Theory]
    [InlineData("Knight", true)]
    [InlineData("knight", false)]
    public void AStringCheckPassesOnTheSameText(string stored, bool stays)
    {
        using var run = new HeadlessRunner();
        PersistentData.SetString("Setting", stored);
        // The comparison is case-sensitive, so "knight" does not match "Knight".
        var (holder, _) = Filtered(run, "Knight", "", StateMethod.Disable);

        holder.SetActive(true);

        Assert.Equal(stays, holder.ActiveSelf);
    }

    [Fact]
    public void ASettingKeptAsAnotherTypeReadsAsTheDefault()
    {
        using var run = new HeadlessRunner();
        PersistentData.SetFloat("Setting", 9f);
        // The default 4 is chosen to pass where a check value of 3 would fail, so staying active
        // proves the default was used; the 9 would pass too, if it were read.
        var (holder, _) = Filtered(run, 3, 4, StateMethod.Disable, ComparisonMode.GreaterThan);

        holder.SetActive(true);

        Assert.True(holder.ActiveSelf, "the float 9 is not an integer setting, so the default 4 is compared: 4 > 3");
    }

    [Fact]
    public void AnObjectThatFailsADestroyFilterIsDestroyedAndOneThatPassesStays()
    {
        using var run = new HeadlessRunner();
        PersistentData.SetInt("Setting", 1);
        // Both filters read the same stored 1 and differ only in the check value, so the
        // comparison alone decides which object goes.
        var (kept, _) = Filtered(run, 1, 0, StateMethod.Destroy);
        var (doomed, _) = Filtered(run, 2, 0, StateMethod.Destroy);

        kept.SetActive(true);
        doomed.SetActive(true);
        run.Step();

        Assert.False(kept.IsDestroyed, "the stored 1 equals the check 1");
        Assert.True(doomed.IsDestroyed, "the stored 1 is not the check 2");
    }

    [Fact]
    public void AValueOfAnotherKindNeverPasses()
    {
        using var run = new HeadlessRunner();
        // The check and the default are equal, so a plain equality test would pass; the filter
        // fails because it does not compare vectors.
        var (holder, _) = Filtered(run, System.Numerics.Vector3.One, System.Numerics.Vector3.One, StateMethod.Disable);

        holder.SetActive(true);

        Assert.False(holder.ActiveSelf, "a vector check does not pass");
    }

    [Fact]
    public void ADefaultOfAnotherTypeThanTheCheckStopsTheEnableStepAndTheObjectKeepsItsState()
    {
        using var run = new HeadlessRunner();
        // An integer check needs an integer default, and 2.5f is a float. The enable step stops
        // with a logged error before the action is applied, so the object is not disabled.
        var (holder, _) = Filtered(run, 3, 2.5f, StateMethod.Disable);

        holder.SetActive(true);

        Assert.True(holder.ActiveSelf, "the failed read leaves the object active");
        // Exactly one error is expected, naming the object and both types, so that the wrong
        // default can be found in content.
        var logged = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.Contains("The default value of the PreferenceFilter on Filtered is a System.Single, not a System.Int32", logged);
    }

    [Fact]
    public void AFilterFromContentChecksTheSettingEachTimeItIsEnabled()
    {
        // The doubled dollar sign lets single braces stand as JSON, while double braces insert the
        // serialized 1 and 0 in the form the component reads. No pass action is given, and the
        // final check shows that a failing filter then disables the object.
        _content
            .With("assets/prefs/Tutorial.json", """{ "type": "Quillon.PreferenceControl", "id": 50 }""")
            .With("scenes/Menu.json", $$"""
                { "objects": [ { "name": "Hint", "components": [ { "type": "Quillon.PreferenceFilter",
                  "filter": "@asset:prefs/Tutorial",
                  "checkValue": { "storedType": "System.Int32", "storedValue": "{{Quillon.Serialization.Serialize.SerializeObject(1)}}" },
                  "defaultValue": { "storedType": "System.Int32", "storedValue": "{{Quillon.Serialization.Serialize.SerializeObject(0)}}" },
                  "compareMode": "LessThan" } ] } ] }
                """);
        using var run = _content.Runner();
        run.LoadScene("Menu");
        var hint = run.Find("Hint")!;
        run.Step();
        Assert.True(hint.ActiveSelf, "nothing stored: the default 0 is less than 1");

        PersistentData.SetInt("Tutorial", 1);
        // Changing the setting does not rerun the filter; the object has to be switched off and
        // on. This time 1 < 1 fails, where the default gave 0 < 1.
        hint.SetActive(false);
        hint.SetActive(true);

        Assert.False(hint.ActiveSelf, "the stored 1 is not less than 1");
    }
}
