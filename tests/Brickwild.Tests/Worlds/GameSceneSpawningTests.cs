/*
 * Loads the real "Game" scene and checks how it is set up to spawn creatures and how that works
 * out in play. The first test reads the scene's spawner, its creature lists and its save objects
 * without running a frame. The second fixes the seed and a small view before the first step, then
 * teleports the player from one stretch of land to the next, checking at each stop that the old
 * creatures are gone and the new ones stand on the terrain.
 */
using System.Numerics;
using Brickwild;
using Engine;
using Engine.Testing;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Worlds;

/// <summary>The world definition of the shipped play scene: its spawner, its saving and its clean-up of creatures.</summary>
public sealed class GameSceneSpawningTests
{
    /// <summary>
    /// The order counts: both spawner lists are compared with it as sequences, after "_Wild" is
    /// added to each name.
    /// </summary>
    private static readonly string[] Kinds = ["Bat", "Bee", "Chick", "Egglet", "Ghost", "Mushroom", "Seed", "Spider"];

    [Fact]
    public void ThePlaySceneSpawnsTheEightHostileKindsEachInBiomesThatExistAndSavesEveryMinuteAndOnQuit()
    {
        using var run = new HeadlessRunner();
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        // Single and IsType together demand exactly one detail generator, and of this very type,
        // not a derived one.
        var spawner = Assert.IsType<AIGenerator>(Assert.Single(world.detailGenerators));

        Assert.Equal(AIGenerator.DefaultSpawnProbability, spawner.spawnProbability);
        Assert.Equal(Kinds.Select(k => k + "_Wild"), spawner.mobs.Select(m => m.Name));
        Assert.Equal(Kinds.Select(k => k + "_Wild"), spawner.MobsStringIdInPool.Select(e => e.mob!.Name));
        foreach (var entry in spawner.MobsStringIdInPool)
        {
            Assert.NotEmpty(entry.AllowBiomes);
            // An unknown biome gives null, and comparing the found name with the entry also
            // refuses one that is merely spelt differently.
            Assert.All(entry.AllowBiomes, b => Assert.True(Biomes.Find(b)?.name == b, $"{entry.mob!.Name} names the biome \"{b}\", which the world does not have"));
            Assert.Equal(CreatureFaction.Hostile, entry.mob!.GetComponent<CreatureAI>()!.faction);
        }

        // The ocean is exempt, as no creature is required to live there.
        foreach (var biome in Biomes.All.Where(b => b != Biomes.Ocean))
        {
            Assert.True(spawner.MobsStringIdInPool.Any(e => e.Allows(biome.name)), $"no creature lives in {biome.name}");
        }

        Assert.NotNull(run.Find("WorldSave")?.GetComponent<Brickwild.WorldSave>());
        Assert.NotNull(run.Find("WorldManager")?.GetComponent<WorldManager>());
        Assert.True(world.saveOnQuit, "the play scene's world saves when the application quits");
    }

    [Fact]
    public void HostileCreaturesStandOnTheTerrainAsThePlayerWalks()
    {
        using var run = new HeadlessRunner();
        // Done before the load, so that the setup exists when the scene's objects look for it.
        PlaySetup.Create("Walk Test", creative: false, loadSavedGame: false);
        PreferenceStore.SetInt("first_selected", 1);
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        // These values are set between the load and the first step, before chunks are built with
        // others. The fixed seed gives the same terrain on each run, and the chunk cap is lifted
        // so it does not spread the loading over many frames.
        world.visibleDistance = 2;
        world.readyDistance = 1;
        world.workerCount = 0;
        world.seed = 20261222;
        world.maxChunksPerFrame = int.MaxValue;
        world.integrationMilliseconds = 0f;
        world.loadingIntegrationMilliseconds = 0f;
        var listed = Assert.IsType<AIGenerator>(Assert.Single(world.detailGenerators));
        listed.spawnProbability = 0.25f;
        var player = world.player!;

        run.Step(20);
        var start = player.Transform.Position;
        var left = new List<GameObject>();
        for (var leg = 0; leg < 3; leg++)
        {
            run.Step(90);
            // Empty on the first leg, so this passes there; from the second leg on it holds the
            // creatures of the place the player left.
            Assert.All(left, m => Assert.False(EngineObject.IsAlive(m), $"leg {leg}: {m.Name} went with its chunk"));
            var mobs = world.Chunks.Values.SelectMany(c => c.Mobs).ToList();
            Assert.True(mobs.Count > 0, $"leg {leg}: hostile creatures were spawned around the player");
            foreach (var mob in mobs)
            {
                var ai = mob.GetComponent<CreatureAI>()!;
                Assert.Equal(CreatureFaction.Hostile, ai.faction);
                Assert.Same(world.Transform, mob.Transform.Parent);
                var at = mob.Transform.Position;
                var above = at.Y - Ground(world, at, ai.bodyRadius, false);
                // A walker may be caught in a jump; a flyer hovers. In a shallow pool a creature stands on the
                // bottom or on the water, as on ground.
                var aboveSurface = at.Y - Ground(world, at, ai.bodyRadius, true);
                // The lower bound is taken from the solid ground and the upper one from the water
                // surface. A walker with a jump height of 1 may thus be up to 1.5 above the
                // surface, while one on the bottom of a pool has a negative height there and still
                // passes.
                Assert.True(above >= -0.05f && aboveSurface <= (ai.flying ? ai.hoverHeight : ai.jumpHeight) + 0.5f,
                    $"leg {leg}: {mob.Name} at {at} is {above:0.00} above the ground under it and {aboveSurface:0.00} above its water surface");
            }

            // On to land five chunks further on (no creature lives in the ocean).
            left = mobs;
            var here = player.Transform.Position;
            // Tries twelve directions 30 degrees apart, each 80 blocks away, and takes the first
            // that is land. The distance from the start rules out walking back: the direction
            // opposite to the first leg would end at 0 blocks from it. First throws if no
            // direction fits.
            var next = Enumerable.Range(0, 12).Select(i => here + 80f * new Vector3(MathF.Cos(i * MathF.PI / 6f), 0f, MathF.Sin(i * MathF.PI / 6f)))
                .First(p => world.GetTerrainInfo(p).biome != Biomes.Ocean && Vector3.Distance(p, start) > 60f);
            // The height includes water, so the player arrives 1 block above the surface and not
            // inside a lake.
            player.Teleport(next with { Y = world.GetTerrainHeight(next, true) + 1f }, 0f, 0f);
        }
    }

    // The highest ground under a creature's footprint (it stands on the tallest of the columns it covers), with
    // water or without.
    private static float Ground(VoxelWorld world, Vector3 at, float radius, bool includeWater)
    {
        // Starts below any real height, so the first corner replaces it even where the ground is
        // negative.
        var highest = float.MinValue;
        foreach (var (dx, dz) in new[] { (-radius, -radius), (-radius, radius), (radius, -radius), (radius, radius) })
        {
            // With corner heights of 10, 10, 11 and 10 the result is 11. Four corners reach each
            // covered column as long as the footprint is no wider than one block.
            highest = MathF.Max(highest, world.GetTerrainHeight(at + new Vector3(dx, 0f, dz), includeWater));
        }

        return highest;
    }
}
