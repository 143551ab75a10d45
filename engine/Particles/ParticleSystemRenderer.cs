using System.Numerics;

namespace Engine;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on the same object with its material: camera-facing quads or a mesh each.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public ParticleSystemRenderMode RenderMode { get; set; } = ParticleSystemRenderMode.Billboard;
    public Mesh? Mesh { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (GetComponent<ParticleSystem>() is not { ParticleCount: > 0 } system) return new Bounds(Transform.Position, default);
            var matrix = system.SimulationToWorldMatrix;
            var particles = system.LiveParticles;
            Bounds? bounds = null;
            foreach (var p in particles)
            {
                var half = system.GetCurrentSize(p) * 0.5f;
                var box = new Bounds(p.Position, Vector3.Abs(half)).Transform(matrix);
                bounds = bounds is { } b ? b.Encapsulate(box) : box;
            }
            return bounds!.Value;
        }
    }
}
