using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Particles;

/// <summary>Particles in three dimensions: sizes and rotations per axis, turning over their life, and where a mesh particle is drawn.</summary>
public sealed class MeshParticleTests
{
    private static ParticleSystem Still(HeadlessRunner run)
    {
        var system = run.Create("debris", typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        system.Main.StartLifetime = 10f;
        system.Main.StartSpeed = 0f;
        system.Emission.RateOverTime = 0f;
        system.Main.PlayOnAwake = false;
        return system;
    }

    [Fact]
    public void StartSizesAndRotationsPerAxisComeFromTheirOwnCurves()
    {
        using var run = new HeadlessRunner();
        var system = Still(run);
        system.Main.StartSize3D = true;
        system.Main.StartSizeX = 1f;
        system.Main.StartSizeY = 2f;
        system.Main.StartSizeZ = 3f;
        system.Main.StartRotation3D = true;
        system.Main.StartRotationX = 10f;
        system.Main.StartRotationY = 20f;
        system.Main.StartRotation = 30f;

        system.Emit(1);

        var particle = system.LiveParticles[0];
        Assert.Equal(new Vector3(1, 2, 3), particle.StartSize3D);
        Assert.Equal(new Vector3(10, 20, 30), particle.Rotation3D);
    }

    [Fact]
    public void RotationOverLifetimeTumblesEachAxisAtItsRate()
    {
        using var run = new HeadlessRunner();
        var system = Still(run);
        system.RotationOverLifetime.Enabled = true;
        system.RotationOverLifetime.X = 90f;
        system.RotationOverLifetime.Y = -45f;
        system.RotationOverLifetime.Z = 0f;
        system.Play();
        system.Emit(1);

        run.Step(50, 0.02f);

        var rotation = system.LiveParticles[0].Rotation3D;
        Assert.Equal(90f, rotation.X, 2);
        Assert.Equal(-45f, rotation.Y, 2);
        Assert.Equal(0f, rotation.Z, 2);
    }

    [Fact]
    public void AMeshParticleIsScaledThenTurnedThenPlacedInTheSystemsSpace()
    {
        using var run = new HeadlessRunner();
        var system = Still(run);
        system.Transform.Position = new Vector3(10, 0, 0);
        system.Emit(new EmitParams
        {
            Position = new Vector3(0, 1, 0), StartSize3D = new Vector3(2, 1, 1), Rotation3D = new Vector3(0, 0, 90),
        }, 1);

        var matrix = ParticleSystemRenderer.MeshMatrix(system, system.LiveParticles[0]);

        // The mesh's +X corner at (0.5, 0, 0): doubled, turned a quarter about Z to +Y, then moved to (10, 1, 0).
        var corner = Vector3.Transform(new Vector3(0.5f, 0, 0), matrix);
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), corner) < 1e-4f, $"the corner should be at (10, 2, 0), was {corner}");
    }

    [Fact]
    public void AMeshParticleRendererTakesAPrimitiveFromContentAndBoundsReachItsTurnedCorners()
    {
        using var run = new HeadlessRunner();
        var system = Still(run);
        var renderer = system.GetComponent<ParticleSystemRenderer>()!;
        renderer.RenderMode = ParticleSystemRenderMode.Mesh;
        renderer.Primitive = PrimitiveType.Cube;
        system.Emit(new EmitParams { Position = Vector3.Zero, StartSize = 2f }, 1);

        Assert.Equal(24, renderer.Mesh!.VertexCount);
        var extents = renderer.Bounds.Extents;
        Assert.True(extents.X >= MathF.Sqrt(3f) - 1e-4f, $"a turned 2-unit cube reaches √3 from its centre; the bounds reached {extents.X}");
    }
}
