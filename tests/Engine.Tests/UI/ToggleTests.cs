/*
 * Clicks toggles through the event system and checks their state, their check mark and the order
 * of their change events. MakeToggle builds a toggle with a check image as its Graphic and, if
 * given, a group. Toggles start off, so a first click switches one on. Within a group, switching
 * one on switches the other off.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests
{
    private static Toggle MakeToggle(UiScene ui, string name, float x, ToggleGroup? group = null)
    {
        var toggle = ui.Element(name, ui.Canvas, Vector2.Zero, new Vector2(x, 100), new Vector2(50, 50), typeof(Image), typeof(Toggle)).GetComponent<Toggle>()!;
        var check = ui.Element(name + "Check", toggle, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30), typeof(Image));
        // The check image lies over the toggle's centre, where the tests click, so it is kept out
        // of the pointer's hit test.
        check.GetComponent<Image>()!.RaycastTarget = false;
        toggle.Graphic = check.GetComponent<Image>();
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void AClickFlipsTheToggleAndShowsTheCheckMark()
    {
        using var ui = new UiScene();
        var toggle = MakeToggle(ui, "Music", 100);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        ui.Click(UiScene.CenterOf(toggle));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled, "the check mark shows while on");

        ui.Click(UiScene.CenterOf(toggle));
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.Enabled);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void InAGroupSwitchingOneOnSwitchesTheOtherOffFirstAndTheLastOneCannotBeSwitchedOff()
    {
        using var ui = new UiScene();
        var group = ui.Element("Quality", ui.Canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, typeof(ToggleGroup)).GetComponent<ToggleGroup>()!;
        var low = MakeToggle(ui, "Low", 100, group);
        var high = MakeToggle(ui, "High", 200, group);
        var log = new List<string>();
        low.onValueChanged.AddListener(on => log.Add($"low:{on}"));
        high.onValueChanged.AddListener(on => log.Add($"high:{on}"));

        ui.Click(UiScene.CenterOf(low));
        ui.Click(UiScene.CenterOf(high));
        // Clicking the toggle that is already on changes nothing and logs nothing, which is why
        // three clicks give three entries: low on, then low off before high on.
        ui.Click(UiScene.CenterOf(high));

        Assert.Equal(new[] { "low:True", "low:False", "high:True" }, log);
        Assert.True(high.IsOn, "the only toggle on stays on");
        Assert.False(low.IsOn);

        // With switching off allowed, the same click that was ignored above now leaves the group
        // with no toggle on.
        group.AllowSwitchOff = true;
        ui.Click(UiScene.CenterOf(high));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void SettingWithoutNotifyRaisesNothing()
    {
        using var ui = new UiScene();
        var toggle = MakeToggle(ui, "Music", 100);
        var raised = 0;
        toggle.onValueChanged.AddListener(_ => raised++);

        // The state changes, but the listener must not hear of it.
        toggle.SetIsOnWithoutNotify(true);

        Assert.True(toggle.IsOn);
        Assert.Equal(0, raised);
    }
}
