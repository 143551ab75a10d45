/*
 * Checks where a new world puts its player and how much detail the chunks around that player get.
 * The spawn tests ask SpawnPoint.Find for a position and yaw, then test them against blocks and
 * columns from a TerrainGenerator of the same seed, with no world running. The last two tests step
 * a TestWorld, to compare the player with that spawn point and to compare drawn chunks with the
 * configured distances.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class SpawnPointTests
{
    [Theory]
    [InlineData(1L)]
    [InlineData(9001L)]
    [InlineData(-77L)]
    [InlineData(20250611L)]
    public void ANewWorldStartsOnDryOpenGroundWithTheWaterInView(long seed)
    {
        var generator = new TerrainGenerator(seed);

        (var feet, var yaw) = SpawnPoint.Find(generator);

        // Floor picks the right column for negative positions too: -0.5 lies in block -1, while a
        // bare cast would give 0.
        int x = (int)MathF.Floor(feet.X), z = (int)MathF.Floor(feet.Z);
        Assert.Equal(generator.GetColumn(x, z).Ground, feet.Y);
        Assert.True(SpawnPoint.IsClear(generator, x, z), $"the spawn at {feet} is not clear");
        // The water may lie straight ahead or one ShoreTurn to either side; a single hit on the
        // three headings is enough.
        var water = new[] { -SpawnPoint.ShoreTurn, 0f, SpawnPoint.ShoreTurn }.Any(turn =>
        {
            var heading = (yaw + turn) * MathF.PI / 180f;
            var ahead = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
            // Range(2, 12) yields 2 to 13, so with four blocks a step the samples lie 8 to 52
            // blocks from the feet.
            return Enumerable.Range(2, 12).Any(step =>
            {
                var p = new Vector2(feet.X, feet.Z) + ahead * (step * 4);
                return generator.GetColumn((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y)).Ground < generator.SeaLevel;
            });
        });
        Assert.True(water, $"no water in view of the spawn at {feet} facing {yaw}°");
    }

    // Seeds whose first search area is wooded, where a spawn by a tree is likely.
    [Theory]
    [InlineData(1L)]
    [InlineData(9001L)]
    [InlineData(-77L)]
    [InlineData(20250611L)]
    [InlineData(424242L)]
    [InlineData(31337L)]
    public void ANewWorldNeverStartsInLeavesOrWaterAndHasOpenSkyAbove(long seed)
    {
        var generator = new TerrainGenerator(seed);

        (var feet, _) = SpawnPoint.Find(generator);

        int x = (int)MathF.Floor(feet.X), y = (int)feet.Y, z = (int)MathF.Floor(feet.Z);
        // The feet rest at the first y above the ground, so the block that carries the player is
        // one lower.
        var below = generator.GetBlock(x, y - 1, z);
        Assert.True(BlockTable.IsSolid(below) && BlockTable.Get(below).Tint != TintKind.Foliage, $"the player stands on {below}, not on solid ground");
        for (var dx = -2; dx <= 2; dx++)
        {
            for (var dz = -2; dz <= 2; dz++)
            {
                for (var dy = 0; dy < 4; dy++)
                {
                    var block = generator.GetBlock(x + dx, y + dy, z + dz);
                    Assert.True(BlockTable.Get(block).Tint != TintKind.Foliage, $"{block} at ({dx}, {dy}, {dz}) from the feet at {feet}");
                    // Foliage is refused in the whole 5×5 area, but solid blocks and water only in
                    // the inner 3×3, so a slope or a shore may begin two blocks away.
                    if (Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1)
                    {
                        Assert.False(BlockTable.IsSolid(block) || block == BlockId.Water, $"{block} in the body's room at ({dx}, {dy}, {dz}) from {feet}");
                    }
                }
            }
        }

        // Carries on above the four layers checked before, from 4 to 63 blocks over the feet, and
        // accepts nothing but air.
        for (var dy = 4; dy < 64; dy++)
        {
            Assert.Equal(BlockId.Air, generator.GetBlock(x, y + dy, z));
        }
    }

    [Fact]
    public void ThePlayerOfANewWorldStandsAtTheSpawnPoint()
    {
        using var t = new TestWorld();
        t.StepUntilReady();

        (var feet, var yaw) = SpawnPoint.Find(new TerrainGenerator(TestWorld.Seed));

        Assert.Equal(feet, t.Player!.Transform.Position);
        Assert.Equal(yaw, t.Player.Yaw, 3);
    }

    [Fact]
    public void OnlyChunksNearThePlayerAreBuiltWithTheFullDetailAndThePlants()
    {
        using var t = new TestWorld(configure: w =>
        {
            w.visibleDistance = 4;
            w.plantDistance = 1;
            w.fullDetailDistance = 1;
            w.halfDetailDistance = 3;
        });
        t.StepUntilFullyLoaded();
        var center = ChunkCoord.FromWorld(t.Player!.Transform.Position).Column;
        var drawn = new DrawnChunks().Take(t.World.DrawSet);

        Assert.Equal(1, t.World.DrawSet.PlantDistance);
        Assert.Equal(new ChunkDetail(1, 3), t.World.DrawSet.Detail);
        // Without a chunk that has plants, the check below that far chunks carry none would prove
        // nothing.
        Assert.Contains(drawn.Meshes, p => !p.Value.Plants.IsEmpty);
        foreach ((var coord, var meshes) in drawn.Meshes)
        {
            // Full detail one column past where it is drawn, so it is ready when the player comes near.
            var near = VisibleArea.Contains(center, 2, coord.Column);
            Assert.True(near == meshes.HasFullDetail, $"{coord} at {Math.Sqrt(coord.Column.DistanceSquared(center)):F1} columns has full detail: {meshes.HasFullDetail}");
            Assert.True(near || (meshes.Opaque.IsEmpty && meshes.Plants.IsEmpty), $"{coord} far away carries full-detail faces or plants");
        }
    }
}
