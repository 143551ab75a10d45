using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>A system that emits only what its bursts say, with particles that live <paramref name="lifetime"/> seconds.</summary>
    private static ParticleSystem Burst(int count, float lifetime = 1f, float at = 0f)
    {
        var system = new GameObject("effect").AddComponent<ParticleSystem>();
        system.Main.StartLifetime = lifetime;
        system.Main.StartSpeed = 0f;
        system.Main.Duration = 5f;
        system.Emission.RateOverTime = 0f;
        system.Emission.Bursts = new[] { new ParticleBurst(at, count) };
        return system;
    }

    [Fact]
    public void ABurstOfTenGivesTenLiveParticlesThatExpireAfterTheirLifetime()
    {
        using var run = new HeadlessRunner();
        var system = Burst(10, lifetime: 1f);

        run.Step(1, 0.02f);
        Assert.Equal(10, system.ParticleCount);
        var particles = new Particle[16];
        Assert.Equal(10, system.GetParticles(particles));
        Assert.All(particles[..10], p => Assert.Equal(1f, p.StartLifetime));

        run.Step(48, 0.02f); // 0.96 s after emission
        Assert.Equal(10, system.ParticleCount);

        run.Step(3, 0.02f); // past 1 s
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying, "a looping system keeps playing with no particles");
    }

    [Fact]
    public void ABurstFiresOncePerCycleAtItsTime()
    {
        using var run = new HeadlessRunner();
        var system = Burst(3, lifetime: 100f, at: 0.5f);
        system.Main.Duration = 1f;

        run.Step(20, 0.02f);
        Assert.Equal(0, system.ParticleCount);
        run.Step(10, 0.02f);
        Assert.Equal(3, system.ParticleCount);
        run.Step(50, 0.02f); // into the second cycle, past its burst time
        Assert.Equal(6, system.ParticleCount);
    }

    [Fact]
    public void TheRateOverTimeEmitsThatManyParticlesPerSecond()
    {
        using var run = new HeadlessRunner();
        var system = new GameObject("smoke").AddComponent<ParticleSystem>();
        system.Main.StartLifetime = 100f;
        system.Emission.RateOverTime = 20f;

        run.Step(100, 0.02f); // 2 s

        Assert.InRange(system.ParticleCount, 39, 40);
    }

    [Fact]
    public void MaxParticlesCapsTheCount()
    {
        using var run = new HeadlessRunner();
        var system = Burst(50);
        system.Main.MaxParticles = 12;

        run.Step();
        system.Emit(5);

        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void ASystemThatDoesNotLoopStopsWhenItsDurationEndsAndItsParticlesDie()
    {
        using var run = new HeadlessRunner();
        var system = Burst(4, lifetime: 1f);
        system.Main.Looping = false;
        system.Main.Duration = 0.5f;

        run.Step(30, 0.02f);
        Assert.True(system.IsPlaying, "playing while its particles live");
        Assert.False(system.IsEmitting, "no more emission after the duration");
        Assert.Equal(4, system.ParticleCount);

        run.Step(30, 0.02f);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsStopped);
    }

    [Fact]
    public void StopLetsTheLiveParticlesPlayOutAndStopAndClearRemovesThem()
    {
        using var run = new HeadlessRunner();
        var system = Burst(5, lifetime: 0.2f);
        run.Step();

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.Equal(5, system.ParticleCount);
        run.Step(15, 0.02f);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);

        system.Play();
        run.Step();
        Assert.Equal(5, system.ParticleCount);
        system.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void PausingFreezesTheParticlesUntilPlayResumes()
    {
        using var run = new HeadlessRunner();
        var system = Burst(2, lifetime: 1f);
        run.Step(1, 0.02f);
        system.Pause();

        run.Step(100, 0.02f);
        Assert.True(system.IsPaused);
        Assert.Equal(2, system.ParticleCount);

        system.Play();
        run.Step(45, 0.02f);
        Assert.Equal(2, system.ParticleCount);
        run.Step(10, 0.02f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void ParticlesHandedToASystemThatIsNotPlayingStayPut()
    {
        using var run = new HeadlessRunner();
        var go = new GameObject("marks");
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        go.SetActive(true);
        var marks = new[] { new Particle { Position = Vector3.One, RemainingLifetime = 0.1f, StartLifetime = 0.1f, StartSize = 2f } };

        system.SetParticles(marks, 1);
        run.Step(30, 0.02f);

        Assert.Equal(1, system.ParticleCount);
        Assert.Equal(Vector3.One, system.LiveParticles[0].Position);
    }

    [Fact]
    public void SetParticlesWithNoLifeLeftRemovesThemAtTheNextStep()
    {
        using var run = new HeadlessRunner();
        var system = Burst(3, lifetime: 10f);
        run.Step();
        var particles = new Particle[3];
        system.GetParticles(particles);
        particles[1].RemainingLifetime = 0f;

        system.SetParticles(particles, 3);
        run.Step();

        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void EmittingIntoAStoppedSystemLetsTheParticlesPlayOut()
    {
        using var run = new HeadlessRunner();
        var go = new GameObject("sparks");
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        system.Main.StartLifetime = 0.1f;
        go.SetActive(true);

        system.Emit(4);
        Assert.Equal(4, system.ParticleCount);
        Assert.False(system.IsPlaying);

        run.Step(10, 0.02f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void LocalParticlesMoveWithTheObjectAndWorldParticlesStayBehind()
    {
        using var run = new HeadlessRunner();
        ParticleSystem Make(ParticleSystemSimulationSpace space)
        {
            var s = Burst(1, lifetime: 10f);
            s.Shape.Enabled = false;
            s.Main.SimulationSpace = space;
            return s;
        }
        var local = Make(ParticleSystemSimulationSpace.Local);
        var world = Make(ParticleSystemSimulationSpace.World);
        run.Step();

        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);

        Vector3 WorldPosition(ParticleSystem s) => Vector3.Transform(s.LiveParticles[0].Position, s.SimulationToWorldMatrix);
        Assert.Equal(new Vector3(5, 0, 0), WorldPosition(local));
        Assert.Equal(Vector3.Zero, WorldPosition(world));
    }

    [Fact]
    public void TheGravityModifierPullsParticlesDown()
    {
        using var run = new HeadlessRunner();
        var system = Burst(1, lifetime: 10f);
        system.Shape.Enabled = false;
        system.Main.GravityModifier = 2f;
        run.Step(1, 0.02f);

        run.Step(50, 0.02f); // 1 s

        var p = system.LiveParticles[0];
        Assert.Equal(-19.62f, p.Velocity.Y, 2);
        Assert.True(p.Position.Y < -9f, "about half of g × t² for a doubled g");
    }

    [Fact]
    public void ColourAndSizeFollowTheirLifetimeSettings()
    {
        using var run = new HeadlessRunner();
        var system = Burst(1, lifetime: 1f);
        system.Main.StartColor = new Color(1f, 1f, 1f, 1f);
        system.Main.StartSize = 2f;
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Color = new MinMaxGradient(new Gradient(
            new GradientKey(0f, Color.White), new GradientKey(0.5f, Color.Red), new GradientKey(1f, Color.Clear)));
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        run.Step(1, 0.02f);

        run.Step(25, 0.02f); // half of its life

        var p = system.LiveParticles[0];
        var colour = system.GetCurrentColor(p);
        Assert.Equal(1f, colour.R, 2);
        Assert.Equal(0f, colour.G, 1);
        Assert.Equal(1f, system.GetCurrentSize(p).X, 1);
    }

    [Fact]
    public void AFixedSeedReplaysTheSameParticles()
    {
        Particle[] Run()
        {
            using var run = new HeadlessRunner(seed: Environment.TickCount);
            var system = Burst(5, lifetime: 5f);
            system.Shape.ShapeType = ParticleShapeType.Sphere;
            system.Main.StartSpeed = new MinMaxCurve(1f, 3f);
            system.UseAutoRandomSeed = false;
            system.RandomSeed = 42;
            system.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
            system.Play();
            run.Step(10, 0.02f);
            return system.LiveParticles.ToArray();
        }

        Assert.Equal(Run().Select(p => p.Position), Run().Select(p => p.Position));
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Hemisphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Circle)]
    [InlineData(ParticleShapeType.Box)]
    [InlineData(ParticleShapeType.BoxShell)]
    [InlineData(ParticleShapeType.BoxEdge)]
    public void ParticlesStartInsideTheirShapeAndFlyTheWayItPoints(ParticleShapeType shape)
    {
        using var run = new HeadlessRunner();
        var system = Burst(200, lifetime: 10f);
        system.Shape.ShapeType = shape;
        system.Shape.Radius = 2f;
        system.Shape.Angle = 30f;
        system.Shape.Scale = new Vector3(2, 4, 6);
        if (shape is not (ParticleShapeType.Box or ParticleShapeType.BoxShell or ParticleShapeType.BoxEdge)) system.Shape.Scale = Vector3.One;
        system.Main.StartSpeed = 1f;
        run.Step(1, 0.02f);
        system.Pause();

        foreach (var p in system.LiveParticles)
        {
            var start = p.Position; // emitted at the end of the step, not moved yet
            var direction = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShapeType.Sphere or ParticleShapeType.Hemisphere:
                    Assert.True(start.Length() <= 2.0001f);
                    if (shape == ParticleShapeType.Hemisphere) Assert.True(direction.Z >= 0f);
                    break;
                case ParticleShapeType.Cone:
                    Assert.Equal(0f, start.Z, 4);
                    Assert.True(Vector3.Dot(direction, Vector3.UnitZ) >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f, "within the cone's angle");
                    break;
                case ParticleShapeType.Circle:
                    Assert.Equal(0f, start.Z, 4);
                    Assert.Equal(0f, direction.Z, 4);
                    break;
                default:
                    Assert.InRange(start.X, -1.0001f, 1.0001f);
                    Assert.InRange(start.Y, -2.0001f, 2.0001f);
                    Assert.InRange(start.Z, -3.0001f, 3.0001f);
                    Assert.Equal(Vector3.UnitZ, direction);
                    if (shape == ParticleShapeType.BoxEdge)
                        Assert.True(new[] { MathF.Abs(start.X) / 1f, MathF.Abs(start.Y) / 2f, MathF.Abs(start.Z) / 3f }.Count(v => v > 0.4999f) >= 2, "on an edge");
                    break;
            }
        }
    }

    [Fact]
    public void EmitParamsReplaceTheSystemsSettings()
    {
        using var run = new HeadlessRunner();
        var system = Burst(0, lifetime: 10f);
        system.Shape.ShapeType = ParticleShapeType.Box;
        var emit = new EmitParams
        {
            Position = new Vector3(3, 0, 0),
            Velocity = Vector3.UnitY,
            StartLifetime = 2f,
            StartSize = 0.5f,
            StartColor = new Color32(1, 2, 3, 4),
            Rotation3D = new Vector3(10, 20, 30),
        };

        system.Emit(emit, 2);
        emit.ApplyShapeToPosition = true;
        system.Emit(emit, 50);

        var exact = system.LiveParticles[0];
        Assert.Equal(new Vector3(3, 0, 0), exact.Position);
        Assert.Equal(Vector3.UnitY, exact.Velocity);
        Assert.Equal(2f, exact.RemainingLifetime);
        Assert.Equal(new Vector3(0.5f), exact.StartSize3D);
        Assert.Equal(new Color32(1, 2, 3, 4), exact.StartColor);
        Assert.Equal(new Vector3(10, 20, 30), exact.Rotation3D);
        var spread = system.LiveParticles[2..].ToArray();
        Assert.Contains(spread, p => p.Position != new Vector3(3, 0, 0));
        Assert.All(spread, p => Assert.InRange(p.Position.X, 2.4999f, 3.5001f));
    }

    [Fact]
    public void PlayAndStopReachChildSystemsUnlessToldOtherwise()
    {
        using var run = new HeadlessRunner();
        var parent = Burst(1);
        var child = Burst(1);
        child.Transform.SetParent(parent.Transform);
        parent.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(child.IsPlaying);

        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);

        parent.Play();
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void AParticleSystemGetsARendererAndIsListedForTheHost()
    {
        using var run = new HeadlessRunner();
        var system = new GameObject("fx").AddComponent<ParticleSystem>();

        Assert.NotNull(system.Renderer);
        Assert.Contains(system, run.Runtime.GetSystem<ParticleSimulation>().Systems);
        Assert.Contains(system.Renderer!, run.Runtime.GetSystem<RenderingSystem>().Renderers);
    }

    [Fact]
    public void AnInstantiatedEffectHasItsOwnSettingsAndParticlesAndPlaysOnAwake()
    {
        using var run = new HeadlessRunner();
        var original = Burst(3, lifetime: 10f);
        run.Step();

        var copy = EngineObject.Instantiate(original);
        copy.Main.StartLifetime = 1f;
        copy.Emission.Bursts = new[] { new ParticleBurst(0f, 7) };
        run.Step();

        Assert.Equal(10f, original.Main.StartLifetime.Constant);
        Assert.Equal(3, original.ParticleCount);
        Assert.True(copy.IsPlaying);
        Assert.Equal(7, copy.ParticleCount);
        Assert.All(copy.LiveParticles.ToArray(), p => Assert.Equal(1f, p.StartLifetime));
    }

    [Fact]
    public void TheRateMultiplierScalesOrSilencesEmission()
    {
        var emission = new ParticleEmissionModule { RateOverTime = 10f };
        emission.RateOverTimeMultiplier = 0f;
        Assert.Equal(0f, emission.RateOverTime.Evaluate(0f));

        emission.RateOverTime = new MinMaxCurve(2f, AnimationCurve.Linear(0, 1, 1, 3));
        emission.RateOverTimeMultiplier = 4f;
        Assert.Equal(12f, emission.RateOverTime.Evaluate(1f));
    }
}
