/*
 * Checks how the runtime sorts its systems by Order, breaks ties, refuses duplicates, and treats
 * systems created in the middle of a frame. GetSystem creates a system on the first request and
 * returns the same one later, so the private systems here can reach the shared HookLog through it.
 * Their OnFrameStart methods add a name to that log, and the tests compare it after each Step.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>How the runtime keeps its systems in order; the order of the game's own systems is checked in Desktop.Tests.</summary>
public sealed class SystemOrderTests
{
    [Fact]
    public void ASystemCreatedInAHookJoinsTheWalkOnlyWhenItsPlaceIsStillAhead()
    {
        using var run = new HeadlessRunner();
        var log = run.Runtime.GetSystem<HookLog>();
        run.Runtime.GetSystem<MiddleSystem>();

        run.Step();
        // MiddleSystem (20) runs first and creates EarlySystem (10) and LateSystem (30). The walk
        // is already past 10, so early must wait for the next frame, while 30 is still ahead and
        // joins in this one.
        Assert.Equal(new[] { "middle", "late" }, log.Calls);

        log.Calls.Clear();
        run.Step();
        Assert.Equal(new[] { "early", "middle", "late" }, log.Calls);
        // HookLog sits in the same list and is left out, as only the three ordered systems are
        // compared.
        Assert.Equal(new[] { typeof(EarlySystem), typeof(MiddleSystem), typeof(LateSystem) },
            run.Runtime.Systems.Select(s => s.GetType()).Where(t => t != typeof(HookLog)));
    }

    [Fact]
    public void RegisteringASecondSystemOfOneTypeIsRefused()
    {
        using var run = new HeadlessRunner();
        run.Runtime.GetSystem<InputState>();

        // GetSystem has already put an InputState into the runtime, so a second one is refused
        // even though it is a different instance. The list must still hold just one afterwards.
        var e = Assert.Throws<InvalidOperationException>(() => run.Runtime.AddSystem(new InputState()));

        Assert.Contains("InputState", e.Message);
        Assert.Single(run.Runtime.Systems.OfType<InputState>());
    }

    [Fact]
    public void SystemsOfEqualOrderRunByTypeNameWhicheverWasCreatedFirst()
    {
        using var run = new HeadlessRunner();
        // TieB is created first on purpose: sorting by creation would give TieB, TieA, so the
        // expected list can only come from the names.
        run.Runtime.GetSystem<TieB>();
        run.Runtime.GetSystem<TieA>();

        Assert.Equal(new[] { typeof(TieA), typeof(TieB) }, run.Runtime.Systems.Select(s => s.GetType()));
    }

    private sealed class TieA : IRuntimeSystem
    {
        public int Order => 50;
    }

    private sealed class TieB : IRuntimeSystem
    {
        public int Order => 50;
    }

    /// <summary>Records the hooks that ran; it does no frame work itself.</summary>
    private sealed class HookLog : IRuntimeSystem
    {
        /// <summary>
        /// The lowest order here. The type leaves out OnFrameStart, which IRuntimeSystem allows, so
        /// it adds no entry of its own.
        /// </summary>
        public int Order => 0;
        public List<string> Calls { get; } = new();
    }

    private sealed class EarlySystem : IRuntimeSystem
    {
        public int Order => 10;
        public void OnFrameStart(Runtime runtime) => runtime.GetSystem<HookLog>().Calls.Add("early");
    }

    /// <summary>Creates a system behind it and one ahead of it during its first frame start.</summary>
    private sealed class MiddleSystem : IRuntimeSystem
    {
        public int Order => 20;

        public void OnFrameStart(Runtime runtime)
        {
            runtime.GetSystem<HookLog>().Calls.Add("middle");
            // Both requests create a system in the first frame only; in later frames they return
            // the existing ones and change nothing.
            runtime.GetSystem<EarlySystem>();
            runtime.GetSystem<LateSystem>();
        }
    }

    private sealed class LateSystem : IRuntimeSystem
    {
        public int Order => 30;
        public void OnFrameStart(Runtime runtime) => runtime.GetSystem<HookLog>().Calls.Add("late");
    }
}
