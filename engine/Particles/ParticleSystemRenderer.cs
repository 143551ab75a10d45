using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on the same object with its material: camera-facing
/// quads, or in <see cref="ParticleSystemRenderMode.Mesh"/> mode the <see cref="Mesh"/> once per particle, placed
/// at the particle, turned by its 3D rotation and scaled by its 3D size, tinted by its colour.
/// In content, <c>"Primitive": "Cube"</c> gives the renderer a primitive mesh.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private PrimitiveType? _primitive;

    public ParticleSystemRenderMode RenderMode { get; set; } = ParticleSystemRenderMode.Billboard;
    public Mesh? Mesh { get; set; }

    public PrimitiveType? Primitive
    {
        get => _primitive;
        set
        {
            _primitive = value;
            if (value is { } type) Mesh = Primitives.Create(type);
        }
    }

    /// <summary>Where one particle's mesh is drawn: its size, then its rotation, at its place, in the system's simulation space.</summary>
    public static Matrix4x4 MeshMatrix(ParticleSystem system, in Particle particle)
    {
        var size = system.GetCurrentSize(particle);
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(particle.Rotation3D)) *
               Matrix4x4.CreateTranslation(particle.Position) * system.SimulationToWorldMatrix;
    }

    public override Bounds Bounds
    {
        get
        {
            if (GetComponent<ParticleSystem>() is not { ParticleCount: > 0 } system) return new Bounds(Transform.Position, default);
            var matrix = system.SimulationToWorldMatrix;
            var particles = system.LiveParticles;
            // A turned mesh reaches as far as its farthest corner from its origin.
            var reach = RenderMode == ParticleSystemRenderMode.Mesh && Mesh is { } mesh
                ? Vector3.Max(Vector3.Abs(mesh.Bounds.Min), Vector3.Abs(mesh.Bounds.Max)).Length()
                : 0.5f;
            Bounds? bounds = null;
            foreach (var p in particles)
            {
                var half = system.GetCurrentSize(p) * reach;
                var box = new Bounds(p.Position, Vector3.Abs(half)).Transform(matrix);
                bounds = bounds is { } b ? b.Encapsulate(box) : box;
            }
            return bounds!.Value;
        }
    }
}
