using System.Numerics;
using Brickwild;
using Engine;
using Engine.Testing;
using Platform.Voxel;

namespace Brickwild.Tests.Worlds;

/// <summary>
/// A small voxel world in a headless runtime (visible distance 2, chunks built on the main thread, all finished
/// chunks taken in each frame) with a player, a <see cref="WorldManager"/> and, when given, a creature spawner.
/// </summary>
public sealed class SpawnWorld : IDisposable
{
    public const long Seed = 9001;

    /// <param name="spawner">Makes the spawner in the world's runtime (its creature templates live there).</param>
    /// <param name="start">Where the player stands instead of the world's spawn point.</param>
    /// <param name="sleepDistance">The manager's sleep distance from the start, instead of its own.</param>
    public SpawnWorld(Func<HeadlessRunner, AIGenerator>? spawner = null, Vector3? start = null, float? sleepDistance = null)
    {
        Run = new HeadlessRunner();
        Player = CreatePlayer(Run);
        World = Run.Create("World").AddComponent<VoxelWorld>();
        World.visibleDistance = 2;
        World.readyDistance = 1;
        World.workerCount = 0;
        World.seed = Seed;
        World.saveName = "Spawn Test";
        World.isLoadSavedGame = false;
        World.maxChunksPerFrame = int.MaxValue;
        World.integrationMilliseconds = 0f;
        World.loadingIntegrationMilliseconds = 0f;
        if (spawner is not null)
        {
            World.detailGenerators = [spawner(Run)];
        }

        Manager = Run.Create("WorldManager", typeof(WorldManager)).GetComponent<WorldManager>()!;
        if (sleepDistance is { } sleep)
        {
            Manager.sleepDistance = sleep;
        }

        Run.Step();
        if (start is { } feet)
        {
            Player.Teleport(feet, 0f, 0f);
            Run.Step();
        }

        StepUntilLoaded();
    }

    public HeadlessRunner Run { get; }

    public VoxelWorld World { get; }

    public FirstPersonController Player { get; }

    public WorldManager Manager { get; }

    /// <summary>The world's own copy of the spawner.</summary>
    public AIGenerator Generator => Assert.IsType<AIGenerator>(Assert.Single(World.DetailGenerators));

    /// <summary>A spawner of the given creatures with every chunk's spawn decision at <paramref name="probability"/>.</summary>
    public static AIGenerator Spawner(float probability, params MobData[] creatures) => new()
    {
        Name = "Spawner",
        mobs = creatures.Select(c => c.mob!).ToArray(),
        MobsStringIdInPool = creatures,
        spawnProbability = probability,
    };

    /// <summary>A creature template (an inactive marker object) that belongs in the given biomes, or everywhere.</summary>
    public static MobData Creature(HeadlessRunner run, string name, params string[] biomes)
    {
        var template = run.Create(name);
        template.SetActive(false);
        return new MobData { mob = template, AllowBiomes = biomes };
    }

    /// <summary>
    /// Where the spawner puts a chunk's creature, worked out from a fresh random source of the same world: the
    /// decision value, then the x offset, then the z offset of the chunk's sequence.
    /// </summary>
    public (float Value, float X, float Z) ExpectedSpawn(Chunk chunk)
    {
        var random = new ChunkRandom(World.Seed);
        var value = random.GetValue(chunk.position);
        var x = chunk.position.X + random.Range(0, 16) - 8;
        var z = chunk.position.Z + random.Range(0, 16) - 8;
        return (value, x, z);
    }

    public void StepUntilLoaded(int maxFrames = 20)
    {
        for (var i = 0; i < maxFrames && !(World.IsAreaReady && World.IsFullyLoaded); i++)
        {
            Run.Step();
        }

        Assert.True(World.IsFullyLoaded, $"the visible distance was not loaded after {maxFrames} frames");
    }

    /// <summary>Moves the player and steps until the chunks around the new place are in.</summary>
    public void MovePlayer(Vector3 feet)
    {
        Player.Teleport(feet, 0f, 0f);
        Run.Step();
        StepUntilLoaded();
    }

    public void Dispose() => Run.Dispose();

    private static FirstPersonController CreatePlayer(HeadlessRunner run)
    {
        var go = run.Create("Player", typeof(BoxCollider), typeof(Rigidbody));
        go.Tag = "Player";
        go.GetComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1.8f, 0.6f);
        go.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.9f, 0f);
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        var eyes = run.Create("Main Camera", typeof(Camera));
        eyes.Tag = Camera.MainCameraTag;
        eyes.Transform.SetParent(go.Transform, worldPositionStays: false);
        return go.AddComponent<FirstPersonController>();
    }
}
