using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// Places hostile creatures as the voxel world generates chunks. A chunk gets one when the world's position-seeded
/// random value for it is at most <see cref="spawnProbability"/>, so the same chunks of a world get one every
/// time they are generated, at the same point: within −8..7 blocks of the chunk's position in x and z, on the
/// terrain surface (water not counted). The creature is drawn with the general random generator from the entries
/// of <see cref="MobsStringIdInPool"/> that belong in the biome there; where none does, the chunk gets none.
/// Each creature is recorded on its chunk and announced by <see cref="Spawned"/> (<see cref="WorldManager"/> puts
/// the far ones to sleep and destroys them when the chunk leaves).
/// </summary>
public sealed class AIGenerator : DetailGenerator
{
    public const float DefaultSpawnProbability = 0.02f;

    /// <summary>Spawning happens only while this holds at least one template.</summary>
    public GameObject[] mobs = [];

    public float spawnProbability = DefaultSpawnProbability;

    /// <summary>The creatures that can appear, each with the biomes where it belongs.</summary>
    public MobData[] MobsStringIdInPool = [];

    /// <summary>Raised with each creature placed, once it is recorded on its chunk.</summary>
    [field: NonSerialized]
    public event Action<GameObject>? Spawned;

    [NonSerialized] private VoxelWorld? _env;
    [NonSerialized] private readonly List<GameObject> _candidates = new();

    public override void Init()
    {
        _env = VoxelWorld.Instance;
        if (mobs is { Length: > 0 } && !HasCreatures())
        {
            Log.Warning($"{nameof(AIGenerator)} '{Name}' has mobs but no creature in {nameof(MobsStringIdInPool)}; nothing spawns");
        }
    }

    public override void AddDetail(Chunk chunk)
    {
        if (mobs is null || mobs.Length == 0)
        {
            return;
        }

        var value = WorldRandom.GetValue(chunk.position);
        if (value > spawnProbability)
        {
            return;
        }

        Spawn(chunk);
    }

    /// <summary>
    /// Places one creature for the chunk and records it there; the point continues the random sequence that the
    /// chunk's spawn decision started. Null when no creature belongs in the biome at that point.
    /// </summary>
    public GameObject? Spawn(Chunk chunk)
    {
        var world = World(chunk);
        var p = chunk.position;
        var x = p.X + (WorldRandom.Range(0, 16) - 8);
        var z = p.Z + (WorldRandom.Range(0, 16) - 8);
        var point = new Vector3(x, p.Y, z);
        var y = world.GetTerrainHeight(point, false);
        var biome = world.GetTerrainInfo(point).biome?.name;

        _candidates.Clear();
        foreach (var entry in MobsStringIdInPool ?? [])
        {
            if (entry?.mob is { } template && IsAlive(template) && entry.Allows(biome))
            {
                _candidates.Add(template);
            }
        }

        if (_candidates.Count == 0)
        {
            return null;
        }

        var chosen = _candidates[GameRandom.Range(0, _candidates.Count)];
        var mob = Instantiate(chosen, new Vector3(x, y, z), Quaternion.Identity, world.Transform);
        chunk.AddMob(mob);
        Spawned?.Invoke(mob);
        return mob;
    }

    private bool HasCreatures() => Array.Exists(MobsStringIdInPool ?? [], e => e?.mob is not null);

    // The world that generated the chunk: the one of the play scene, else the chunk's parent.
    private VoxelWorld World(Chunk chunk)
    {
        if (!IsAlive(_env))
        {
            _env = VoxelWorld.Instance ?? chunk.Transform.Parent?.GetComponent<VoxelWorld>();
        }

        return _env ?? throw new InvalidOperationException($"{nameof(AIGenerator)} '{Name}' has no voxel world for {chunk.Coord}");
    }
}
