/*
 * Checks the coarser versions of a chunk's mesh, the skirts along its sides, and the rules that
 * choose a level by distance and decide when skirts are drawn. Tests build hand-made volumes or
 * real terrain into one ChunkMeshes, then read triangles per group through Triangles and measure
 * them with Area. A mesh keeps the six face groups ahead of the skirt groups, which FaceTriangles
 * relies on to count faces alone.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class ChunkDetailTests
{
    private readonly ChunkMesher _mesher = new();
    private readonly ChunkMeshes _meshes = new();

    /// <summary>
    /// GetGroup gives a range of indices, not of triangles, hence the step of 3. The normal is read
    /// from the first corner only.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)> Triangles(MeshData mesh, int group)
    {
        var (start, count) = mesh.GetGroup(group);
        for (var t = start; t < start + count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            yield return (mesh.GetPosition(a), mesh.GetPosition(b), mesh.GetPosition(c), mesh.GetNormal(a));
        }
    }

    // Triangles of the six face groups, which come before the skirts.
    private static int FaceTriangles(MeshData mesh)
    {
        // The end of the last face group equals the number of indices in all six, as they lie one
        // after another from index 0.
        var (start, count) = mesh.GetGroup(MeshGroup.Directions - 1);
        return (start + count) / 3;
    }

    /// <summary>
    /// Half the length of the cross product of two edges is a triangle's area, so the sum does not
    /// depend on how faces were merged into quads.
    /// </summary>
    private static float Area(MeshData mesh, int group) =>
        Triangles(mesh, group).Sum(t => Vector3.Cross(t.B - t.A, t.C - t.A).Length() / 2f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryGroupHoldsOnlyFacesLookingItsWayAtEveryLevel(int level)
    {
        var generator = new TerrainGenerator(77);
        var builder = new ChunkBuilder(generator);
        // One block down from the spawn point, so that the chunk chosen is the one holding the
        // ground even when the spawn point lies at the very bottom of a chunk.
        var chunk = ChunkCoord.FromWorld(generator.FindSpawn(0, 0) - Vector3.UnitY);
        builder.Build(chunk, _meshes);

        var mesh = _meshes.GetOpaque(level);
        Assert.False(mesh.IsEmpty, "the surface chunk has faces");
        for (var group = 0; group < MeshGroup.Count; group++)
        {
            var direction = MeshGroup.DirectionOf(group);
            var expected = direction switch
            {
                BlockFace.PositiveX => Vector3.UnitX,
                BlockFace.NegativeX => -Vector3.UnitX,
                BlockFace.Top => Vector3.UnitY,
                BlockFace.Bottom => -Vector3.UnitY,
                BlockFace.PositiveZ => Vector3.UnitZ,
                _ => -Vector3.UnitZ,
            };
            foreach (var (a, b, c, normal) in Triangles(mesh, group))
            {
                Assert.Equal(expected, normal);
                // The stored normal could be right while the corners wind the wrong way, so the
                // direction is also worked out from the corners. A triangle without area would
                // give NaN here and fail the comparison.
                var geometric = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                Assert.True(Vector3.Dot(geometric, expected) > 0.99f, $"a triangle of group {group} faces {geometric}");
            }
        }
    }

    [Fact]
    public void ASkirtHoldsTheHiddenSideFacesWhereTheNeighboursBorderIsOpenNearby()
    {
        // Ground up to y 5 in the chunk, the neighbour beyond +x up to y 2: its face toward us at y 3 is open.
        var volume = PaddedVolumes.Empty().Fill(-1, 0, -1, 15, 5, 16, BlockId.Stone).Fill(16, 0, -1, 16, 2, 16, BlockId.Stone);
        _mesher.Build(volume, _meshes);

        var mesh = _meshes.Opaque;
        var skirt = Triangles(mesh, MeshGroup.Skirt(BlockFace.PositiveX)).ToList();
        Assert.NotEmpty(skirt);
        // The skirt is the one row of blocks at y 2, spanning heights 2 to 3: the neighbour's
        // block hides it, but that block lies right below the open part of the border. The equal
        // bounds in InRange demand exactly these heights.
        Assert.All(skirt, t =>
        {
            Assert.Equal(16f, t.A.X);
            Assert.InRange(MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y)), 2f, 2f);
            Assert.InRange(MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)), 3f, 3f);
        });
        // The skirt is 16 wide and 1 high. The visible faces cover y 3 to 5, so they are 16 wide
        // and 3 high. On the -x side the border is as high as the chunk, so nothing there is open.
        Assert.Equal(16f, Area(mesh, MeshGroup.Skirt(BlockFace.PositiveX)), 3);
        Assert.Equal(16f * 3f, Area(mesh, MeshGroup.Faces(BlockFace.PositiveX)), 3);
        Assert.Equal(0f, Area(mesh, MeshGroup.DeepSkirt(BlockFace.PositiveX)));
        Assert.Equal(0f, Area(mesh, MeshGroup.Skirt(BlockFace.NegativeX)));
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 8)]
    [InlineData(1, 6)]
    public void CoarseLevelsKeepFlatGroundAtItsHeight(int level, int ground)
    {
        // The top layer is at ground - 1, which puts its upper face at ground. Cells are 2 blocks
        // wide at level 1 and 4 at level 2, and each ground height tested is a multiple of its
        // cell, so no rounding is involved.
        var volume = PaddedVolumes.Empty().Fill(-1, -1, -1, 16, ground - 1, 16, BlockId.Grass);
        _mesher.Build(volume, _meshes);

        var coarse = _meshes.GetOpaque(level);
        var top = Triangles(coarse, MeshGroup.Faces(BlockFace.Top)).ToList();
        Assert.NotEmpty(top);
        Assert.All(top, t => Assert.Equal(ground, t.A.Y));
        // The surface must cover the whole chunk, 16 by 16, without gaps or overlaps.
        Assert.Equal(256f, Area(coarse, MeshGroup.Faces(BlockFace.Top)), 3);
    }

    [Fact]
    public void EachCoarserLevelOfRealTerrainHasFewerFaces()
    {
        var generator = new TerrainGenerator(4242);
        var builder = new ChunkBuilder(generator);
        var faces = new int[ChunkDetail.Levels];
        var spawn = ChunkCoord.FromWorld(generator.FindSpawn(0, 0));
        // Sums 5 by 5 by 4 chunks, since a single chunk could break the trend that the area as a
        // whole must show.
        for (var x = -2; x <= 2; x++)
        {
            for (var z = -2; z <= 2; z++)
            {
                for (var y = -1; y <= 2; y++)
                {
                    builder.Build(spawn.Offset(x, y, z), _meshes);
                    for (var level = 0; level < ChunkDetail.Levels; level++)
                    {
                        faces[level] += FaceTriangles(_meshes.GetOpaque(level)) + FaceTriangles(_meshes.GetCutout(level));
                    }
                }
            }
        }

        Assert.True(faces[0] > 0, "the area has faces");
        // Each level must have less than half the face triangles of the one before. Skirts are
        // left out, as they would blur the comparison.
        Assert.True(faces[1] * 2 < faces[0], $"half detail has {faces[1]} face triangles, full {faces[0]}");
        Assert.True(faces[2] * 2 < faces[1], $"a quarter has {faces[2]} face triangles, half {faces[1]}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void APlacedBlockAndABrokenOneShowAtTheCoarseLevels(int level)
    {
        var generated = PaddedVolumes.Empty().Fill(-1, -1, -1, 16, 7, 16, BlockId.Dirt);
        // Copied before the two changes, so this array still holds the generated blocks when the
        // mesher compares it with the changed volume.
        var before = (BlockId[])generated.Blocks.Clone();
        var changed = generated.With(3, 7, 3, BlockId.Air).With(12, 12, 12, BlockId.Brick);
        _mesher.Build(changed, _meshes, before);

        var mesh = _meshes.GetOpaque(level);
        var scale = 1 << level;
        // Integer division rounds down to the cell's corner: block 3 falls in the cell starting at
        // 2 when scale is 2, and at 0 when it is 4.
        var cell = new Vector3(3 / scale * scale, 0f, 3 / scale * scale);
        // The undisturbed ground has its top at 8, so top faces below 7.5 can only be the floor of
        // the hole.
        var hole = Triangles(mesh, MeshGroup.Faces(BlockFace.Top)).Where(t => t.A.Y < 8f - 0.5f).ToList();
        Assert.True(hole.Count > 0, "the broken block leaves a hole in the ground");
        Assert.All(hole, t => Assert.InRange(t.A.X, cell.X, cell.X + scale));
        var placed = Triangles(mesh, MeshGroup.Faces(BlockFace.Top)).Where(t => t.A.Y > 12f).ToList();
        Assert.True(placed.Count > 0, "the placed block floats at its place");
        Assert.All(placed, t => Assert.InRange(t.A.X, 12 / scale * scale, 12 / scale * scale + scale));

        // Built again without the earlier blocks, the mesher has no way to tell the brick from
        // terrain, and at level 2 a lone block then disappears. Nothing is claimed about level 1.
        _mesher.Build(changed, _meshes);
        Assert.DoesNotContain(Triangles(_meshes.GetOpaque(level), MeshGroup.Faces(BlockFace.Top)), t => t.A.Y > 12f && level == 2);
    }

    [Fact]
    public void ChunksFarAwayAreBuiltWithoutTheFullLevelButWithTheirWater()
    {
        // The volume has sand, water and a plant, so each mesh that comes out empty was skipped
        // and did not merely lack blocks.
        var volume = PaddedVolumes.Empty().Fill(-1, -1, -1, 16, 3, 16, BlockId.Sand).Fill(-1, 4, -1, 16, 5, 16, BlockId.Water)
            .With(4, 4, 4, BlockId.TallGrass);
        _mesher.Build(volume, _meshes, fullDetail: false);

        Assert.False(_meshes.HasFullDetail);
        Assert.True(_meshes.Opaque.IsEmpty && _meshes.Plants.IsEmpty, "no full-detail blocks or plants");
        Assert.False(_meshes.Water.IsEmpty, "water is drawn at every distance from the full level");
        Assert.False(_meshes.GetOpaque(1).IsEmpty, "the coarse levels are built");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(6, 0, 0)]
    [InlineData(6, 1, 1)]
    [InlineData(0, 12, 1)]
    [InlineData(8, 9, 2)]
    public void TheLevelFollowsTheDistanceOfTheColumn(int dx, int dz, int level)
    {
        // (6, 0) is level 0 but (6, 1) is level 1, so the level cannot come from the larger offset
        // alone. Likewise (0, 12) is level 1 while (8, 9), about 12.04 away in a straight line, is
        // level 2.
        Assert.Equal(level, ChunkDetail.Default.LevelOf(new ColumnCoord(0, 0), new ColumnCoord(dx, dz)));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(0, null, false)]
    public void SkirtsAreDrawnByCoarseChunksAndWhereTheLevelChanges(int level, int? neighbour, bool drawn)
    {
        // A null neighbour means no level is given for that side, and a chunk at full detail then
        // draws no skirt. Coarse chunks draw theirs even beside a neighbour of the same level.
        Assert.Equal(drawn, ChunkDetail.DrawsSkirt(level, neighbour));
    }
}
