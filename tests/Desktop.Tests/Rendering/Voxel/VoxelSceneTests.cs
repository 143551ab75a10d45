/*
 * Drives a VoxelScene over a fake GPU and checks which triangles it draws as chunks are added,
 * replaced and removed. Each test hands meshes to Apply, calls Prepare and then Collect for a
 * camera, and only then reads the result through Drawn, which turns the scene's draws back into
 * world triangles. InChunk assigns those triangles to chunks. The terrain generator is shared,
 * while xUnit makes a new instance of the class for each test, so the fake GPU's buffer counts
 * start afresh.
 */
using System.Numerics;
using Brickwild.Desktop.Rendering;
using Brickwild.Desktop.Rendering.Voxel;
using Platform.Voxel;

namespace Desktop.Tests.Rendering.Voxel;

public sealed class VoxelSceneTests
{
    /// <summary>
    /// The fixed seed gives the same terrain on each run, and Surface and the builders read the
    /// same generator, so the chunk picked is one whose ground the mesh really contains.
    /// </summary>
    private static readonly TerrainGenerator Generator = new(20250611);

    private readonly FakeRegionGpu _gpu = new();
    private readonly ChunkBuilder _builder = new(Generator);

    private ChunkMeshes Build(ChunkCoord chunk, bool showAtOnce = false)
    {
        var meshes = new ChunkMeshes();
        _builder.Build(chunk, meshes);
        meshes.ShowAtOnce = showAtOnce;
        return meshes;
    }

