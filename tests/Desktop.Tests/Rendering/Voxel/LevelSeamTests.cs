using System.Numerics;
using Brickwild.Desktop.Rendering;
using Brickwild.Desktop.Rendering.Voxel;
using Platform.Voxel;

namespace Desktop.Tests.Rendering.Voxel;

/// <summary>
/// Seams between levels of detail, drawn as the renderer draws them: rays from a camera over land toward the ground,
/// across the borders where full detail meets half and half meets a quarter, must meet a drawn face before they
/// pass deeper into the ground than the coarse cells there round it off — a ray through a seam would go on inside
/// the ground, where nothing is drawn.
/// </summary>
public sealed class LevelSeamTests
{
    private static readonly ChunkDetail Detail = new(2, 5);

    // High over the current terrain's hills and cliffs, and low over the first version's rolling land, where hills
    // and trees do not hide most of the ground from a low eye.
    [Theory]
    [InlineData(50f, TerrainGenerator.CurrentVersion)]
    [InlineData(18f, TerrainGenerator.FirstVersion)]
    public void RaysAcrossTheLevelBordersMeetTheDrawnGroundAndNeverFallThroughASeam(float height, int version)
    {
        var generator = new TerrainGenerator(20250611, version: version);
        var gpu = new FakeRegionGpu();
        using var scene = new VoxelScene(gpu);
        var spawn = generator.FindSpawn(0, 0);
        var camera = ChunkCoord.FromWorld(spawn).Column;
        var builder = new ChunkBuilder(generator);
        for (var x = -1; x <= 10; x++)
        {
            for (var z = -3; z <= 3; z++)
            {
                var column = new ColumnCoord(camera.X + x, camera.Z + z);
                var span = generator.GetColumnSpan(column);
                for (var y = span.LowestChunk - 1; y <= span.HighestChunk; y++)
                {
                    var meshes = new ChunkMeshes();
                    builder.Build(column.Chunk(y), meshes, span);
                    scene.Apply(column.Chunk(y), meshes);
                }
            }
        }

        var eye = new Vector3(camera.X * 16 + 8.3f, spawn.Y + height, camera.Z * 16 + 8.7f);
        var forward = Vector3.Normalize(new Vector3(1f, -0.35f, 0f));
        scene.Prepare(ChunkCoord.FromWorld(eye), Detail, 0, 16, judgesVisibility: true, budgetMilliseconds: 0);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY);
        scene.Collect(eye, new Frustum(view * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI * 0.9f, 2f, 0.1f, 4000f)), useVisibility: true);
        var drawn = new Triangles(scene.OpaqueDraws.Concat(scene.WaterDraws).SelectMany(gpu.Triangles));
        var blocks = new WithoutPlants(new BlockWorld(generator));

        var checkedRays = 0;
        var seams = new List<string>();
        for (var tx = camera.X * 16 + 20.3f; tx < (camera.X + 9) * 16; tx += 1.7f)
        {
            for (var tz = (camera.Z - 2) * 16 + 0.4f; tz < (camera.Z + 3) * 16; tz += 2.3f)
            {
                var ground = generator.GetColumn((int)MathF.Floor(tx), (int)MathF.Floor(tz)).Ground;
                var direction = Vector3.Normalize(new Vector3(tx, ground, tz) - eye);
                if (!VoxelRaycast.Cast(blocks, eye, direction, 400f, out var hit, hitLiquids: true) || !IsGround(hit.BlockId))
                {
                    continue;
                }

                checkedRays++;
                var met = drawn.First(eye, direction);
                var end = met is { } point ? Vector3.Distance(eye, point) : 600f;
                for (var t = hit.Distance; t < end; t += 0.25f)
                {
                    var p = eye + direction * t;
                    var column = ChunkCoord.FromWorld(p).Column;
                    if (Math.Abs(column.X - camera.X - 4.5f) > 5f || Math.Abs(column.Z - camera.Z) > 3)
                    {
                        break;
                    }

                    // A coarse cell rounds the ground off by less than its size.
                    var level = Detail.LevelOf(camera, column);
                    var depth = generator.GetColumn((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z)).Ground - p.Y;
                    if (depth > (1 << level) + 1)
                    {
                        seams.Add($"toward {hit.Point}: {depth:F1} deep in the ground at {p} (level {level}), {(met is { } m ? $"met the drawn world at {m}" : "met nothing")}");
                        break;
                    }
                }
            }
        }

        Assert.True(checkedRays > 500, $"only {checkedRays} rays met the ground");
        Assert.True(seams.Count == 0, $"{seams.Count} of {checkedRays} rays fell through: {string.Join("; ", seams.Take(6))}");
    }

    private static bool IsGround(BlockId block) => BlockTable.GetMeshKind(block) == BlockMeshKind.Liquid ||
        block is BlockId.Grass or BlockId.Dirt or BlockId.Sand or BlockId.Stone or BlockId.Gravel or BlockId.Snow or BlockId.Clay;

    // The blocks with plants taken out: plants are drawn only near the camera.
    private readonly struct WithoutPlants(BlockWorld world) : IBlockAccess
    {
        public BlockId GetBlock(int x, int y, int z)
        {
            var block = world.GetBlock(x, y, z);
            return BlockTable.GetMeshKind(block) == BlockMeshKind.Plant ? BlockId.Air : block;
        }
    }

    // Drawn triangles in 4×4-block bins over the ground, for rays that meet their front.
    private sealed class Triangles
    {
        private const int Bin = 4;
        private readonly Dictionary<(int, int), List<(Vector3 A, Vector3 B, Vector3 C)>> _bins = new();
        private readonly float _low;
        private readonly float _high;

        public Triangles(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
        {
            _low = float.MaxValue;
            _high = float.MinValue;
            foreach (var t in triangles)
            {
                var min = Vector3.Min(t.A, Vector3.Min(t.B, t.C));
                var max = Vector3.Max(t.A, Vector3.Max(t.B, t.C));
                _low = Math.Min(_low, min.Y);
                _high = Math.Max(_high, max.Y);
                for (var x = (int)MathF.Floor(min.X / Bin); x <= (int)MathF.Floor(max.X / Bin); x++)
                {
                    for (var z = (int)MathF.Floor(min.Z / Bin); z <= (int)MathF.Floor(max.Z / Bin); z++)
                    {
                        if (!_bins.TryGetValue((x, z), out var list))
                        {
                            _bins[(x, z)] = list = new();
                        }

                        list.Add(t);
                    }
                }
            }
        }

        /// <summary>The first point where the ray meets the front of a drawn triangle, or null.</summary>
        public Vector3? First(Vector3 origin, Vector3 direction)
        {
            // Only the part of the ray between the lowest and the highest drawn point is searched, bin by bin.
            var t0 = direction.Y < 0 ? (_high - origin.Y) / direction.Y : 0f;
            var t1 = direction.Y < 0 ? (_low - origin.Y) / direction.Y : 400f;
            float? best = null;
            var seen = new HashSet<(int, int)>();
            for (var t = Math.Max(0f, t0); t <= t1 + Bin; t += Bin * 0.5f)
            {
                var p = origin + direction * t;
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dz = -1; dz <= 1; dz++)
                    {
                        var key = ((int)MathF.Floor(p.X / Bin) + dx, (int)MathF.Floor(p.Z / Bin) + dz);
                        if (!seen.Add(key) || !_bins.TryGetValue(key, out var list))
                        {
                            continue;
                        }

                        foreach (var (a, b, c) in list)
                        {
                            if (Hit(origin, direction, a, b, c) is { } h && (best is null || h < best))
                            {
                                best = h;
                            }
                        }
                    }
                }

                if (best is { } found && found < t - Bin)
                {
                    break;
                }
            }

            return best is { } d ? origin + direction * d : null;
        }

        // Where the ray meets the triangle's front (the engine's winding: (c − a) × (b − a) points out), or null.
        private static float? Hit(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Cross(c - a, b - a);
            if (Vector3.Dot(normal, direction) >= 0f)
            {
                return null;
            }

            var e1 = b - a;
            var e2 = c - a;
            var pv = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, pv);
            var inv = 1f / det;
            var tv = origin - a;
            var u = Vector3.Dot(tv, pv) * inv;
            if (u < -1e-5f || u > 1f + 1e-5f)
            {
                return null;
            }

            var qv = Vector3.Cross(tv, e1);
            var v = Vector3.Dot(direction, qv) * inv;
            if (v < -1e-5f || u + v > 1f + 1e-5f)
            {
                return null;
            }

            var t = Vector3.Dot(e2, qv) * inv;
            return t > 0f ? t : null;
        }
    }
}
