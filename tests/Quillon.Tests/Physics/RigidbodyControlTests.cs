/*
 * Checks what RigidbodyControl collects when its object wakes, and how it reports a reference of
 * the wrong kind. Each test builds a sleeping object, adds PlainControl, sets its references and
 * only then activates it, because the collecting happens at creation. No step is run, so the
 * assertions see the state that activation alone leaves behind.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Control;
using Quillon.Inputs;

namespace Quillon.Tests.Physics;

/// <summary>A controller that only shows what its base set up.</summary>
public sealed class PlainControl : RigidbodyControl
{
}

/// <summary>An input source kept as a data asset, holding one button down.</summary>
public sealed class HeldInput : Asset, IInput
{
    public Vector3 mousePosition => new(10f, 20f, 0f);

    public bool GetButton(string buttonName) => buttonName == "Fire1";
}

/// <summary>A time source component.</summary>
public sealed class GameClock : Behaviour, ITimeKeeper
{
}

public sealed class RigidbodyControlTests
{
    [Fact]
    public void TheControllerTakesItsInputTimeBodyAndActiveSensorsWhenCreated()
    {
        using var run = new HeadlessRunner();
        var clock = run.Create("Clock").AddComponent<GameClock>();
        var input = new HeldInput { Name = "Held" };
        var holder = run.Asleep("Car");
        var body = holder.AddComponent<Rigidbody>();
        holder.AddComponent<QuietSensor>();
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(holder.Transform);
        wheel.AddComponent<QuietSensor>();
        var spare = new GameObject("Spare");
        spare.Transform.SetParent(holder.Transform);
        spare.AddComponent<QuietSensor>();
        // An inactive child is left out of the collected sensors, so the expected names are just
        // Car and Wheel.
        spare.SetActive(false);
        var control = holder.AddComponent<PlainControl>();
        control.inputObject = input;
        control.timeObject = clock.GameObject;

        holder.SetActive(true);

        Assert.Same(input, control.Input);
        Assert.Same(clock, control.TimeKeeper);
        Assert.Same(body, control.Rigidbody);
        Assert.Equal(new[] { "Car", "Wheel" }, control.groundedControls.Select(c => ((Component)c).Name));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AReferenceOfTheWrongKindIsLoggedAndLeavesTheInputEmpty()
    {
        using var run = new HeadlessRunner();
        var holder = run.Asleep("Car");
        var control = holder.AddComponent<PlainControl>();
        // A bare game object offers no IInput, so the conversion fails; Input then stays null and
        // activation does not throw.
        control.inputObject = run.Create("Signpost");
        holder.SetActive(true);

        Assert.Null(control.Input);
        Assert.Null(control.TimeKeeper);
        Assert.Null(control.Rigidbody);
        // Comparing the whole list also proves that the unset time reference and the absent body
        // log no error.
        Assert.Equal(new[] { "Cannot convertSignpost to Quillon.Inputs.IInput" }, run.Log.Messages(LogLevel.Error));
    }
}
