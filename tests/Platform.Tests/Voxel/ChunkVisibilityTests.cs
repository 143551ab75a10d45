/*
 * Digs one tunnel into cave-free terrain, builds the chunks around it, and checks the visibility
 * walk against that world. The Tunnel is built once, on first use of World, and the tests only
 * read it afterwards. Each test fills its own ChunkVisibility in a fixed order: Begin with the
 * camera's chunk and a reach, Add for every built chunk with its connectivity, Run, and only then
 * IsSeen. Rays cast through the same blocks supply the chunks that must be seen.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>
/// The visibility walk against lines of sight: from cameras in a tunnel, at its mouth, above the ground and at a
/// chunk's edge, rays in every direction stop at the first block they meet; the chunk holding that block draws the
/// face the ray sees, so the walk must not leave it out.
/// </summary>
public sealed class ChunkVisibilityTests
{
    /// <summary>
    /// Counted in chunks: it sets both the area built around the entrance and, times the chunk
    /// size, the length of the rays.
    /// </summary>
    private const int Radius = 3;

    private sealed class Tunnel
    {
        public Tunnel()
        {
            // The first generator's terrain has no caves: the dug tunnel is the only way underground.
            Generator = new TerrainGenerator(1234, version: TerrainGenerator.FirstVersion);
            var spawn = Generator.FindSpawn(0, 0);
            // Floor keeps negative coordinates in their own block, where a cast would round -0.5
            // up to 0.
            Entrance = new BlockCoord((int)MathF.Floor(spawn.X), (int)spawn.Y, (int)MathF.Floor(spawn.Z));
            Edits = new BlockEdits();

            // Down a stair along +x for 30 blocks, then level along +z for 48, two blocks wide and high.
            for (var i = 0; i < 30; i++)
            {
                // Each step opens two blocks in height and drops by one, so neighbouring steps
                // share a block of air and the stair stays passable.
                Dig(Entrance.X + i, Entrance.Y - i, Entrance.Z);
            }

            // The last of the 30 steps has i = 29, hence 29 along and 29 down; the level part
            // starts from that step.
            Bottom = new BlockCoord(Entrance.X + 29, Entrance.Y - 29, Entrance.Z);
            for (var i = 0; i < 48; i++)
            {
                Dig(Bottom.X, Bottom.Y, Bottom.Z + i);
            }

            End = new BlockCoord(Bottom.X, Bottom.Y, Bottom.Z + 47);
            Blocks = new BlockWorld(Generator, Edits);
            // The builder gets the edits after all digging is done, so the chunks it builds
            // already contain the tunnel.
            var builder = new ChunkBuilder(Generator, Edits);
            var meshes = new ChunkMeshes();
            var center = Entrance.Chunk;
            // The area reaches two chunks further on the positive sides because the tunnel runs
            // toward +x and +z.
            for (var x = -Radius; x <= Radius + 2; x++)
            {
                for (var z = -Radius; z <= Radius + 2; z++)
                {
                    var column = new ColumnCoord(center.X + x, center.Z + z);
                    var span = Generator.GetColumnSpan(column);
                    for (var y = Bottom.Chunk.Y - 2; y <= span.HighestChunk; y++)
                    {
                        var chunk = column.Chunk(y);
                        Blocks.SetChunk(chunk, builder.Build(chunk, meshes, span));
                        // One meshes object serves all builds, so the connectivity is taken right
                        // after the build it belongs to.
                        Chunks.Add((chunk, meshes.Connectivity));
                    }
                }
            }
        }

        public TerrainGenerator Generator { get; }

        public BlockEdits Edits { get; }

        public BlockWorld Blocks { get; }

        public BlockCoord Entrance { get; }

        public BlockCoord Bottom { get; }

        public BlockCoord End { get; }

        public List<(ChunkCoord Chunk, ChunkConnectivity Connectivity)> Chunks { get; } = new();

        private void Dig(int x, int y, int z)
        {
            for (var dy = 0; dy < 2; dy++)
            {
                for (var dz = 0; dz < 2; dz++)
                {
                    Edits.Set(x, y + dy, z + dz, BlockId.Air);
                }
            }
        }
    }

    /// <summary>
    /// Building the terrain is slow, so all camera cases share one instance; Lazy creates it once
    /// even if threads race for it.
    /// </summary>
    private static readonly Lazy<Tunnel> World = new(() => new Tunnel());

    public static TheoryData<string> Cameras => new() { "deep in the tunnel", "at the tunnel's mouth", "above the ground", "on the ground at a chunk corner", "halfway down the stair" };

    /// <summary>
    /// Offsets are from the dug floor: halfway down, x + 15.5 lies in step 15, whose floor is 15
    /// below the entrance, so -13.8 puts the eye 1.2 above it. Any name without an arm of its own
    /// ends up at the chunk corner.
    /// </summary>
    private static Vector3 CameraAt(Tunnel t, string where) => where switch
    {
        "deep in the tunnel" => new Vector3(t.End.X + 0.5f, t.End.Y + 1.2f, t.End.Z + 0.5f),
        "at the tunnel's mouth" => new Vector3(t.Entrance.X + 1.5f, t.Entrance.Y + 0.5f, t.Entrance.Z + 1f),
        "above the ground" => new Vector3(t.Entrance.X + 0.5f, t.Entrance.Y + 12f, t.Entrance.Z + 0.5f),
        "halfway down the stair" => new Vector3(t.Entrance.X + 15.5f, t.Entrance.Y - 13.8f, t.Entrance.Z + 1f),
        _ => Corner(t),
    };

    /// <summary>
    /// The eye sits 0.01 inside the chunk on x and z, so rays leave into the neighbouring chunks
    /// almost at once.
    /// </summary>
    private static Vector3 Corner(Tunnel t)
    {
        var corner = t.Entrance.Chunk.Origin;
        var ground = t.Generator.GetColumn(corner.X, corner.Z).Ground;
        return new Vector3(corner.X + 0.01f, ground + 1.6f, corner.Z + 0.01f);
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void EveryChunkALineOfSightEndsInIsSeen(string where)
    {
        var t = World.Value;
        var eye = CameraAt(t, where);
        var visibility = new ChunkVisibility();
        visibility.Begin(ChunkCoord.FromWorld(eye), Radius + 2);
        foreach (var (chunk, connectivity) in t.Chunks)
        {
            visibility.Add(chunk, connectivity);
        }

        visibility.Run();
        var missed = new List<string>();
        var rays = 0;
        foreach (var direction in Directions(600))
        {
            foreach (var liquids in new[] { false, true })
            {
                // Rays that meet nothing within reach prove nothing, and a distance of 0 means the
                // eye itself is inside a block.
                if (!VoxelRaycast.Cast(t.Blocks, eye, direction, Radius * ChunkData.Size, out var hit, liquids) || hit.Distance == 0f)
                {
                    continue;
                }

                rays++;
                if (!visibility.IsSeen(hit.Block.Chunk))
                {
                    missed.Add($"{hit.Block} ({hit.BlockId}) in {hit.Block.Chunk} along {direction}");
                }
            }
        }

        // 600 directions with two liquid settings give at most 1200 rays; too few hits would let
        // the test pass without evidence.
        Assert.True(rays > 300, $"only {rays} rays met a block");
        Assert.True(missed.Count == 0, $"{missed.Count} lines of sight end in chunks left out, first: {string.Join("; ", missed.Take(5))}");
        // A walk that marked every chunk as seen would miss nothing, so some chunk must also be
        // left out, except from above the ground.
        var hidden = t.Chunks.Count(c => !visibility.IsSeen(c.Chunk));
        Assert.True(hidden > 0 || where == "above the ground", $"nothing was left out for a camera {where}");
    }

    [Fact]
    public void FromAboveTheGroundTheDeepTunnelIsLeftOutButItsMouthIsNot()
    {
        var t = World.Value;
        // Beyond the tunnel's end: to reach it from the mouth, the walk would have to come back toward the camera.
        var eye = new Vector3(t.Entrance.X + 8.5f, t.Entrance.Y + 30f, t.End.Z + 40.5f);
        var visibility = new ChunkVisibility();
        // This camera stands far past the tunnel's end, so the walk needs a longer reach than in
        // the ray test to get to the entrance.
        visibility.Begin(ChunkCoord.FromWorld(eye), Radius + 6);
        foreach (var (chunk, connectivity) in t.Chunks)
        {
            visibility.Add(chunk, connectivity);
        }

        visibility.Run();
        Assert.True(visibility.IsSeen(t.Entrance.Chunk), "the tunnel's mouth opens to the sky");
        Assert.False(visibility.IsSeen(t.End.Chunk), "the end of the tunnel lies behind solid ground, and the way to it turns back toward the camera");
    }

    // Directions spread evenly over the sphere.
    private static IEnumerable<Vector3> Directions(int count)
    {
        // Turning by the golden angle, about 2.4 radians, from one direction to the next keeps
        // them from lining up in columns.
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            // Equal steps in y cut the sphere into bands of equal area. The half step keeps off
            // the poles: for 600 directions y runs from about 0.998 to -0.998.
            var y = 1f - 2f * (i + 0.5f) / count;
            var r = MathF.Sqrt(1f - y * y);
            yield return new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
        }
    }
}
