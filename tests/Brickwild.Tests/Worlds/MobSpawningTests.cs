/*
 * Checks which chunks get a creature from AIGenerator, where it stands and when it goes. The tests
 * build a SpawnWorld with a spawner of chosen probability and creatures, and compare each chunk's
 * Mobs with ExpectedSpawn, which gives the random value and the point that belong to that chunk.
 * Since those depend on the chunk and not on when it is visited, leaving and coming back must give
 * the same result. Where a test needs a certain terrain, it searches a TerrainGenerator with the
 * same seed first and starts the player there.
 */
using System.Numerics;
using Brickwild;
using Engine;
using Platform.Voxel;

namespace Brickwild.Tests.Worlds;

public sealed class MobSpawningTests
{
    /// <summary>
    /// Probability 1 lets each random value through, and the creature is tied to no biome, so a
    /// chunk without one would be a failure.
    /// </summary>
    private static SpawnWorld EveryChunkSpawns(Vector3? start = null) =>
        new(run => SpawnWorld.Spawner(1f, SpawnWorld.Creature(run, "Anywhere")), start);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    public void EachChunkGetsACreatureOnlyWhenItsRandomValueIsWithinTheProbability(float probability, int perChunk)
    {
        using var t = new SpawnWorld(run => SpawnWorld.Spawner(probability, SpawnWorld.Creature(run, "Anywhere")));

        Assert.NotEmpty(t.World.Chunks);
        foreach (var chunk in t.World.Chunks.Values)
        {
            // The spawner accepts values equal to the probability, so a random value of exactly 0
            // would spawn a creature even at probability 0 and upset the first case.
            Assert.True(t.ExpectedSpawn(chunk).Value > 0f, "the fixture needs random values above 0");
            Assert.True(chunk.Mobs.Count == perChunk, $"{chunk.Coord} holds {chunk.Mobs.Count} creatures, expected {perChunk}");
        }
    }

    [Fact]
    public void AtTheDefaultProbabilityOnlyTheChunksWithALowRandomValueGetACreature()
    {
        using var t = new SpawnWorld(run => SpawnWorld.Spawner(AIGenerator.DefaultSpawnProbability, SpawnWorld.Creature(run, "Anywhere")));

        foreach (var chunk in t.World.Chunks.Values)
        {
            // The limit itself counts as a hit: with a probability of 0.25, a value of 0.25 spawns
            // a creature and 0.26 does not.
            var expected = t.ExpectedSpawn(chunk).Value <= AIGenerator.DefaultSpawnProbability ? 1 : 0;
            Assert.True(chunk.Mobs.Count == expected, $"{chunk.Coord} holds {chunk.Mobs.Count} creatures, expected {expected}");
        }
    }

    [Fact]
    public void TheCreatureStandsOnTheSurfaceAtTheChunksOwnRandomOffsetUnderTheWorld()
    {
        using var t = EveryChunkSpawns();

        foreach (var chunk in t.World.Chunks.Values)
        {
            var mob = Assert.Single(chunk.Mobs);
            var at = mob.Transform.Position;
            (_, var x, var z) = t.ExpectedSpawn(chunk);
            // Compared without tolerance, so the expected point has to be worked out from the same
            // random draws, in the same order, as the spawner's.
            Assert.Equal(new Vector2(x, z), new Vector2(at.X, at.Z));
            // Offsets from -8 to 7 span the 16 columns of a chunk: one at X 32 can hold its
            // creature from 24 to 39, never in a neighbour's columns.
            Assert.InRange(at.X - chunk.position.X, -8f, 7f);
            Assert.InRange(at.Z - chunk.position.Z, -8f, 7f);
            Assert.Equal(t.World.GetTerrainHeight(at, false), at.Y);
            Assert.Same(t.World.Transform, mob.Transform.Parent);
            Assert.Equal(Quaternion.Identity, mob.Transform.Rotation);
        }
    }

    [Fact]
    public void UnderWaterTheCreatureStandsOnTheGroundNotOnTheWater()
    {
        // A second generator with the world's seed knows the same terrain, so an ocean can be
        // found before the world exists.
        var sea = new TerrainGenerator(SpawnWorld.Seed);
        // Walks up to 64 scattered points and takes the first whose ground is more than 6 below
        // sea level, deep enough for water around the player. First throws if the seed offers
        // none.
        var ocean = Enumerable.Range(0, 64)
            .Select(i => new Vector3(i * 37f, 0f, i * -23f))
            .First(p => sea.GetColumn((int)p.X, (int)p.Z).Ground < sea.SeaLevel - 6);
        using var t = EveryChunkSpawns(ocean with { Y = sea.SeaLevel });

        // A point is under water where the height counted with water is greater than the one
        // without. Creatures on islands or dry shores are dropped, as both heights agree there.
        var underWater = t.World.Chunks.Values.Select(c => Assert.Single(c.Mobs).Transform.Position)
            .Where(p => t.World.GetTerrainHeight(p, true) > t.World.GetTerrainHeight(p, false))
            .ToList();
        Assert.NotEmpty(underWater);
        Assert.All(underWater, p => Assert.Equal(t.World.Generator.GetColumn((int)p.X, (int)p.Z).Ground, p.Y));
        Assert.All(underWater, p => Assert.True(p.Y < t.World.Generator.SeaLevel, $"a creature at {p} stands on the sea floor, below the water"));
    }

