using System.Numerics;
using Engine;
using Quillon.Particles;

namespace Brickwild.Desktop.ParticleCheck;

/// <summary>
/// Strikes the particle check's wall at a steady beat: each hit bursts sparks from the next worker among this
/// object's children, leaves a mark on the wall around it and knocks a few chips of debris loose.
/// </summary>
public sealed class ParticleCheckHits : Behaviour
{
    /// <summary>Seconds of game time between two hits.</summary>
    public float interval = 0.25f;

    /// <summary>The wall's outward normal at the hit points.</summary>
    public Vector3 normal = new(0f, 0f, -1f);

    /// <summary>Chips knocked loose by one hit.</summary>
    public int chips = 4;

    public ParticlePool? marks;
    public ParticleMeshRenderer? debris;

    [NonSerialized] private GlobalParticleWorker[] _workers = Array.Empty<GlobalParticleWorker>();
    [NonSerialized] private Mesh[] _shapes = Array.Empty<Mesh>();
    [NonSerialized] private float _next;
    [NonSerialized] private int _hits;

    protected override void Start()
    {
        _workers = GetComponentsInChildren<GlobalParticleWorker>();
        _shapes = new[]
        {
            Primitives.Cube(),
            new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1f, 0.45f, 0.7f), Color32.White).ToMesh("Slab"),
        };
    }

    protected override void Update()
    {
        if (_workers.Length == 0 || Time.GameTime < _next) return;
        _next = Time.GameTime + interval;
        Hit(_workers[_hits % _workers.Length]);
        _hits++;
    }

    private void Hit(GlobalParticleWorker worker)
    {
        var random = Runtime.Current.Random;
        var point = worker.Transform.Position;
        worker.Emit();
        if (IsAlive(marks)) marks!.Emit(point + new Vector3(Jitter(random, 0.15f), Jitter(random, 0.15f), 0f), normal, true);
        if (!IsAlive(debris)) return;
        var positions = new Vector3[chips];
        var rotations = new Quaternion[chips];
        var meshes = new Mesh?[chips];
        for (var i = 0; i < chips; i++)
        {
            positions[i] = point + normal * 0.1f;
            rotations[i] = MathUtil.Euler(random.Next(360), random.Next(360), random.Next(360));
            meshes[i] = _shapes[random.Next(_shapes.Length)];
        }
        debris!.Emit(positions, rotations, meshes);
    }

    private static float Jitter(System.Random random, float reach) => ((float)random.NextDouble() * 2f - 1f) * reach;
}
