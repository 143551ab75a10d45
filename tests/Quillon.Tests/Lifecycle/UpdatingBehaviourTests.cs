/*
 * Checks that UpdatingBehaviour calls ElectedUpdate in the one frame phase selected by
 * updateMethod, or not at all for None. PhaseProbe and Elector sit on the same object and write to
 * one journal, so the position of "elected" tells the phase.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Lifecycle;

public sealed class UpdatingBehaviourTests
{
    /// <summary>Notes the engine's frame phases on the same object, ahead of the elector.</summary>
    public sealed class PhaseProbe : Behaviour
    {
        public List<string> Journal { get; } = new();

        protected override void FixedUpdate() => Journal.Add("physics step");

        protected override void Update() => Journal.Add("frame");

        protected override void LateUpdate() => Journal.Add("late frame");
    }

    public sealed class Elector : UpdatingBehaviour
    {
        public List<string>? Journal { get; set; }

        protected override void ElectedUpdate() => Journal!.Add("elected");
    }

    [Theory]
    [InlineData(UpdateMethod.Frame, new[] { "physics step", "frame", "elected", "late frame" })]
    [InlineData(UpdateMethod.PhysicsStep, new[] { "physics step", "elected", "frame", "late frame" })]
    [InlineData(UpdateMethod.LateFrame, new[] { "physics step", "frame", "late frame", "elected" })]
    [InlineData(UpdateMethod.None, new[] { "physics step", "frame", "late frame" })]
    public void TheElectedUpdateRunsOnlyInTheChosenPhase(UpdateMethod method, string[] expected)
    {
        using var run = new HeadlessRunner();
        // The probe is listed first so that it notes a phase before the elector acts in it;
        // swapping the two would change the expected order.
        var holder = run.Create("Holder", typeof(PhaseProbe), typeof(Elector));
        var probe = holder.GetComponent<PhaseProbe>()!;
        var elector = holder.GetComponent<Elector>()!;
        elector.updateMethod = method;
        elector.Journal = probe.Journal;

        // A frame as long as the fixed time step holds exactly one physics step, matching the
        // single entry expected in each row.
        run.Step(1, Time.FixedDeltaTime);

        Assert.Equal(expected, probe.Journal);
    }
}
