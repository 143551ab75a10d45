/*
 * Tests the counting behind InputBlock and the switch in InputController. Enabled blockers hold a
 * shared input flag off, and those with controlEventSystem also switch the pointer-event system
 * off, under a count of their own. InputEnabled reads true only when both the flag and that system
 * are on. The controller sets the flag in its start, so most tests step one frame before they
 * enable a blocker.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Inputs;

namespace Quillon.Tests.Inputs;

public sealed class InputBlockTests
{
    [Fact]
    public void NestedBlockersHoldInputOffUntilTheLastOneIsDisabled()
    {
        using var run = new HeadlessRunner();
        run.Controller();
        var outer = run.Blocker("Outer");
        var inner = run.Blocker("Inner");
        // Runs the controller's start now; left until later, it would switch the flag on over the
        // blockers.
        run.Step();
        Assert.True(InputController.InputEnabled, "input is on before any blocker");

        outer.GameObject.SetActive(true);
        inner.GameObject.SetActive(true);
        Assert.Equal(2, InputBlock.BlockCount);
        // The count drops from 2 to 1, and only reaching 0 gives input back.
        inner.GameObject.SetActive(false);
        Assert.False(InputController.InputEnabled, "one blocker still enabled keeps input off");

        outer.GameObject.SetActive(false);
        Assert.True(InputController.InputEnabled, "with the last blocker disabled input is on again");
        Assert.True(InputController.SystemEnabled, "blockers that do not control the pointer-event system leave it on");
    }

    [Fact]
    public void BlockersOfThePointerEventSystemCountApartFromThePlainOnes()
    {
        using var run = new HeadlessRunner();
        run.Controller();
        var system = InputController.TheSystem!;
        var plain = run.Blocker("Plain");
        var first = run.Blocker("First", controlEventSystem: true);
        var second = run.Blocker("Second", controlEventSystem: true);
        run.Step();

        // Two controlling blockers and a plain one are now enabled. The system comes back when the
        // controlling ones are gone, whatever the plain one does.
        first.GameObject.SetActive(true);
        second.GameObject.SetActive(true);
        plain.GameObject.SetActive(true);
        Assert.False(system.Enabled, "a controlling blocker switches the pointer-event system off");
        first.GameObject.SetActive(false);
        Assert.False(system.Enabled, "the second controlling blocker keeps it off");
        second.GameObject.SetActive(false);
        Assert.True(system.Enabled, "the last controlling blocker switches it on again");
        // The system is on again, so this reading can only come from the flag.
        Assert.False(InputController.InputEnabled, "the plain blocker still holds the input flag off");

        plain.GameObject.SetActive(false);
        Assert.True(InputController.InputEnabled, "no blocker left: input on");
        // Both static counts must end at zero, or later blockers would start from a wrong total.
        Assert.Equal((0, 0), (InputBlock.BlockCount, InputBlock.EventSystemBlockCount));
    }

    [Fact]
    public void TheControllerSwitchesInputOnBeforeItsFirstFrameOverAnEarlierBlocker()
    {
        using var run = new HeadlessRunner();
        var blocker = run.Blocker("Tutorial");
        blocker.GameObject.SetActive(true);
        var controller = run.Create("Input");
        controller.SetActive(false);
        controller.AddComponent<InputController>();
        Assert.False(InputController.InputEnabled, "the blocker holds input off");

        // The start sets the flag without looking at BlockCount, which stays at 1. A blocker's
        // hold therefore lasts only if it is enabled after that start.
        controller.SetActive(true);
        run.Step();

        Assert.True(InputController.InputEnabled, "the controller's start sets the flag again");
        Assert.Equal(1, InputBlock.BlockCount);
    }

    [Fact]
    public void ABlockerOfAMissingPointerEventSystemFailsWithAMessageAndStillHoldsTheFlag()
    {
        using var run = new HeadlessRunner();
        run.Controller(withSystem: false);
        run.Step();

        // The failure while enabling is logged and does not reach this caller, and the flag is
        // switched off in spite of it.
        run.Blocker("Blocker", controlEventSystem: true).GameObject.SetActive(true);

        Assert.True(InputController.SystemEnabled, "without a pointer-event system it counts as on");
        Assert.False(InputController.InputEnabled, "the flag is off all the same");
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("InputController has no EventSystem on its object to switch off", StringComparison.Ordinal));
    }

    [Fact]
    public void WritingTheSwitchSetsTheFlagOnlyWhileReadingAlsoAsksThePointerEventSystem()
    {
        using var run = new HeadlessRunner();
        run.Controller();
        var system = InputController.TheSystem!;

        system.Enabled = false;
        // The setter writes the flag alone and the getter combines it with the system's state, so
        // a value just written may not read back.
        InputController.InputEnabled = true;
        Assert.False(InputController.InputEnabled, "the pointer-event system is off, so input reads off");

        system.Enabled = true;
        Assert.True(InputController.InputEnabled, "both on: input on");
        InputController.InputEnabled = false;
        Assert.True(system.Enabled, "writing the switch leaves the pointer-event system alone");
        Assert.False(InputController.InputEnabled, "the flag is off");
    }
}
