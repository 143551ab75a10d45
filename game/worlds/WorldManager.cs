using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// Looks after the hostile creatures the world's <see cref="AIGenerator"/>s place on chunks. A creature farther
/// than <see cref="sleepDistance"/> from the player (measured across the ground) sleeps: its object is switched
/// off, so it thinks, moves, animates and collides no more and is not drawn, until the player comes within that
/// distance again, when it goes on where it was. A creature asleep stays asleep until it is
/// <see cref="WakeMargin"/> blocks inside the distance again, so one at the edge does not flicker. Creatures the
/// manager did not switch off itself are never switched on. When a chunk leaves the visible distance its creatures,
/// dead or alive, asleep or awake, are destroyed.
/// </summary>
public sealed class WorldManager : Behaviour
{
    /// <summary>How far a sleeping creature must come back inside <see cref="sleepDistance"/> before it wakes.</summary>
    public const float WakeMargin = 4f;

    /// <summary>Hostile creatures farther than this from the player sleep; 0 or less keeps every creature awake.</summary>
    public float sleepDistance = 64f;

    [NonSerialized] private VoxelWorld? _env;
    [NonSerialized] private readonly List<GameObject> _mobs = new();
    [NonSerialized] private readonly HashSet<GameObject> _asleep = new();
    [NonSerialized] private readonly List<AIGenerator> _generators = new();
    [NonSerialized] private bool _subscribed;

    /// <summary>Whether the manager has put this creature to sleep.</summary>
    public bool IsAsleep(GameObject mob) => _asleep.Contains(mob);

    /// <summary>The creatures asleep now.</summary>
    public int SleepingCount => _asleep.Count;

    protected override void Start()
    {
        _env = VoxelWorld.Instance;
        if (_env is null)
        {
            Log.Warning($"{nameof(WorldManager)} on '{Name}' found no voxel world");
            return;
        }

        _env.OnChunkExitVisibleDistance += OnChunkExitVisibleDistance;
        Subscribe();
    }

    protected override void Update()
    {
        if (_env is null)
        {
            return;
        }

        Subscribe();
        if (_env.player is not { } player)
        {
            return;
        }

        var at = player.Transform.Position;
        var there = new Vector2(at.X, at.Z);
        for (var i = _mobs.Count - 1; i >= 0; i--)
        {
            var mob = _mobs[i];
            if (!IsAlive(mob))
            {
                _asleep.Remove(mob);
                _mobs.RemoveAt(i);
                continue;
            }

            Settle(mob, there);
        }
    }

    // Puts a creature far from the player to sleep, or wakes one that came near again.
    private void Settle(GameObject mob, Vector2 player)
    {
        var p = mob.Transform.Position;
        var distanceSquared = Vector2.DistanceSquared(player, new Vector2(p.X, p.Z));
        if (_asleep.Contains(mob))
        {
            var wake = MathF.Max(0f, sleepDistance - WakeMargin);
            if (sleepDistance <= 0f || distanceSquared <= wake * wake)
            {
                _asleep.Remove(mob);
                mob.SetActive(true);
            }
        }
        else if (sleepDistance > 0f && distanceSquared > sleepDistance * sleepDistance && mob.ActiveSelf)
        {
            _asleep.Add(mob);
            mob.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_env is not null)
        {
            _env.OnChunkExitVisibleDistance -= OnChunkExitVisibleDistance;
        }

        foreach (var generator in _generators)
        {
            generator.Spawned -= Track;
        }

        _generators.Clear();
    }

    // The world starts its spawners in its own Start, which may come after this one's: the first frame that finds
    // them subscribes, and takes in whatever they placed before.
    private void Subscribe()
    {
        if (_subscribed || _env is null || _env.DetailGenerators.Count == 0)
        {
            return;
        }

        _subscribed = true;
        foreach (var generator in _env.DetailGenerators)
        {
            if (generator is AIGenerator spawner)
            {
                spawner.Spawned += Track;
                _generators.Add(spawner);
            }
        }

        if (_generators.Count == 0)
        {
            return;
        }

        foreach (var chunk in _env.Chunks.Values)
        {
            foreach (var mob in chunk.Mobs)
            {
                Track(mob);
            }
        }
    }

    // A creature placed far away goes to sleep at once, before its first frame.
    private void Track(GameObject mob)
    {
        if (!IsAlive(mob) || _mobs.Contains(mob))
        {
            return;
        }

        _mobs.Add(mob);
        if (_env?.player is { } player)
        {
            var at = player.Transform.Position;
            Settle(mob, new Vector2(at.X, at.Z));
        }
    }

    // Most chunks carry no creature; the line is logged only for those that do.
    private void OnChunkExitVisibleDistance(Chunk chunk)
    {
        if (chunk.Mobs.Count == 0)
        {
            return;
        }

        Log.Info("#Chunk Destroy mobs");
        chunk.DestroyMobs();
    }
}
