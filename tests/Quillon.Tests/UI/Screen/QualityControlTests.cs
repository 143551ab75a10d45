/*
 * Checks how a QualityControl component stores a quality level under the "Quality" key and applies
 * it through the static QualitySettings. Each test makes its HeadlessRunner current first, and
 * most build the component through the Control helper, which wakes it only once it is set up. They
 * then call a toggle or the slider setter, step frames where needed, and compare the stored level,
 * the engine's level and the recorded pre-apply events. Timing matters, because storing happens
 * during the call while the level changes on a later frame.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Screen;

public sealed class QualityControlTests
{
    private static readonly string[] FourLevels = { "Lowest", "Low", "Medium", "High" };

    /// <summary>
    /// The object stays inactive until the desired level and the listener are in place, so whatever
    /// the component does on activation already sees them. Each recorded entry carries the level in
    /// force when the event fired, which lets a test tell before from after.
    /// </summary>
    private static (QualityControl Control, List<string> Seen) Control(HeadlessRunner run, int desired, params Type[] extra)
    {
        QualitySettings.Names = FourLevels;
        var holder = run.Create("Quality");
        holder.SetActive(false);
        foreach (var type in extra) holder.AddComponent(type);
        var control = holder.AddComponent<QualityControl>();
        control.desiredValue = desired;
        var seen = new List<string>();
        control.onPreApply.AddListener(() => seen.Add($"pre-apply at level {QualitySettings.GetQualityLevel()}"));
        holder.SetActive(true);
        return (control, seen);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void TheLowQualityToggleAppliesItsLevelOneFrameAfterThePreApplyEvent(bool enabled, int expected)
    {
        using var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        // The starting level is 2 or 1, while the toggle leads to 0 or 3, so there is a real
        // change to make in both cases.
        var (control, seen) = Control(run, desired: enabled ? 2 : 1);
        Assert.Empty(seen);

        control.ToggleLowQuality(enabled);
        var levelBefore = QualitySettings.GetQualityLevel();
        // The event and the stored value are checked before a frame passes. The engine's level is
        // still the old one here and moves only in the step below.
        Assert.Equal(new[] { $"pre-apply at level {levelBefore}" }, seen.ToArray());
        Assert.Equal(expected, PersistentData.GetInt("Quality", -1));
        Assert.NotEqual(expected, levelBefore);
        run.Step();

        Assert.Equal(expected, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void TheHighQualityTogglePicksTheHighestLevelOrTheLowest(bool enabled, int expected)
    {
        using var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        var (control, _) = Control(run, desired: 1);

        control.ToggleHighQuality(enabled);
        run.Step(2);

        Assert.Equal(expected, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void ApplyingTheLevelInUseStoresItButRaisesNothing()
    {
        using var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        var (control, seen) = Control(run, desired: 2);

        // 2.7 is cut to 2, the level already in use since activation, so applying it writes the
        // key but skips the event.
        control.SetDesiredValue(2.7f);
        control.ApplyDesiredValue();
        run.Step(2);

        Assert.Empty(seen);
        Assert.Equal(2, PersistentData.GetInt("Quality", -1));
    }

    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(0.2f, 0)]
    [InlineData(3f, 3)]
    public void SetDesiredValueTruncatesTheSliderValue(float level, int expected)
    {
        using var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        var (control, _) = Control(run, desired: 0);

        // The fraction is dropped, not rounded: 1.9 gives 1, where rounding would give 2.
        control.SetDesiredValue(level);

        Assert.Equal(expected, control.desiredValue);
    }

    [Fact]
    public void TheStoredLevelIsAppliedAtOnceAndShownOnTheSliderAndToggleWithoutTheirEvents()
    {
        using var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        // The stored 0 competes with a desired value of 3, a slider at 3 and a toggle that is off,
        // so the checks below pass only if the stored level wins and reaches both widgets.
        PersistentData.SetInt("Quality", 0);
        QualitySettings.Names = FourLevels;
        var holder = run.Create("Quality");
        holder.SetActive(false);
        var slider = holder.AddComponent<Slider>();
        slider.MaxValue = 3;
        slider.Value = 3;
        var toggle = holder.AddComponent<Toggle>();
        toggle.IsOn = false;
        var events = 0;
        slider.onValueChanged.AddListener(_ => events++);
        toggle.onValueChanged.AddListener(_ => events++);
        var control = holder.AddComponent<QualityControl>();
        control.desiredValue = 3;

        holder.SetActive(true);

        Assert.Equal(0, control.desiredValue);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(0f, slider.Value);
        Assert.True(toggle.IsOn, "the toggle is on for the lowest level");
        Assert.Equal(0, events);
    }

    [Fact]
    public void OnAnInactiveObjectNothingIsStoredOrApplied()
    {
        using var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        var (control, seen) = Control(run, desired: 3);
        // Activation has applied level 3 by now. Clearing the key means that a key found at the
        // end could only come from the toggle call.
        PersistentData.DeleteKey("Quality");
        control.GameObject.SetActive(false);

        control.ToggleLowQuality(true);
        run.Step(2);

        Assert.Empty(seen);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.False(PersistentData.HasKey("Quality"), "an inactive control stores nothing");
    }
}
