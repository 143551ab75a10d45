using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The small square chips that fly off a block while it is broken and fall to the ground, in the block's
/// colour: a few with each knock, a burst when it breaks. One shared particle system in world space.
/// </summary>
public sealed class BlockChips : Behaviour
{
    public const string ObjectName = "Block Chips";

    // Their own random numbers, so that chips do not change the draws of the game's shared generator.
    [NonSerialized] private readonly System.Random _random = new(7);
    [NonSerialized] private ParticleSystem? _system;
    [NonSerialized] private Material? _material;

    /// <summary>Chips flying now.</summary>
    public int Count => _system?.ParticleCount ?? 0;

    public static BlockChips Create() => new GameObject(ObjectName).AddComponent<BlockChips>();

    /// <summary>Throws <paramref name="count"/> chips of <paramref name="color"/> from around <paramref name="point"/>.</summary>
    public void Throw(Vector3 point, Color color, int count)
    {
        var system = _system ??= Build();
        for (var i = 0; i < count; i++)
        {
            var shade = 0.75f + 0.35f * Next();
            var spread = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * 0.7f;
            var velocity = new Vector3(spread.X * 5f, 1.5f + 2f * Next(), spread.Z * 5f);
            system.Emit(new EmitParams
            {
                Position = point + spread,
                Velocity = velocity,
                StartColor = new Color(color.R * shade, color.G * shade, color.B * shade),
            }, 1);
        }
    }

    private float Next() => (float)_random.NextDouble();

    protected override void OnDestroy()
    {
        if (_material?.MainTexture is { } texture) Destroy(texture);
        if (_material is not null) Destroy(_material);
    }

    private ParticleSystem Build()
    {
        var system = GameObject.AddComponent<ParticleSystem>();
        system.Main.Looping = false;
        system.Main.PlayOnAwake = false;
        system.Main.StartLifetime = new MinMaxCurve(0.45f, 0.8f);
        system.Main.StartSize = new MinMaxCurve(0.07f, 0.12f);
        system.Main.GravityModifier = 1.6f;
        system.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Main.MaxParticles = 240;
        system.Emission.RateOverTime = 0f;
        var white = new Texture2D(2, 2) { Name = "Block Chip", FilterMode = FilterMode.Point };
        white.SetRawData(Enumerable.Repeat((byte)255, 16).ToArray());
        white.Apply();
        _material = new Material("Particles/Standard Unlit") { Name = "Block Chips", RenderQueue = Material.TransparentQueue + 100, MainTexture = white };
        GameObject.AddComponent<ParticleSystemRenderer>().SharedMaterial = _material;
        return system;
    }
}
