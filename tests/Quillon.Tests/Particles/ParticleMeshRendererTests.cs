/*
 * Checks a renderer that draws the particles of a system as individual meshes. Debris builds the
 * component with a one-point emitter, a fixed start size and a shared material; tests emit through
 * it, step the runner and read the frame's immediate draws from the rendering system. Particle
 * data lives both in the component's own list and in the engine's system, so several tests compare
 * the two counts. Draws must be read after a step, because emitting alone does not submit them.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Particles;
using Quillon.Tests.Support;

namespace Quillon.Tests.Particles;

public sealed class ParticleMeshRendererTests
{
    private static readonly Mesh Cube = Primitives.Cube();
    private static readonly Mesh Sphere = Primitives.Sphere();

    private readonly Material _chips = new("Standard") { Name = "Chips" };

    /// <summary>
    /// Builds the component with a system of the given capacity. The optional setup runs last, so a
    /// test can override the values set here, as the lifetime test does.
    /// </summary>
    private ParticleMeshRenderer Debris(HeadlessRunner run, int capacity = 10, int layer = 0, Action<ParticleSystem>? setup = null)
    {
        var debris = run.Shared<ParticleMeshRenderer>("Debris", s =>
        {
            ParticleRig.Pinpoint(s);
            s.Main.MaxParticles = capacity;
            // Half size makes the scale visible in the draw matrices: a mesh point one unit out
            // lands 0.5 from the particle's centre.
            s.Main.StartSize = 0.5f;
            s.GameObject.Layer = layer;
            s.GameObject.AddComponent<ParticleSystemRenderer>().SharedMaterial = _chips;
            setup?.Invoke(s);
        });
        return debris;
    }

    private static IReadOnlyList<ImmediateDraw> Draws(HeadlessRunner run) => run.Runtime.GetSystem<RenderingSystem>().ImmediateDraws;

    [Theory]
    [InlineData(3, 3, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 1, 3)]
    public void ArraysOfDifferentLengthsFailAndEmitNothing(int positions, int rotations, int meshes)
    {
        using var run = new HeadlessRunner();
        var debris = Debris(run);

        // The three lengths are compared before anything is stored, so a mismatch leaves both
        // counts at 0 instead of a partly written batch.
        var error = Assert.Throws<ArgumentException>(() =>
            debris.Emit(new Vector3[positions], Enumerable.Repeat(Quaternion.Identity, rotations).ToArray(), Enumerable.Repeat<Mesh?>(Cube, meshes).ToArray()));

        Assert.Equal("Positions, rotations, and meshes lengths need to be equal", error.Message);
        Assert.Equal(0, debris.ParticleCount);
        Assert.Equal(0, debris.System!.ParticleCount);
    }

    [Fact]
    public void EveryParticleIsDrawnAsItsOwnMeshWhereItIsTurnedAndSizedWithTheRenderersMaterialOnTheObjectsLayer()
    {
        using var run = new HeadlessRunner();
        var debris = Debris(run, layer: 5);
        var renderer = debris.GetComponent<ParticleSystemRenderer>()!;
        var turn = MathUtil.Euler(30f, 60f, 10f);

        debris.Emit(new[] { new Vector3(1f, 2f, 3f), new Vector3(-4f, 0f, 0f) }, new[] { turn, Quaternion.Identity }, new Mesh?[] { Cube, Sphere });
        run.Step();

        Assert.False(renderer.Enabled, "the system no longer draws its own particles");
        // Reading Material yields an instance, named with the "(Instance)" suffix, so changing it
        // leaves the shared _chips untouched.
        Assert.NotSame(_chips, debris.Material);
        Assert.Equal("Chips (Instance)", debris.Material!.Name);
        var draws = Draws(run);
        Assert.Equal(new[] { Cube, Sphere }, draws.Select(d => d.Mesh));
        Assert.All(draws, d => Assert.Same(debris.Material, d.Material));
        Assert.All(draws, d => Assert.Equal(5, d.Layer));
        // Pushing a point at (1, 0, 0) through the matrix tests scale, rotation and translation
        // together: it must land at the particle's position plus the turned vector (0.5, 0, 0).
        var corner = Vector3.Transform(new Vector3(1f, 0f, 0f), draws[0].Matrix);
        var expected = new Vector3(1f, 2f, 3f) + Vector3.Transform(new Vector3(0.5f, 0f, 0f), turn);
        Assert.True(Vector3.Distance(expected, corner) < 1e-3f, $"the cube's +X face is half a unit out along its turned axis at {expected}, was {corner}");
        Assert.Equal(new Vector3(-4f, 0f, 0f), draws[1].Matrix.Translation);
    }

    [Fact]
    public void ARemovedParticleIsNoLongerDrawnAndTheOthersKeepTheirMeshes()
    {
        using var run = new HeadlessRunner();
        var debris = Debris(run);
        debris.Emit(Vector3.Zero, Quaternion.Identity, Cube);
        debris.Emit(Vector3.UnitX, Quaternion.Identity, Sphere);
        debris.Emit(Vector3.UnitY, Quaternion.Identity, Cube);
        run.Step();
        // The marker is kept from before the removal because its index field is checked
        // afterwards; a removed particle's index becomes -1.
        var first = debris.DynamicParticles[0];

        debris.RemoveParticle(first);
        run.Step();

        // Removal moves the last particle into the freed slot instead of shifting the rest: [Cube
        // at 0, Sphere at X, Cube at Y] becomes [Cube at Y, Sphere at X]. Each mesh must travel
        // with its own position.
        Assert.Equal(new[] { (Cube, Vector3.UnitY), (Sphere, Vector3.UnitX) }, Draws(run).Select(d => (d.Mesh, d.Matrix.Translation)));
        Assert.Equal(-1, first.index);
    }

    [Fact]
    public void TheLastParticleLeftIsDrawnOnceMoreInTheFrameItIsRemoved()
    {
        using var run = new HeadlessRunner();
        var debris = Debris(run, setup: s => s.Main.StartLifetime = 1.5f);
        debris.Emit(Vector3.Zero, Quaternion.Identity, Cube);
        var marker = debris.DynamicParticles[0];

        var frames = 0;
        // The check sits inside a do-while so that it also covers the frame in which the count
        // drops to 0: one draw is still expected there, and the step after the loop must give
        // none. The bound of 100 frames stops the loop if the particle never expires.
        do
        {
            run.Step(1, 0.02f);
            frames++;
            Assert.Single(Draws(run));
        }
        while (debris.ParticleCount > 0 && frames < 100);

        // 25 to 27 frames of 0.02 s are 0.50 to 0.54 s, about a third of the 1.5 s start lifetime.
        Assert.InRange(frames, 25, 27);
        Assert.Equal(0, debris.System!.ParticleCount);
        Assert.Equal(-1, marker.index);
        run.Step(1, 0.02f);
        Assert.Empty(Draws(run));
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void EmissionsPastTheCapacityAreIgnored()
    {
        using var run = new HeadlessRunner();
        var debris = Debris(run, capacity: 2);

        // Four particles go into room for two: the first two are kept in order, and the surplus is
        // dropped without an exception or a warning.
        debris.Emit(new Vector3[4], new Quaternion[4], new Mesh?[] { Cube, Sphere, Sphere, Sphere });
        run.Step();

        Assert.Equal(2, debris.ParticleCount);
        Assert.Equal(new[] { Cube, Sphere }, Draws(run).Select(d => d.Mesh));
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ARotationIsHandedToTheSystemAsEulerDegrees()
    {
        using var run = new HeadlessRunner();
        var debris = Debris(run);

        debris.Emit(Vector3.Zero, MathUtil.Euler(0f, 90f, 0f), Cube);

        // Compared to three decimals, since the angle passes through a quaternion and back.
        Assert.Equal(90f, debris.System!.LiveParticles[0].Rotation3D.Y, 3);
    }
}
