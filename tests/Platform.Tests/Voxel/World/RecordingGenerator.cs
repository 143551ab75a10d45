using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>A detail generator that records its calls and, when asked, puts one marker object on every chunk as its mob.</summary>
public sealed class RecordingGenerator : DetailGenerator
{
    public bool spawnMobs;

    [NonSerialized] public int InitCalls;
    [NonSerialized] public readonly List<ChunkCoord> Details = new();
    [NonSerialized] public readonly List<int> Threads = new();
    [NonSerialized] public readonly Dictionary<ChunkCoord, GameObject> Mobs = new();

    /// <summary>Chunks seen before <see cref="Init"/> ran.</summary>
    [NonSerialized] public int DetailsBeforeInit;

    public override void Init() => InitCalls++;

    public override void AddDetail(Chunk chunk)
    {
        if (InitCalls == 0)
        {
            DetailsBeforeInit++;
        }

        Details.Add(chunk.Coord);
        Threads.Add(Environment.CurrentManagedThreadId);
        if (spawnMobs)
        {
            var mob = new GameObject($"Mob {chunk.Coord}");
            mob.Transform.Position = chunk.position;
            chunk.AddMob(mob);
            Mobs[chunk.Coord] = mob;
        }
    }
}