    [Fact]
    public void WalkingAwayDestroysAChunksCreatureAndTheChunkGeneratedAgainSpawnsOneAtTheSamePoint()
    {
        using var t = EveryChunkSpawns();
        var home = t.Player.Transform.Position;
        // A chunk in the player's own column is sure to be loaded at home and to be loaded again
        // on the return.
        var chunk = t.World.Chunks.Values.First(c => c.Coord.Column == ChunkCoord.FromWorld(home).Column);
        var coord = chunk.Coord;
        var first = Assert.Single(chunk.Mobs);
        var point = first.Transform.Position;

        // Eight chunks away, or 128 blocks, which is past the visible distance.
        t.MovePlayer(home + new Vector3(16 * 8, 0f, 0f));
        Assert.False(t.World.Chunks.ContainsKey(coord), $"{coord} should have left the visible distance");
        Assert.False(EngineObject.IsAlive(first), "the creature of the chunk that left is destroyed");
        Assert.Contains("#Chunk Destroy mobs", t.Run.Log.Messages(LogLevel.Info));

        t.MovePlayer(home);
        var again = Assert.Single(t.World.Chunks[coord].Mobs);
        // A new object at the old point shows that the creature was spawned afresh from the
        // chunk's own random values and not kept or moved.
        Assert.NotSame(first, again);
        Assert.Equal(point, again.Transform.Position);
    }

    [Fact]
    public void AKilledCreatureIsSkippedWhenItsChunkLeavesAndADyingOneIsDestroyedWithIt()
    {
        using var t = EveryChunkSpawns();
        var home = t.Player.Transform.Position;
        // Chunks are also stacked in height, so one column can give two of them, each with its own
        // creature, and both leave on the same move.
        var chunks = t.World.Chunks.Values.Where(c => c.Coord.Column == ChunkCoord.FromWorld(home).Column).Take(2).ToArray();
        Assert.True(chunks.Length == 2, "the fixture needs two chunks in the player's column");
        var killed = chunks[0].Mobs[0];
        var dying = chunks[1].Mobs[0];
        EngineObject.Destroy(killed);
        // The delay of 30 seconds is far from over after one step, so this creature is still alive
        // when its chunk leaves, while the other is already gone but was never taken off its chunk
        // by the test.
        EngineObject.Destroy(dying, 30f);
        t.Run.Step();
        Assert.False(EngineObject.IsAlive(killed));

        t.MovePlayer(home + new Vector3(16 * 8, 0f, 0f));

        Assert.False(EngineObject.IsAlive(dying), "a creature still lying dead goes with its chunk");
        // A destroyed creature that the clean-up touched again would show up here.
        Assert.Empty(t.Run.Log.Messages(LogLevel.Error));
        Assert.Empty(t.Run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void OnlyCreaturesThatBelongInTheBiomeAtTheSpawnPointAppearAndNoneWhereNoneBelongs()
    {
        // A place where two biomes meet: the one at the player's feet is the native creature's.
        var terrain = new TerrainGenerator(SpawnWorld.Seed);
        // Looks along X in steps of 16 for a point whose biome differs from the one 24 blocks
        // further on, so that both lie within view of the player.
        var start = Enumerable.Range(0, 200).Select(i => new Vector3(i * 16f, 0f, 0f))
            .First(p => terrain.GetTerrainInfo(p).biome != terrain.GetTerrainInfo(p + new Vector3(24f, 0f, 0f)).biome);
        var native = terrain.GetTerrainInfo(start).biome.name;
        // The native creature names its biome in capitals, so the match has to ignore case. The
        // stranger names a biome that does not exist and must never be picked.
        using var t = new SpawnWorld(run => SpawnWorld.Spawner(1f,
            SpawnWorld.Creature(run, "Native", native.ToUpperInvariant()),
            SpawnWorld.Creature(run, "Stranger", "Nowhere")), start with { Y = terrain.GetColumn((int)start.X, 0).Ground });

        var seen = new HashSet<string>();
        foreach (var chunk in t.World.Chunks.Values)
        {
            (_, var x, var z) = t.ExpectedSpawn(chunk);
            // The biome is read at the spawn point and not at the chunk's middle, because a chunk
            // on the border can hold both.
            var biome = t.World.GetTerrainInfo(new Vector3(x, 0f, z)).biome.name;
            seen.Add(biome);
            if (biome == native)
            {
                Assert.StartsWith("Native", Assert.Single(chunk.Mobs).Name);
            }
            else
            {
                Assert.True(chunk.Mobs.Count == 0, $"{chunk.Coord} ({biome}) holds a creature that does not belong there");
            }
        }

        // If just one biome were in view, one of the two branches above would never have run.
        Assert.True(seen.Contains(native) && seen.Count > 1, $"the fixture needs {native} and another biome in view, saw {string.Join(", ", seen)}");
    }

    [Fact]
    public void ASpawnerWithMobsButNoCreatureListIsReportedAndSpawnsNothing()
    {
        using var t = new SpawnWorld(run =>
        {
            var spawner = SpawnWorld.Spawner(1f, SpawnWorld.Creature(run, "Anywhere"));
            // Empties only the list the spawner picks from. The probability of 1 stays, so the
            // missing creatures cannot be put down to chance.
            spawner.MobsStringIdInPool = [];
            return spawner;
        });

        Assert.All(t.World.Chunks.Values, c => Assert.Empty(c.Mobs));
        // A misconfigured spawner is reported as a warning and must not stop the chunks from
        // loading, hence no error below.
        Assert.Contains(t.Run.Log.Messages(LogLevel.Warning), m => m.Contains("no creature in MobsStringIdInPool", StringComparison.Ordinal));
        Assert.Empty(t.Run.Log.Messages(LogLevel.Error));
    }
}
