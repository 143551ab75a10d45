using System.Numerics;
using Engine;

namespace Quillon.Particles;

/// <summary>
/// Draws one mesh of its own per particle (debris, pickups, falling blocks) with the particle system's material,
/// using the particles only for motion, rotation and size. The system's own renderer is switched off; each frame
/// every kept particle's mesh is submitted for that frame (<see cref="Graphics.DrawMesh(Mesh, Matrix4x4, Material?, int, int)"/>)
/// at the particle's place, turned by its 3D rotation and scaled by its 3D start size, on this object's layer.
/// </summary>
public class ParticleMeshRenderer : DynamicParticleSystem
{
    /// <summary>A marker that also names the mesh its particle is drawn as.</summary>
    [Serializable]
    public class MeshParticle : DynamicParticle
    {
        public Mesh? mesh;

        public void Initialize(int index, Mesh? mesh)
        {
            Initialize(index);
            this.mesh = mesh;
        }
    }

    public const string MismatchedArraysMessage = "Positions, rotations, and meshes lengths need to be equal";

    /// <summary>The rendering layer, taken from this object when the component is created.</summary>
    [NonSerialized] protected int layer;

    /// <summary>This object's copy of the particle renderer's material.</summary>
    [NonSerialized] protected Material? material;

    public int Layer => layer;

    public Material? Material => material;

    /// <summary>Emits one particle at <paramref name="position"/> turned by <paramref name="rotation"/>, drawn as <paramref name="mesh"/>; nothing when full.</summary>
    public void Emit(Vector3 position, Quaternion rotation, Mesh? mesh)
    {
        if (particleCount >= Capacity || !IsAlive(system)) return;
        emission.Position = position;
        emission.Rotation3D = MathUtil.ToEuler(rotation);
        ((MeshParticle)dynamicParticles[particleCount]).Initialize(particleCount, mesh);
        system!.Emit(emission, 1);
        particleCount++;
    }

    /// <summary>Emits one particle per index, in order.</summary>
    /// <exception cref="ArgumentException">The three arrays differ in length; nothing is emitted.</exception>
    public void Emit(Vector3[] positions, Quaternion[] rotations, Mesh?[] meshes)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(rotations);
        ArgumentNullException.ThrowIfNull(meshes);
        if (positions.Length != rotations.Length || positions.Length != meshes.Length) throw new ArgumentException(MismatchedArraysMessage);
        for (var i = 0; i < positions.Length; i++) Emit(positions[i], rotations[i], meshes[i]);
    }

    protected override DynamicParticle CreateMarker() => new MeshParticle();

    protected override void Awake()
    {
        base.Awake();
        if (system is null) return;
        // The system adds its renderer when it wakes; this component may wake first.
        var renderer = system.Renderer ?? GameObject.AddComponent<ParticleSystemRenderer>();
        material = renderer.Material;
        renderer.Enabled = false;
        layer = GameObject.Layer;
    }

    protected override void LateUpdate()
    {
        if (!BeginFrame()) return;
        var i = 0;
        while (i < particleCount)
        {
            if (particles[i].RemainingLifetime >= RemovalLifetime && dynamicParticles[i].index != -1)
            {
                Draw(i);
                i++;
                continue;
            }
            if (particleCount > 1)
            {
                DropSlot(i);
                continue;
            }
            // The only particle left is drawn once more; writing back no particles removes it.
            Draw(i);
            dynamicParticles[i].index = -1;
            particleCount = 0;
        }
        EndFrame();
    }

    private void Draw(int i)
    {
        if (dynamicParticles[i] is not MeshParticle { mesh: { } mesh }) return;
        ref readonly var p = ref particles[i];
        var matrix = Matrix4x4.CreateScale(p.StartSize3D) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(p.Rotation3D)) *
                     Matrix4x4.CreateTranslation(p.Position) * system!.SimulationToWorldMatrix;
        Graphics.DrawMesh(mesh, matrix, material, layer);
    }
}
