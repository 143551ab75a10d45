/*
 * Checks the full-detail meshes that ChunkMesher makes from a bordered volume: which faces appear,
 * how they merge, their winding, shading, tint and texture direction, and that warm rebuilds
 * allocate nothing. Most tests place a few blocks in an empty volume, build into the shared
 * _meshes and read vertices back. Faces are quads of four consecutive vertices and six indices,
 * stored ahead of the skirts, so the helpers walk them in steps of four up to FaceVertexCount.
 * Each build replaces what _meshes held before.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class ChunkMesherTests
{
    private readonly ChunkMesher _mesher = new();
    private readonly ChunkMeshes _meshes = new();

    // Quads of the faces, not the skirts: those come after the six face groups.
    private static int Quads(MeshData mesh) => FaceVertexCount(mesh) / 4;

    private static int FaceVertexCount(MeshData mesh)
    {
        // NegativeZ is the last face group, so its end is the index count of all faces. Six
        // indices stand for four vertices: 36 indices give 24 vertices, or 6 quads.
        var (start, count) = mesh.GetGroup(MeshGroup.Faces(BlockFace.NegativeZ));
        return (start + count) / 6 * 4;
    }

    [Fact]
    public void ASingleBlockGivesSixQuadsFacingOutward()
    {
        _mesher.Build(PaddedVolumes.Empty().With(4, 5, 6, BlockId.Stone), _meshes);

        Assert.Equal(6, Quads(_meshes.Opaque));
        // This counts the whole mesh, so it also shows that a block away from the chunk's sides
        // adds no skirt vertices.
        Assert.Equal(24, _meshes.Opaque.VertexCount);
        Assert.True(_meshes.Plants.IsEmpty && _meshes.Water.IsEmpty, "a stone block adds nothing to the plant and water meshes");
        AssertTrianglesFaceTheirNormals(_meshes.Opaque);
        AssertBounds(_meshes.Opaque, new Vector3(4, 5, 6), new Vector3(5, 6, 7));
    }

    [Fact]
    public void TwoAdjacentBlocksMergeTheirCoplanarFaces()
    {
        _mesher.Build(PaddedVolumes.Empty().With(4, 5, 6, BlockId.Stone).With(5, 5, 6, BlockId.Stone), _meshes);

        // Unmerged there would be 10 quads, as the two touching faces are hidden. The four long
        // sides merge into one quad each, which leaves 4 plus the 2 ends.
        Assert.Equal(6, Quads(_meshes.Opaque));
        AssertTrianglesFaceTheirNormals(_meshes.Opaque);
        AssertBounds(_meshes.Opaque, new Vector3(4, 5, 6), new Vector3(6, 6, 7));
    }

    [Fact]
    public void DifferentBlocksSideBySideAreNotMerged()
    {
        _mesher.Build(PaddedVolumes.Empty().With(4, 5, 6, BlockId.Stone).With(5, 5, 6, BlockId.Brick), _meshes);

        // Two blocks have 12 faces, of which the 2 between them are hidden. None of the remaining
        // 10 may merge, because their textures differ.
        Assert.Equal(10, Quads(_meshes.Opaque));
    }

    [Fact]
    public void ABuriedBlockGivesNoFacesAndASolidChunkGivesNone()
    {
        // Standing on the volume's floor: the shade under a floating block would split its bottom face by light.
        _mesher.Build(PaddedVolumes.Empty().Fill(3, -1, 3, 5, 5, 5, BlockId.Stone), _meshes);
        // The box goes down into the border at y -1, so its underside is not part of this chunk
        // and five sides remain. The border's blocks hide faces but give none, which is why the
        // bounds start at y 0.
        Assert.Equal(5, Quads(_meshes.Opaque));
        AssertBounds(_meshes.Opaque, new Vector3(3, 0, 3), new Vector3(6, 6, 6));

        _mesher.Build(PaddedVolumes.Empty().Fill(-1, -1, -1, 16, 16, 16, BlockId.Stone), _meshes);
        Assert.True(_meshes.IsEmpty, "a chunk of stone inside stone shows no face");
    }

    [Fact]
    public void FacesAgainstTheNeighbourBorderAreCulled()
    {
        // The block sits in the chunk's corner with two neighbours in the border, which leaves 4
        // of its 6 faces. One neighbour is dirt, so a different solid block hides a face just as
        // well.
        var volume = PaddedVolumes.Empty().With(0, 0, 0, BlockId.Stone).With(-1, 0, 0, BlockId.Stone).With(0, -1, 0, BlockId.Dirt);
        _mesher.Build(volume, _meshes);

        Assert.Equal(4, Quads(_meshes.Opaque));
        Assert.DoesNotContain(Normals(_meshes.Opaque), n => n == -Vector3.UnitX || n == -Vector3.UnitY);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaterGoesToItsOwnMeshWithALoweredSurfaceInSquaresForWavesNearThePlayer(bool fullDetail)
    {
        var volume = PaddedVolumes.Empty()
            .Fill(-1, -1, -1, 16, 0, 16, BlockId.Sand)
            .Fill(-1, 1, -1, 16, 3, 16, BlockId.Water);
        _mesher.Build(volume, _meshes, fullDetail: fullDetail);

        // Near the player the surface comes in squares whose corners carry the waves; far away it is one quad.
        var cells = ChunkData.Size / ChunkMesher.WaveCell;
        // Only the surface counts: the water continues into the border on all sides and rests on
        // sand, so it has no side or bottom faces.
        Assert.Equal(fullDetail ? cells * cells : 1, Quads(_meshes.Water));
        for (var v = 0; v < _meshes.Water.VertexCount; v++)
        {
            var position = _meshes.Water.GetPosition(v);
            // The top water block is at y 3, so a full block would end at 4; the surface lies
            // WaterDrop below that.
            Assert.Equal(4f - ChunkMesher.WaterDrop, position.Y);
            Assert.True(!fullDetail || (position.X % ChunkMesher.WaveCell == 0 && position.Z % ChunkMesher.WaveCell == 0),
                $"a water vertex at {position} is off the wave grid");
        }

        // The sand's top is still drawn under the water, merged into one quad. Without full detail
        // this mesh stays empty, and the All check below then has nothing to test.
        Assert.Equal(fullDetail ? 1 : 0, Quads(_meshes.Opaque));
        Assert.All(Normals(_meshes.Opaque), n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void PlantsBecomeCrossedQuadsInThePlantMesh()
    {
        _mesher.Build(PaddedVolumes.Empty().With(7, 1, 7, BlockId.TallGrass).With(7, 0, 7, BlockId.Grass), _meshes);

        // Two crossed quads have 8 vertices, but 24 indices are twice what two quads need, so each
        // is drawn from both sides. The grass block keeps all 6 faces, as a plant hides nothing.
        Assert.Equal(8, _meshes.Plants.VertexCount);
        Assert.Equal(24, _meshes.Plants.IndexCount);
        Assert.Equal(6, Quads(_meshes.Opaque));
    }

    [Fact]
    public void CornersNextToAWallAreDarkerThanOpenCorners()
    {
        var volume = PaddedVolumes.Empty().Fill(0, 0, 0, 15, 0, 15, BlockId.Stone).With(8, 1, 8, BlockId.Stone);
        _mesher.Build(volume, _meshes);

        var mesh = _meshes.Opaque;
        // These start at the wrong ends on purpose: if no vertex matched, 255 < 0 would fail the
        // test. Taking the minimum at the wall and the maximum at the open corners compares the
        // darkest with the brightest.
        byte nearWall = 255, open = 0;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var position = mesh.GetPosition(v);
            // Keeps only the floor's upper face; the top of the block standing on it is at y 2.
            if (position.Y != 1f || mesh.GetNormal(v).Y != 1f)
            {
                continue;
            }

            var red = mesh.GetColor(v).R;
            // The block at (8, 1, 8) covers 8 to 9 in x and z, so these are the floor corners that
            // touch its foot.
            if (position is { X: 8f or 9f, Z: 8f or 9f })
            {
                nearWall = Math.Min(nearWall, red);
            }
            else if (position.X is 0f or 16f && position.Z is 0f or 16f)
            {
                open = Math.Max(open, red);
            }
        }

        Assert.True(nearWall < open, $"corner at the wall has red {nearWall}, open corner {open}");
    }

    [Fact]
    public void GrassTopsTakeTheClimateColourAndTheirSidesDoNot()
    {
        var climate = ClimateTints.GetIndex(Biomes.RainForest.Temperature, Biomes.RainForest.Moisture);
        _mesher.Build(PaddedVolumes.Empty(climate).With(3, 3, 3, BlockId.Grass), _meshes);

        var tint = Rgba32.FromPacked(ClimateTints.GetGrass(climate));
        var mesh = _meshes.Opaque;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var (r, g, b, _) = mesh.GetColor(v);
            if (mesh.GetNormal(v).Y == 1f)
            {
                // Shading can only darken the tint, so red and blue are bounded by it and not
                // equal to it, while green must remain the strongest.
                Assert.True(g > r && g > b && r <= tint.R && b <= tint.B, $"top vertex colour ({r}, {g}, {b}) is not the green tint");
            }
            else
            {
                // Shading scales the three channels alike, so equal channels mean that no climate
                // colour was mixed in. The bottom face is held to this too.
                Assert.True(r == g && g == b, $"side vertex colour ({r}, {g}, {b}) should be untinted grey");
            }
        }
    }

    [Fact]
    public void SideFacesAreDarkerAtTheFloorThanAtTheirTopOnEverySide()
    {
        // The floor extends into the border, so its own edges are hidden and the only side faces
        // are those of the brick, from y 1 to y 2.
        var volume = PaddedVolumes.Empty().Fill(-1, 0, -1, 16, 0, 16, BlockId.Stone).With(8, 1, 8, BlockId.Brick);
        _mesher.Build(volume, _meshes);

        var mesh = _meshes.Opaque;
        var sides = new HashSet<Vector3>();
        for (var v = 0; v < FaceVertexCount(mesh); v += 4)
        {
            var normal = mesh.GetNormal(v);
            if (normal.Y != 0f)
            {
                continue;
            }

            sides.Add(normal);
            // Every corner at the floor is darker than every corner at the top.
            byte brightestAtFloor = 0, darkestAtTop = 255;
            for (var k = v; k < v + 4; k++)
            {
                var red = mesh.GetColor(k).R;
                if (mesh.GetPosition(k).Y == 1f)
                {
                    brightestAtFloor = Math.Max(brightestAtFloor, red);
                }
                else
                {
                    darkestAtTop = Math.Min(darkestAtTop, red);
                }
            }

            Assert.True(brightestAtFloor < darkestAtTop, $"the face toward {normal} has red up to {brightestAtFloor} at the floor and from {darkestAtTop} at its top");
        }

        // Makes sure that all four directions were seen, since the loop would pass without
        // checking anything if there were no side faces.
        Assert.Equal(4, sides.Count);
    }

    [Fact]
    public void SideTexturesReadTheRightWayRoundFromOutsideAndEveryFaceRepeatsItsTileOncePerBlock()
    {
        // The planks form a box of 3 by 3 by 2 blocks, so merged faces with several repeats are
        // tested next to the single brick's. Each shape gives 6 quads.
        var volume = PaddedVolumes.Empty().With(4, 5, 6, BlockId.Brick).Fill(10, 2, 3, 12, 4, 4, BlockId.Planks);
        _mesher.Build(volume, _meshes);

        var mesh = _meshes.Opaque;
        Assert.Equal(12, Quads(mesh));
        for (var v = 0; v < FaceVertexCount(mesh); v += 4)
        {
            // The directions in which u and v grow on the face; on a side the texture's u runs right and its v down,
            // seen from outside.
            var p0 = mesh.GetPosition(v);
            var e1 = mesh.GetPosition(v + 1) - p0;
            var e2 = mesh.GetPosition(v + 3) - p0;
            var t0 = mesh.GetRepeat(v);
            var d1 = mesh.GetRepeat(v + 1) - t0;
            var d2 = mesh.GetRepeat(v + 3) - t0;
            // Solves e1 = alongU * d1.X + alongV * d1.Y, and the same for e2, by Cramer's rule. On
            // a side 3 wide and 2 high with d1 = (3, 0) and d2 = (0, -2), det is -6, alongU is one
            // block to the right and alongV one block down.
            var det = d1.X * d2.Y - d2.X * d1.Y;
            var alongU = (e1 * d2.Y - e2 * d1.Y) / det;
            var alongV = (e2 * d1.X - e1 * d2.X) / det;
            var normal = mesh.GetNormal(v);

            // Length 1 means that one repeat of the tile covers exactly one block, however large
            // the merged quad is.
            Assert.Equal(1f, alongU.Length(), 5);
            Assert.Equal(1f, alongV.Length(), 5);
            if (normal.Y == 0f)
            {
                // Right crossed with down points into the face, away from the viewer, so the
                // product with the outward normal must be negative; a mirrored texture would make
                // it positive.
                Assert.True(Vector3.Dot(Vector3.Cross(alongU, alongV), normal) < 0f, $"the texture of the face toward {normal} is mirrored");
                Assert.True(alongV.Y < 0f, $"the texture of the face toward {normal} stands on its head");
            }

            var p2 = mesh.GetPosition(v + 2);
            var t2 = mesh.GetRepeat(v + 2);
            // The third corner took no part in the calculation, so it shows whether the whole quad
            // follows the same mapping.
            Assert.Equal(p2, p0 + alongU * (t2.X - t0.X) + alongV * (t2.Y - t0.Y));
        }
    }

    [Fact]
    public void RebuildingWithWarmBuffersAllocatesNothing()
    {
        var generator = new TerrainGenerator(5);
        var builder = new ChunkBuilder(generator);
        var chunk = ChunkCoord.FromWorld(generator.FindSpawn(0, 0));
        // The first build fills the builder's volume and grows the buffers of _meshes; the second
        // warms up _mesher itself. Only the third is measured.
        builder.Build(chunk, _meshes);
        _mesher.Build(builder.Volume, _meshes);

        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _mesher.Build(builder.Volume, _meshes);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(_meshes.Opaque.IsEmpty, "the surface chunk should have faces");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// One normal per quad, read from its first vertex; skirts are left out because they may hold
    /// faces that are hidden.
    /// </summary>
    private static List<Vector3> Normals(MeshData mesh)
    {
        var normals = new List<Vector3>();
        for (var v = 0; v < FaceVertexCount(mesh); v += 4)
        {
            normals.Add(mesh.GetNormal(v));
        }

        return normals;
    }

    // Counter-clockwise seen from the front: the geometric normal of every triangle agrees with its vertex normal.
    private static void AssertTrianglesFaceTheirNormals(MeshData mesh)
    {
        // Turns the vertex count back into an index count: 24 vertices are 6 quads, or 36 indices.
        for (var t = 0; t < FaceVertexCount(mesh) / 4 * 6; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var pa = mesh.GetPosition(a);
            var geometric = Vector3.Cross(mesh.GetPosition(b) - pa, mesh.GetPosition(c) - pa);
            var normal = mesh.GetNormal(a);
            // A triangle without area gives 0 and fails as well.
            Assert.True(Vector3.Dot(geometric, normal) > 0f, $"triangle {t / 3} winds against its normal {normal}");
        }
    }

    private static void AssertBounds(MeshData mesh, Vector3 min, Vector3 max)
    {
        // The extremes start reversed, so an empty mesh cannot match the expected bounds. Skirt
        // vertices are included, and the comparison is exact because these block corners are whole
        // numbers.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var q = mesh.GetPosition(v);
            lo = Vector3.Min(lo, q);
            hi = Vector3.Max(hi, q);
        }

        Assert.Equal(min, lo);
        Assert.Equal(max, hi);
    }
}