    // A camera at 'eye' looking along 'forward' with a wide view, as the renderer makes its frustum.
    private static Frustum View(Vector3 eye, Vector3 forward)
    {
        // System.Numerics multiplies row vectors, so the view matrix must stand to the left of the
        // projection.
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI * 0.6f, 16f / 9f, 0.1f, 2000f);
        return new Frustum(view * projection);
    }

    /// <summary>
    /// Finds the chunk holding the topmost ground block at the centre of a 16 by 16 column. Ground
    /// is the first height above that block, hence the minus one: with ground 64 the block is at
    /// 63, in the chunk covering 48 to 63, while 64 itself would give the chunk above.
    /// </summary>
    private static ChunkCoord Surface(int x, int z)
    {
        var ground = Generator.GetColumn(x * 16 + 8, z * 16 + 8).Ground;
        return ChunkCoord.FromBlock(x * 16, ground - 1, z * 16);
    }

    /// <summary>
    /// ToList reads the triangles at once, so a list taken before a change still holds the old
    /// picture when compared with a later one.
    /// </summary>
    private List<(Vector3 A, Vector3 B, Vector3 C)> Drawn(VoxelScene scene) =>
        scene.OpaqueDraws.Concat(scene.WaterDraws).SelectMany(_gpu.Triangles).ToList();

    [Fact]
    public void AChunkThatLeavesIsNotDrawnFromTheNextFrameAndItsRegionsBuffersGoWithItsLastChunk()
    {
        using var scene = new VoxelScene(_gpu);
        var a = Surface(0, 0);
        var b = Surface(1, 0);
        scene.Apply(a, Build(a));
        scene.Apply(b, Build(b));
        // The eye stands above and in front of a and looks down, forward and a little towards b,
        // so that both chunks are in view.
        var eye = a.Origin.Corner + new Vector3(8f, 40f, -30f);
        scene.Prepare(ChunkCoord.FromWorld(eye), ChunkDetail.Default, 6, 8, judgesVisibility: false, budgetMilliseconds: 0);
        scene.Collect(eye, View(eye, new Vector3(0.3f, -0.6f, 1f)), useVisibility: false);
        var region = scene.Regions[RegionKey.Of(a)];
        Assert.True(region.Buffers[(int)ChunkMeshKind.Opaque].TryGet(a, out _));
        var drawnBefore = Drawn(scene);
        Assert.Contains(drawnBefore, t => InChunk(t, a));

        // Applying null removes the chunk. b stays, so the later check that b is still drawn
        // proves that a is missing for its own sake and not because the picture is empty.
        scene.Apply(a, null);
        scene.Prepare(ChunkCoord.FromWorld(eye), ChunkDetail.Default, 6, 8, judgesVisibility: false, budgetMilliseconds: 2);
        scene.Collect(eye, View(eye, new Vector3(0.3f, -0.6f, 1f)), useVisibility: false);

        Assert.False(scene.TryGetChunk(a, out _));
        Assert.All(region.Buffers, buffer => Assert.False(buffer.TryGet(a, out _), "the chunk's vertices are still held"));
        var drawnAfter = Drawn(scene);
        Assert.DoesNotContain(drawnAfter, t => InChunk(t, a));
        Assert.Contains(drawnAfter, t => InChunk(t, b));

        var live = _gpu.Live;
        scene.Apply(b, null);
        Assert.False(scene.Regions.ContainsKey(RegionKey.Of(b)), "an empty region is forgotten");
        Assert.True(_gpu.Live < live, "the region's buffers were not given back");
        // The scene is not disposed yet, so the count reaches zero only if removing the last chunk
        // releases the buffers.
        Assert.Equal(0, _gpu.Live);
    }

    [Fact]
    public void ARegionPackedAnewKeepsDrawingEveryChunkItHolds()
    {
        using var scene = new VoxelScene(_gpu);
        var chunks = new List<ChunkCoord>();
        for (var x = 0; x < RegionKey.Columns; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                var chunk = Surface(x, z);
                chunks.Add(chunk);
                scene.Apply(chunk, Build(chunk));
            }
        }

        // Replacing every chunk fills the buffer past its room, so it is packed anew at least once.
        var created = _gpu.Created;
        // The meshes are built from the same terrain as before, so only their place in the buffers
        // may change and the expected picture stays the same.
        foreach (var chunk in chunks)
        {
            scene.Apply(chunk, Build(chunk));
        }

        Assert.True(_gpu.Created > created, "the region's vertices never moved to a larger buffer");
        var eye = new Vector3(64f, 200f, -80f);
        scene.Prepare(ChunkCoord.FromWorld(eye), ChunkDetail.FullOnly, 0, 16, judgesVisibility: false, budgetMilliseconds: 0);
        scene.Collect(eye, View(eye, new Vector3(0f, -0.8f, 1f)), useVisibility: false);
        var drawn = Drawn(scene);
        // Each chunk is looked for separately, so one lost in the move cannot hide behind the
        // triangles of the others.
        Assert.All(chunks, c => Assert.Contains(drawn, t => InChunk(t, c)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void APlayersChangeIsDrawnInTheNextFrameAtEveryLevel(int level)
    {
        using var scene = new VoxelScene(_gpu);
        var chunk = Surface(0, 0);
        scene.Apply(chunk, Build(chunk));
        // The level is chosen through the detail limits alone; eye and direction are the same in
        // all three cases.
        var detail = level == 0 ? ChunkDetail.FullOnly : level == 1 ? new ChunkDetail(-1, 40) : new ChunkDetail(-1, -1);
        var eye = chunk.Origin.Corner + new Vector3(8f, 60f, 8.5f);
        // The small x keeps the direction from being parallel to the up vector, for which
        // CreateLookAt has no defined sideways axis.
        var look = new Vector3(0.01f, -1f, 0f);
        scene.Prepare(ChunkCoord.FromWorld(eye), detail, 6, 8, judgesVisibility: false, budgetMilliseconds: 0);
        scene.Collect(eye, View(eye, look), useVisibility: false);
        var before = Drawn(scene);

        // A tower of brick on the ground, high enough to stand out at every level.
        var edits = new BlockEdits();
        var top = Generator.GetColumn(chunk.Origin.X + 4, chunk.Origin.Z + 4).Ground;
        for (var y = top; y < top + 8 && y < chunk.Origin.Y + 32; y++)
        {
            for (var dx = 0; dx < 4; dx++)
            {
                for (var dz = 0; dz < 4; dz++)
                {
                    edits.Set(chunk.Origin.X + 4 + dx, y, chunk.Origin.Z + 4 + dz, BlockId.Brick);
                }
            }
        }

        var changed = new ChunkMeshes();
        // Same generator plus the edits, so the tower is the only difference between the two
        // meshes.
        new ChunkBuilder(Generator, edits).Build(chunk, changed);
        changed.ShowAtOnce = true;
        scene.Apply(chunk, changed);
        scene.Prepare(ChunkCoord.FromWorld(eye), detail, 6, 8, judgesVisibility: false, budgetMilliseconds: 2);
        scene.Collect(eye, View(eye, look), useVisibility: false);

        var after = Drawn(scene);
        Assert.NotEqual(before.Count, after.Count);
        var highest = after.Max(t => MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)));
        // Half the tower's height is enough, and only this chunk is applied, so the bound stops at
        // its top. With the chunk at 48 and top 50 the drawing must reach 54; with top 62 it must
        // reach 64, not 66.
        Assert.True(highest >= Math.Min(top + 4, chunk.Origin.Y + 16), $"the tower does not show at level {level}: the highest drawn point is {highest}");
    }

    // Whether a triangle's centre lies in a chunk: triangles on a border belong to one side only.
    private static bool InChunk((Vector3 A, Vector3 B, Vector3 C) triangle, ChunkCoord chunk)
    {
        var point = (triangle.A + triangle.B + triangle.C) / 3f;
        var min = chunk.Origin.Corner;
        // The ranges are half open: a centre at x 16 belongs to the chunk whose corner is 16, not
        // to the one at 0.
        return point.X >= min.X && point.X < min.X + 16 && point.Z >= min.Z && point.Z < min.Z + 16 && point.Y >= min.Y && point.Y < min.Y + 16;
    }
}
