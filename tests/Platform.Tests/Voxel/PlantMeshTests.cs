/*
 * Checks the geometry, texture, tint and sky light that ChunkMesher gives plants. Build puts one
 * plant on a grass block in an otherwise empty padded volume, with an optional roof, and returns
 * the finished meshes, of which the tests read only Plants. One test takes the mesh apart quad by
 * quad, while the others compare colours or light between two builds vertex by vertex.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>A plant is two crossed quads on the diagonals of its block, textured upright with its own tile.</summary>
public sealed class PlantMeshTests
{
    private const int X = 7;
    private const int Y = 1;
    private const int Z = 7;

    // The diagonals' ends sit this far in from the block's sides (a cross one block wide), to the position's 1/32.
    private const float Inset = 0.1464466f;
    /// <summary>
    /// The smallest step a packed position can hold. Inset is (1 - 1/√2) / 2, which makes each
    /// diagonal exactly one block long, but it falls between two steps and has to be rounded.
    /// </summary>
    private const float Unit = 1f / PackedVertex.PositionScale;

    /// <summary>
    /// The same climate index fills the volume in Build and gives the expected tint, so the two can
    /// be compared.
    /// </summary>
    private static readonly ushort Climate = ClimateTints.GetIndex(Biomes.RainForest.Temperature, Biomes.RainForest.Moisture);

    private static ChunkMeshes Build(BlockId plant, bool covered = false)
    {
        var volume = PaddedVolumes.Empty(Climate).With(X, Y - 1, Z, BlockId.Grass).With(X, Y, Z, plant);
        if (covered)
        {
            // The roof is 3 × 3 and leaves two empty cells above the plant, so it shades the plant
            // without touching it.
            volume.Fill(X - 1, Y + 3, Z - 1, X + 1, Y + 3, Z + 1, BlockId.Stone);
        }

        var meshes = new ChunkMeshes();
        new ChunkMesher().Build(volume, meshes);
        return meshes;
    }

    [Theory]
    [InlineData(BlockId.TallGrass)]
    [InlineData(BlockId.RedFlower)]
    public void APlantStandsOnItsBlockAsTwoDiagonalQuadsWithItsTileUpright(BlockId plant)
    {
        var mesh = Build(plant).Plants;
        var tile = BlockTable.GetTile(plant, BlockFace.PositiveX);

        // Two quads of four vertices, with each quad's vertices lying in a row.
        Assert.Equal(8, mesh.VertexCount);
        var diagonals = new HashSet<(float, float, float, float)>();
        for (var quad = 0; quad < 8; quad += 4)
        {
            var corners = Enumerable.Range(quad, 4).Select(v => mesh.Vertices[v]).ToArray();
            foreach (var vertex in corners)
            {
                Assert.Equal(tile, vertex.Tile);
                Assert.Equal(PackedVertex.PlantDirection, vertex.Direction);
                Assert.Equal(Vector3.UnitY, vertex.Normal);
                var p = vertex.Position;
                Assert.True(p.Y is Y or Y + 1, $"a plant vertex at height {p.Y}, not at the foot or the top of its block");
                // Ends are tested on x and z separately; that they form a real diagonal is checked
                // below, once the corners are grouped.
                Assert.True(OnEnd(p.X - X) && OnEnd(p.Z - Z), $"a plant vertex at {p} is not at an end of a diagonal of block ({X}, {Y}, {Z})");

                // Upright: the texture's top row at the top of the block, its bottom row at the foot.
                Assert.Equal(p.Y == Y ? 1f : 0f, vertex.Repeat.Y);
            }

            // Each end of the quad takes one edge of the texture, the same at the foot and at the top.
            var ends = corners.GroupBy(c => (c.Position.X, c.Position.Z)).ToArray();
            // The four corners share two positions seen from above, each with a foot and a top
            // vertex.
            Assert.Equal(2, ends.Length);
            foreach (var end in ends)
            {
                Assert.Single(end.Select(c => c.Repeat.X).Distinct());
            }

            // Sorted, because either end may take the texture's left edge.
            Assert.Equal([0f, 1f], ends.Select(e => e.First().Repeat.X).Order());
            var (a, b) = (ends[0].Key, ends[1].Key);
            Assert.True(a.X != b.X && a.Z != b.Z, $"the quad from {a} to {b} does not run along a diagonal");
            // The end with the smaller x comes first, so a diagonal gives the same key whichever
            // way its quad runs. Two quads on one diagonal would then leave a single entry in the
            // set.
            diagonals.Add(a.X < b.X ? (a.X, a.Z, b.X, b.Z) : (b.X, b.Z, a.X, a.Z));
        }

        Assert.Equal(2, diagonals.Count);
        Assert.All(mesh.Indices.ToArray(), i => Assert.InRange(i, 0, 7));
    }

    [Fact]
    public void GrassTakesTheClimateTintAndAFlowerStaysWhite()
    {
        var tint = Rgba32.FromPacked(ClimateTints.GetGrass(Climate));
        var grass = Build(BlockId.TallGrass).Plants;
        var flower = Build(BlockId.RedFlower).Plants;

        for (var v = 0; v < 8; v++)
        {
            // A plant in the open is drawn at 95% of its colour.
            var (r, g, b, a) = grass.GetColor(v);
            // Alpha must stay at 255, as only the colour is darkened.
            Assert.True(Near(r, tint.R * 0.95f) && Near(g, tint.G * 0.95f) && Near(b, tint.B * 0.95f) && a == 255,
                $"tall grass vertex colour ({r}, {g}, {b}, {a}) is not the grass tint ({tint.R}, {tint.G}, {tint.B}) at 95%");
            var white = flower.GetColor(v);
            // 255 × 0.95 is 242.25, and equal channels show that no climate tint was mixed in.
            Assert.True(Near(white.R, 242f) && white.R == white.G && white.G == white.B && white.A == 255,
                $"flower vertex colour ({white.R}, {white.G}, {white.B}, {white.A}) is not untinted white at 95%");
        }
    }

    [Fact]
    public void APlantUnderCoverIsDarkerThanOneInTheOpen()
    {
        var open = Build(BlockId.RedFlower).Plants;
        var covered = Build(BlockId.RedFlower, covered: true).Plants;

        for (var v = 0; v < 8; v++)
        {
            var under = covered.Vertices[v].SkyLight;
            var free = open.Vertices[v].SkyLight;
            // Comparing by index works because both builds hold the same single plant, so vertex v
            // is the same corner in each.
            Assert.True(under < free, $"vertex {v} under a roof has sky light {under}, in the open {free}");
        }
    }

    /// <summary>
    /// Allows half a step of rounding: 0.1464 is stored as 5/32 = 0.15625, which is 0.0098 off and
    /// within 1/64 = 0.0156.
    /// </summary>
    private static bool OnEnd(float offset) => MathF.Abs(offset - Inset) <= Unit / 2 || MathF.Abs(offset - (1f - Inset)) <= Unit / 2;

    /// <summary>
    /// Leaves room for rounding to whole bytes: an expected 95 accepts 94 to 96.
    /// </summary>
    private static bool Near(byte channel, float expected) => MathF.Abs(channel - expected) <= 1.5f;
}
