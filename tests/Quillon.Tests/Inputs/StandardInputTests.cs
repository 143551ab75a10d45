/*
 * Tests StandardInput, an input source that passes on the engine's buttons, axes and pointer.
 * Buttons and axes read as up or zero while InputController has input off, whereas the pointer
 * position is passed on regardless.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Inputs;

namespace Quillon.Tests.Inputs;

public sealed class StandardInputTests
{
    /// <summary>
    /// The step lets the controller's start switch input on before the source is read or a blocker
    /// is enabled.
    /// </summary>
    private static (StandardInput Source, InputState State) Rig(HeadlessRunner run)
    {
        run.Controller();
        run.Step();
        return (new StandardInput { Name = "Standard" }, run.Input());
    }

    [Fact]
    public void TheSourceReadsTheEngineButtonsAxesAndPointerWhileInputIsOn()
    {
        using var run = new HeadlessRunner();
        var (source, state) = Rig(run);

        state.SetKey(KeyCode.D, true);
        state.SetKey(KeyCode.LeftControl, true);
        state.SetMousePosition(new Vector2(320f, 200f));

        // The raw axis jumps to 1 as soon as the key is set, without a frame in between.
        Assert.Equal(1f, source.GetAxisRaw("Horizontal"));
        Assert.True(source.GetButton("Fire1"), "Fire1 is held");
        Assert.True(source.GetButtonDown("Fire1"), "Fire1 went down this frame");
        Assert.Equal(new Vector3(320f, 200f, 0f), source.mousePosition);
        // The smoothed axis moves frame by frame, so it needs this step before it can leave zero.
        run.Step();
        Assert.True(source.GetAxis("Horizontal") > 0f, $"the smoothed axis moves towards the held key, read {source.GetAxis("Horizontal")}");
        state.SetKey(KeyCode.LeftControl, false);
        Assert.True(source.GetButtonUp("Fire1"), "Fire1 was released this frame");
    }

    [Fact]
    public void WhileABlockerIsEnabledTheSourceIsSilentButStillFollowsThePointer()
    {
        using var run = new HeadlessRunner();
        var (source, state) = Rig(run);
        run.Blocker("Tutorial").GameObject.SetActive(true);

        state.SetKey(KeyCode.D, true);
        state.SetKey(KeyCode.LeftControl, true);
        // Five frames would give the smoothed axis time to move if the held key got through.
        run.Step(5);
        state.SetMousePosition(new Vector2(100f, 50f));

        Assert.Equal(0f, source.GetAxis("Horizontal"));
        Assert.Equal(0f, source.GetAxisRaw("Horizontal"));
        Assert.False(source.GetButton("Fire1"), "a held button reads up while input is off");
        // Release and press are repeated here so that each query is made right after the change it
        // would report.
        state.SetKey(KeyCode.LeftControl, false);
        Assert.False(source.GetButtonUp("Fire1"), "a release reads nothing while input is off");
        state.SetKey(KeyCode.LeftControl, true);
        Assert.False(source.GetButtonDown("Fire1"), "a press reads nothing while input is off");
        Assert.Equal(new Vector3(100f, 50f, 0f), source.mousePosition);
    }
}
