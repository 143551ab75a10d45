/*
 * Compares what a running world answers about its terrain with a separate generator or random
 * source of the same seed. It covers height, biome, random values, water and the solidity that
 * physics sees. Tests of purely generated land run without a player, while those that edit blocks
 * or drop a body first step until the area is ready.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class TerrainQueryTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-37.2f, 112.9f)]
    [InlineData(250f, -180f)]
    [InlineData(-1000.5f, -999.5f)]
    public void GetTerrainHeightMatchesTheGeneratedColumnWithWaterIgnored(float x, float z)
    {
        using var t = new TestWorld(withPlayer: false);
        var generator = new TerrainGenerator(TestWorld.Seed);
        var column = generator.GetColumn((int)MathF.Floor(x), (int)MathF.Floor(z));

        // The two queries start far above and far below the land, which shows that the y of the
        // position has no say in the result.
        var dry = t.World.GetTerrainHeight(new Vector3(x, 500f, z), false);
        var wet = t.World.GetTerrainHeight(new Vector3(x, -20f, z), true);

        Assert.Equal(column.Ground, dry);
        // With water counted, the height is the higher of ground and sea: a sea floor at 50 under
        // a sea level of 62 gives 62, and a hill at 80 stays 80.
        Assert.Equal(Math.Max(column.Ground, generator.SeaLevel), wet);
        Assert.True(BlockTable.IsSolid(generator.GetBlock((int)MathF.Floor(x), column.Ground - 1, (int)MathF.Floor(z))), "the block under the height is ground");
    }

    [Fact]
    public void GetTerrainHeightFollowsThePlayersBuildingAndDigging()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        var ground = t.GroundAt(6, 6);
        var at = new Vector3(6.5f, 0f, 6.5f);

        // Ground is the first free y, so blocks at ground and ground + 1 put the new top at ground
        // + 2.
        t.World.SetBlock(new BlockCoord(6, ground, 6), BlockId.Cobblestone);
        t.World.SetBlock(new BlockCoord(6, ground + 1, 6), BlockId.Cobblestone);
        Assert.Equal(ground + 2, t.World.GetTerrainHeight(at, false));

        // Takes both placed blocks away and then the topmost generated one, which leaves the
        // surface one below where it began.
        t.World.SetBlock(new BlockCoord(6, ground + 1, 6), BlockId.Air);
        t.World.SetBlock(new BlockCoord(6, ground, 6), BlockId.Air);
        t.World.SetBlock(new BlockCoord(6, ground - 1, 6), BlockId.Air);
        Assert.Equal(ground - 1, t.World.GetTerrainHeight(at, false));
    }

    [Fact]
    public void GetTerrainInfoNamesTheBiomeOfTheGeneratedColumn()
    {
        using var t = new TestWorld(withPlayer: false);
        var generator = new TerrainGenerator(TestWorld.Seed);
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            // Sixty points on a slanted line from (-5000, -3000) to (5207, 2723), long enough to
            // cross several biomes.
            var p = new Vector3(i * 173f - 5000f, 0f, i * 97f - 3000f);
            var info = t.World.GetTerrainInfo(p);
            Assert.Equal(generator.GetTerrainInfo(p).biome.name, info.biome.name);
            Assert.Contains(info.biome, Biomes.All);
            seen.Add(info.biome.name);
        }

        // Guards the comparison above: a lookup that gave the same biome everywhere would fail
        // here.
        Assert.True(seen.Count >= 3, $"only {string.Join(", ", seen)} across the sampled land");
    }

    [Fact]
    public void WorldRandomAnswersFromTheSeedOfTheWorld()
    {
        using var t = new TestWorld(withPlayer: false, configure: w => w.seed = 31);
        // The first frame starts the world with the configured seed; WorldRandom is read only
        // after that.
        t.Run.Step();
        var chunk = new Vector3(24f, 8f, -40f);
        var reference = new ChunkRandom(31);

        // Range moves on through a sequence, so the reference must make the same calls in the same
        // order. An extra call on one side would shift the values that follow.
        Assert.Equal(reference.GetValue(chunk), WorldRandom.GetValue(chunk));
        Assert.Equal(reference.Range(0, 16), WorldRandom.Range(0, 16));
        Assert.Equal(reference.Range(0, 16), WorldRandom.Range(0, 16));
    }

    [Fact]
    public void RigidBodiesLandOnTheTerrainThroughThePhysicsHook()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        // Starts 16 blocks above the generated ground and moves down to the first solid block, so
        // a tree in this column counts as the landing place.
        var ground = t.GroundAt(3, 3) + 16;
        while (!t.World.IsSolid(3, ground - 1, 3))
        {
            ground--;
        }

        var ball = t.Run.Create("Ball", typeof(SphereCollider), typeof(Rigidbody));
        ball.GetComponent<SphereCollider>()!.Radius = 0.25f;
        ball.Transform.Position = new Vector3(3.5f, ground + 6f, 3.5f);

        // Three seconds of simulation, enough to fall six blocks and come to rest.
        t.Run.Step(180, 1f / 60f);

        Assert.NotNull(Physics.TerrainSolid);
        // A resting ball has its centre one radius, 0.25, above the surface; the range allows 0.05
        // either way.
        Assert.InRange(ball.Transform.Position.Y, ground + 0.2f, ground + 0.3f);
    }

    [Fact]
    public void WaterIsReportedWhereTheSeaIs()
    {
        using var t = new TestWorld(withPlayer: false);
        var generator = new TerrainGenerator(TestWorld.Seed);
        for (var x = -4000; x < 4000; x += 16)
        {
            for (var z = -4000; z < 4000; z += 400)
            {
                var column = generator.GetColumn(x, z);
                // Ground at least two below sea level leaves water at SeaLevel - 1 with the floor
                // clearly under it. The first such column that is not frozen settles the test.
                if (column.Ground < generator.SeaLevel - 1 && !column.Frozen)
                {
                    Assert.True(t.World.IsWater(x, generator.SeaLevel - 1, z), $"no water over the sea floor at ({x}, {z})");
                    Assert.False(t.World.IsWater(x, generator.SeaLevel + 1, z), $"water above the sea at ({x}, {z})");
                    Assert.False(t.World.IsWater(x, column.Ground - 1, z), $"the sea floor at ({x}, {z}) counts as water");
                    return;
                }
            }
        }

        Assert.Fail("no sea found");
    }
}
