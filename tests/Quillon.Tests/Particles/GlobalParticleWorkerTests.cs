/*
 * Checks GlobalParticleWorker, which finds a shared particle system by key and makes it emit
 * bursts on the worker's behalf. In simple mode the worker moves the shared system to itself; in
 * advanced mode the system stays put and the worker passes a position, velocity and shape size
 * instead. Those values are prepared in the worker's first frame, so the tests step once between
 * creating a worker and calling Emit. The last two tests cover a system that arrives late or is
 * replaced.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Particles;
using Quillon.Tests.Support;
using static Quillon.Particles.GlobalParticleWorker;

namespace Quillon.Tests.Particles;

public sealed class GlobalParticleWorkerTests
{
    private readonly Key _sparks = ParticleRig.NewKey("Sparks");

    /// <summary>
    /// Registers a system under the test's key. The limit of 10000 leaves room for the largest run
    /// here, 400 bursts of at most 9, or 3600 particles, so no burst is cut short. World space lets
    /// particle positions be compared with world coordinates directly. The setup callback runs last
    /// and can override both.
    /// </summary>
    private ParticleSystem SharedSystem(HeadlessRunner run, Action<ParticleSystem>? setup = null) =>
        run.Shared<GlobalParticleSystem>("Sparks", s =>
        {
            s.Main.MaxParticles = 10000;
            s.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            setup?.Invoke(s);
        }, g => g.key = _sparks).System!;

    /// <summary>
    /// The upper bound is exclusive: 5 to 10 gives 5 through 9, and 0 to 2 may emit nothing. Equal
    /// bounds are allowed and give exactly that number.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 5, 9)]
    [InlineData(4, 4, 4, 4)]
    [InlineData(0, 2, 0, 1)]
    public void ABurstEmitsFromTheMinimumUpToButNotIncludingTheMaximum(int min, int max, int fewest, int most)
    {
        using var run = new HeadlessRunner();
        var system = SharedSystem(run);
        var worker = run.Worker(_sparks, Vector3.Zero, w => (w.minEmission, w.maxEmission) = (min, max));
        run.Step();

        var seen = new HashSet<int>();
        // With at most five possible sizes, 400 bursts make it practically certain that each turns
        // up, so the set can be compared with the full range. No frame passes in between, so the
        // change in count is the size of the burst.
        for (var i = 0; i < 400; i++)
        {
            var before = system.ParticleCount;
            worker.Emit();
            seen.Add(system.ParticleCount - before);
        }

        Assert.Equal(Enumerable.Range(fewest, most - fewest + 1), seen.Order());
    }

    [Fact]
    public void ASimpleBurstMovesTheSharedSystemToTheWorkerAndEmitsThere()
    {
        using var run = new HeadlessRunner();
        // Without a shape the particles start exactly at the emission point instead of being
        // spread around it.
        var system = SharedSystem(run, s => s.Shape.Enabled = false);
        var worker = run.Worker(_sparks, new Vector3(4f, 1f, -2f), w =>
        {
            w.applyScale = true;
            w.applyRotation = true;
        });
        worker.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        worker.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        run.Step();

        worker.Emit();

        Assert.Equal(new Vector3(4f, 1f, -2f), system.Transform.Position);
        Assert.Equal(new Vector3(2f, 3f, 4f), system.Transform.LocalScale);
        Assert.True(Quaternion.Dot(worker.Transform.Rotation, system.Transform.Rotation) > 0.9999f, "the system takes the worker's rotation");
        // No range was set, so the worker's defaults apply, which give 5 to 9 particles.
        Assert.InRange(system.ParticleCount, 5, 9);
        Assert.All(system.LiveParticles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, new Vector3(4f, 1f, -2f)) < 1e-4f, $"a particle at {p.Position}"));
    }

    [Fact]
    public void AnAdvancedBurstLeavesTheSystemInPlaceAndEmitsWhereTheWorkerStoodBeforeItsFirstFrame()
    {
        using var run = new HeadlessRunner();
        var system = SharedSystem(run, s => s.Shape.Enabled = false);
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        var worker = run.Worker(_sparks, new Vector3(12f, 3f, 0f), w =>
        {
            w.mode = EmissionMode.ADVANCED;
            w.applyVelocity = true;
            w.velocity = new Vector3(0f, 2f, 0f);
        });
        run.Step();
        // Moved after the first frame to show that the burst uses the position recorded then, not
        // the current one.
        worker.Transform.Position = new Vector3(-50f, -50f, -50f);

        worker.Emit();

        // The position is kept relative to the shared system: (12, 3, 0) - (10, 0, 0) = (2, 3, 0).
        Assert.Equal(new Vector3(2f, 3f, 0f), worker.EmissionPosition);
        Assert.True(worker.Emission.ApplyShapeToPosition, "bursts are spread over the system's shape");
        Assert.Equal(new Vector3(10f, 0f, 0f), system.Transform.Position);
        Assert.All(system.LiveParticles.ToArray(), p =>
        {
            Assert.True(Vector3.Distance(p.Position, new Vector3(12f, 3f, 0f)) < 1e-4f, $"a particle at {p.Position}");
            Assert.Equal(new Vector3(0f, 2f, 0f), p.Velocity);
        });
    }

    /// <summary>
    /// The worker's scale is (1, 2, 2), with length 3. Sphere and circle take that length as their
    /// new radius, replacing 0.5 rather than multiplying it, and keep a shape scale of one. The box
    /// types keep their radius and take the scale per axis.
    /// </summary>
    [Theory]
    [InlineData(ParticleShapeType.Sphere, 3f, 1f, 1f, 1f)]
    [InlineData(ParticleShapeType.Circle, 3f, 1f, 1f, 1f)]
    [InlineData(ParticleShapeType.Box, 0.5f, 1f, 2f, 2f)]
    [InlineData(ParticleShapeType.BoxShell, 0.5f, 1f, 2f, 2f)]
    [InlineData(ParticleShapeType.BoxEdge, 0.5f, 1f, 2f, 2f)]
    public void AnAdvancedBurstWithScaleResizesTheShapeByItsType(ParticleShapeType type, float radius, float x, float y, float z)
    {
        using var run = new HeadlessRunner();
        var system = SharedSystem(run, s =>
        {
            s.Shape.ShapeType = type;
            s.Shape.Radius = 0.5f;
        });
        var worker = run.Worker(_sparks, Vector3.Zero, w => (w.mode, w.applyScale) = (EmissionMode.ADVANCED, true));
        worker.Transform.LocalScale = new Vector3(1f, 2f, 2f);
        run.Step();

        worker.Emit();

        Assert.Equal(radius, system.Shape.Radius, 5);
        Assert.Equal(new Vector3(x, y, z), system.Shape.Scale);
        // Scaling in advanced mode goes into the shape, so the shared transform keeps its size,
        // unlike in simple mode.
        Assert.Equal(Vector3.One, system.Transform.LocalScale);
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ScalingAConeWarnsThatItsShapeIsNotSupportedAndStillEmits()
    {
        using var run = new HeadlessRunner();
        var system = SharedSystem(run, s => s.Shape.ShapeType = ParticleShapeType.Cone);
        var worker = run.Worker(_sparks, Vector3.Zero, w => (w.mode, w.applyScale) = (EmissionMode.ADVANCED, true));
        worker.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        run.Step();

        worker.Emit();

        Assert.Equal(new[] { "Cant scale particle system Sparks as we do not support shapes of type Cone" }, run.Log.Messages(LogLevel.Warning));
        // The cone keeps its radius of 1. The warning skips the resize but not the burst.
        Assert.Equal(1f, system.Shape.Radius);
        Assert.InRange(system.ParticleCount, 5, 9);
    }

    [Fact]
    public void AWorkerThatStartedBeforeItsSystemStaysUnpreparedButFindsTheSystemAtTheNextBurst()
    {
        using var run = new HeadlessRunner();
        var worker = run.Worker(_sparks, new Vector3(3f, 0f, 0f), w => (w.applyVelocity, w.velocity) = (true, Vector3.UnitY));
        run.Step();

        // The first message comes from the registry's lookup and the second from the worker
        // itself.
        Assert.Equal(new[] { "Can't find particle system with key Sparks", "Could not find global particle system with key Sparks" },
            run.Log.Messages(LogLevel.Error));
        var missing = Assert.Throws<InvalidOperationException>(worker.Emit);
        Assert.Contains("Sparks", missing.Message);

        var system = SharedSystem(run, s => s.Shape.Enabled = false);
        // Emit looks the system up again, so the burst works as soon as one is registered under
        // the key.
        worker.Emit();

        Assert.Same(system, worker.System);
        Assert.Equal(new Vector3(3f, 0f, 0f), system.Transform.Position);
        Assert.InRange(system.ParticleCount, 5, 9);
        // Preparation happens in the first frame and was skipped for want of a system; the later
        // lookup does not make up for it. Velocity stays null although applyVelocity is set, and
        // the position stays zero. The simple burst still lands correctly because it moves the
        // system instead.
        Assert.False(worker.Emission.ApplyShapeToPosition, "the emission values were never prepared");
        Assert.Null(worker.Emission.Velocity);
        Assert.Equal(Vector3.Zero, worker.EmissionPosition);
    }

    [Fact]
    public void AWorkerLooksTheSystemUpAgainOnceTheOneItHeldIsDestroyed()
    {
        using var run = new HeadlessRunner();
        var old = SharedSystem(run);
        var worker = run.Worker(_sparks, Vector3.Zero);
        run.Step();
        Assert.Same(old, worker.System);

        EngineObject.Destroy(old.GameObject);
        // Lets the destruction take effect, which also frees the key for the replacement.
        run.Step();
        var replacement = SharedSystem(run);

        // The worker does not cling to the destroyed system it held; reading System triggers a
        // fresh lookup by key.
        Assert.Same(replacement, worker.System);
    }
}
