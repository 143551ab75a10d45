/*
 * Shows that InputHandler calls its inputAction only on the frame its button goes down, and only
 * while InputController has input on. Tests set mouse or key state on the engine's InputState and
 * then step a frame for the handler to see it.
 */
using Engine;
using Engine.Testing;
using Quillon.Inputs;

namespace Quillon.Tests.Inputs;

public sealed class InputHandlerTests
{
    [Fact]
    public void TheHandlerFiresOnTheFrameItsButtonGoesDownAndNotWhileItIsHeld()
    {
        using var run = new HeadlessRunner();
        run.Controller();
        var handler = run.Create("Shooter").AddComponent<InputHandler>();
        var fired = new List<int>();
        handler.inputAction.AddListener(() => fired.Add(Time.FrameCount));
        run.Step();
        var state = run.Input();

        state.SetMouseButton(0, true);
        run.Step();
        // Taken right after the step, this is the number of the frame in which the handler saw the
        // press.
        var pressed = Time.FrameCount;
        run.Step(5);
        state.SetMouseButton(0, false);
        run.Step();

        Assert.Equal("Fire1", handler.inputKey);
        Assert.Equal(new[] { pressed }, fired);
    }

    [Fact]
    public void APressWhileInputIsOffFiresNothing()
    {
        using var run = new HeadlessRunner();
        run.Controller();
        var handler = run.Create("Shooter").AddComponent<InputHandler>();
        handler.inputKey = "Jump";
        var fired = 0;
        handler.inputAction.AddListener(() => fired++);
        var blocker = run.Blocker("Cutscene");
        run.Step();
        blocker.GameObject.SetActive(true);
        var state = run.Input();

        state.SetKey(KeyCode.Space, true);
        run.Step();
        // The key is released while input is still off, so the next press counts as a new one.
        state.SetKey(KeyCode.Space, false);
        blocker.GameObject.SetActive(false);
        run.Step();
        Assert.Equal(0, fired);

        state.SetKey(KeyCode.Space, true);
        run.Step();
        Assert.Equal(1, fired);
    }
}
