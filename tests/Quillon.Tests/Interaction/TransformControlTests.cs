/*
 * Checks what a TransformControl does on waking, when it resolves its input and time references,
 * and that it then calls ElectedUpdate in the phase chosen by updateMethod. CountingControl makes
 * those calls countable. The holder is created asleep so that the references are set before it
 * wakes.
 */
using Engine;
using Engine.Testing;
using Quillon.Control;
using Quillon.Tests.Physics;

namespace Quillon.Tests.Interaction;

/// <summary>A controller that counts its elected updates.</summary>
public sealed class CountingControl : TransformControl
{
    public int Updates { get; private set; }

    protected override void ElectedUpdate() => Updates++;
}

public sealed class TransformControlTests
{
    [Fact]
    public void TheControllerTakesItsInputAndTimeWhenCreatedAndRunsInItsElectedPhase()
    {
        using var run = new HeadlessRunner();
        var clock = run.Create("Clock").AddComponent<GameClock>();
        var input = new HeldInput { Name = "Held" };
        var holder = run.Asleep("Mover");
        var control = holder.AddComponent<CountingControl>();
        control.inputObject = input;
        control.timeObject = clock.GameObject;
        control.updateMethod = UpdateMethod.PhysicsStep;
        holder.SetActive(true);

        run.Steps(3);

        Assert.Same(input, control.Input);
        Assert.Same(clock, control.TimeKeeper);
        Assert.True(control.InputEnabled, "input is on for a new controller");
        // Three steps give exactly three updates, so the controller runs once in each physics step
        // and in no other phase besides.
        Assert.Equal(3, control.Updates);
    }

    [Fact]
    public void ATimeReferenceOfTheWrongKindIsLoggedAndLeavesTheTimeKeeperEmpty()
    {
        using var run = new HeadlessRunner();
        var holder = run.Asleep("Mover");
        var control = holder.AddComponent<CountingControl>();
        control.timeObject = run.Create("Signpost");
        holder.SetActive(true);

        // A reference without an ITimeKeeper does not stop the controller from waking; the error
        // is logged and the property stays null.
        Assert.Null(control.TimeKeeper);
        Assert.Equal(new[] { "Cannot convertSignpost to Quillon.Control.ITimeKeeper" }, run.Log.Messages(LogLevel.Error));
    }
}
