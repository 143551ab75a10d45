using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Voxel;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// The renderer's copy of a world's chunks: each chunk's meshes in its region's buffers (the CPU copy of the
/// vertices goes back to the world once uploaded), which chunks the camera may see into, and what each region
/// draws. Only changes cost work: a chunk that comes, changes or goes is uploaded or dropped once and its region
/// laid out again; what a region draws is worked out again when the camera enters another chunk, the visibility
/// walk or the region's layout changed. Main thread only.
/// </summary>
internal sealed class VoxelScene : IDisposable
{
    /// <summary>Columns around the camera within which a new chunk makes the visibility walk run again.</summary>
    private const int NearChange = 4;

    /// <summary>Frames a region with new chunks waits for its next layout, unless it must be laid out; near the camera, and far.</summary>
    private const int NearLayoutInterval = 4;
    private const int LayoutInterval = 30;

    /// <summary>Frames between visibility walks for chunks that came in near the camera (a changed chunk or a camera that moved walks at once).</summary>
    private const int VisibilityInterval = 10;

    private static readonly ChunkMeshKind[] AllKinds = [ChunkMeshKind.Opaque, ChunkMeshKind.Plants, ChunkMeshKind.Water, ChunkMeshKind.Cutout];

    private readonly IRegionGpu _gpu;
    private readonly Dictionary<ChunkCoord, VoxelChunk> _chunks = new();
    private readonly Dictionary<RegionKey, VoxelRegion> _regions = new();
    private readonly List<VoxelRegion> _changed = new();
    private readonly ChunkPacker _packer = new();
    private readonly ChunkVisibility _visibility = new();
    private readonly List<RegionDraw> _opaque = new();
    private readonly List<RegionDraw> _water = new();
    private uint[] _layoutScratch = new uint[64 * 1024];
    private ChunkCoord _camera;
    private ChunkDetail _detail = ChunkDetail.Default;
    private int _plantDistance;
    private bool _visibilityDirty = true;
    private bool _visibilityUrgent = true;
    private int _visibilityFrame;
    private ChunkCoord? _visibilityCamera;
    private readonly Comparison<VoxelRegion> _byUrgency;
    private long _epoch;
    private int _frame;

    public VoxelScene(IRegionGpu gpu)
    {
        _gpu = gpu;
        _byUrgency = (a, b) => Urgency(a).CompareTo(Urgency(b));
    }

    public int ChunkCount => _chunks.Count;

    public IReadOnlyDictionary<RegionKey, VoxelRegion> Regions => _regions;

    /// <summary>Chunks the last visibility walk left out.</summary>
    public int HiddenChunks { get; private set; }

    /// <summary>This frame's draws of opaque, cut-out and plant meshes: solid blocks first, each kind nearest region first.</summary>
    public IReadOnlyList<RegionDraw> OpaqueDraws => _opaque;

    /// <summary>This frame's draws of water, farthest region first.</summary>
    public IReadOnlyList<RegionDraw> WaterDraws => _water;

    public bool TryGetChunk(ChunkCoord coord, out VoxelChunk chunk) => _chunks.TryGetValue(coord, out chunk!);

    /// <summary>
    /// Takes the changes waiting in <paramref name="set"/> for up to <paramref name="budgetMilliseconds"/> (0: all),
    /// uploading each and giving its meshes back. Returns how many were taken.
    /// </summary>
    public int TakeChanges(ChunkDrawSet set, double budgetMilliseconds)
    {
        var start = Stopwatch.GetTimestamp();
        var taken = 0;
        while (set.TryTake(out var coord, out var meshes))
        {
            Apply(coord, meshes);
            if (meshes is not null)
            {
                set.Release(meshes);
            }

            taken++;
            if (budgetMilliseconds > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds)
            {
                break;
            }
        }

        return taken;
    }

    /// <summary>Uploads a chunk's meshes (replacing what it had), or drops the chunk when <paramref name="meshes"/> is null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(ChunkCoord coord, ChunkMeshes? meshes)
    {
        var known = _chunks.TryGetValue(coord, out var chunk);

        // A chunk whose open space changed (a block the player broke or placed) walks visibility at once; chunks
        // that come or go near the camera in a while.
        _visibilityUrgent |= known && meshes is not null && meshes.Connectivity != chunk!.Connectivity;
        if (known || Math.Abs(coord.X - _camera.X) <= NearChange && Math.Abs(coord.Z - _camera.Z) <= NearChange)
        {
            _visibilityDirty = true;
        }

        if (meshes is null)
        {
            if (known)
            {
                _chunks.Remove(coord);
                Unlist(chunk!);
            }

            return;
        }

        if (!known)
        {
            chunk = new VoxelChunk(coord) { Level = _detail.LevelOf(_camera.Column, coord.Column) };
            _chunks.Add(coord, chunk);
        }

        chunk!.Connectivity = meshes.Connectivity;
        chunk.FinestBuilt = meshes.HasFullDetail ? 0 : 1;
        if (!HasTriangles(meshes))
        {
            Unlist(chunk);
            return;
        }

        var region = RegionOf(chunk.Region);
        foreach (var kind in AllKinds)
        {
            var buffer = region.Buffers[(int)kind];
            var slot = _packer.Pack(coord, meshes, kind);
            if (slot is not null)
            {
                region.MustRebuild |= buffer.Place(coord, slot, _packer.Vertices);
            }
            else if (buffer.Free(coord))
            {
                region.MustRebuild = true;
            }

            chunk.Slots[(int)kind] = slot;
        }

        // Until the region is laid out again, a rebuilt chunk shows its old triangles (they stay where they were);
        // after the player's change the new ones show in the next frame.
        region.MustRebuild |= meshes.ShowAtOnce;
        chunk.LaidOut = false;
        region.List(chunk);
        MarkChanged(region);
    }

    /// <summary>
    /// Takes the camera's chunk and the world's settings; lays out the regions whose chunks changed (those that must
    /// be, near ones and ones waiting too long first, within <paramref name="budgetMilliseconds"/>); walks
    /// visibility again when the camera entered another chunk or the open space near it changed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prepare(ChunkCoord camera, ChunkDetail detail, int plantDistance, int visibleDistance, bool judgesVisibility, double budgetMilliseconds)
    {
        _frame++;
        if (camera != _camera || detail != _detail || plantDistance != _plantDistance)
        {
            _camera = camera;
            _detail = detail;
            _plantDistance = plantDistance;
            foreach (var chunk in _chunks.Values)
            {
                chunk.Level = detail.LevelOf(camera.Column, chunk.Coord.Column);
            }

            foreach (var region in _regions.Values)
            {
                if (region.LacksLevels())
                {
                    MarkChanged(region);
                }
            }

            _epoch++;
        }

        LayOut(budgetMilliseconds);
        if (judgesVisibility && (_visibilityCamera != camera || _visibilityUrgent || (_visibilityDirty && _frame - _visibilityFrame >= VisibilityInterval)))
        {
            WalkVisibility(camera, visibleDistance);
        }
    }

    /// <summary>Works out this frame's draws for a camera at <paramref name="eye"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Collect(Vector3 eye, Frustum frustum, bool useVisibility)
    {
        _opaque.Clear();
        _water.Clear();
        var camera = ChunkCoord.FromWorld(eye);
        var epoch = camera == _camera && useVisibility ? _epoch : -2 - _frame;
        foreach (var region in _regions.Values)
        {
            if (region.IsEmpty || !frustum.Intersects(region.Bounds))
            {
                continue;
            }

            if (!frustum.Contains(region.Bounds))
            {
                // The view's edge cuts the region: its chunks are tested one by one, this frame only.
                var chunks = region.Chunks;
                for (var i = 0; i < chunks.Count; i++)
                {
                    chunks[i].InView = frustum.Intersects(chunks[i].Bounds);
                }

                WorkOutDraws(region, camera, useVisibility, cut: true);
                region.DrawsEpoch = -1;
            }
            else if (region.DrawsEpoch != epoch)
            {
                WorkOutDraws(region, camera, useVisibility, cut: false);
                region.DrawsEpoch = epoch;
            }

            var distance = Vector3.Distance(region.Bounds.ClosestPoint(eye), eye);
            foreach (var draw in region.Draws)
            {
                draw.Distance = distance;
                if (draw.RangeCount > 0)
                {
                    (draw.Kind == ChunkMeshKind.Water ? _water : _opaque).Add(draw);
                }
            }
        }

        _opaque.Sort(static (a, b) => KindOrder(a.Kind) != KindOrder(b.Kind) ? KindOrder(a.Kind).CompareTo(KindOrder(b.Kind)) : a.Distance.CompareTo(b.Distance));
        _water.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    public void Dispose()
    {
        foreach (var region in _regions.Values)
        {
            region.Release();
        }

        _regions.Clear();
        _chunks.Clear();
        _changed.Clear();
    }

    private static int KindOrder(ChunkMeshKind kind) => kind switch
    {
        ChunkMeshKind.Opaque => 0,
        ChunkMeshKind.Cutout => 1,
        _ => 2,
    };

    private static bool HasTriangles(ChunkMeshes meshes)
    {
        if (!meshes.Plants.IsEmpty || !meshes.Water.IsEmpty)
        {
            return true;
        }

        for (var level = 0; level < ChunkDetail.Levels; level++)
        {
            if (!meshes.GetOpaque(level).IsEmpty || !meshes.GetCutout(level).IsEmpty)
            {
                return true;
            }
        }

        return false;
    }

    // Lays out the regions whose chunks changed: those that must be (their vertices moved, or the player changed a
    // block) at once, the others once they waited a few frames (more far away), nearest first while the budget
    // lasts; with no budget (0) all at once.
    private void LayOut(double budgetMilliseconds)
    {
        if (_changed.Count == 0)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        _changed.Sort(_byUrgency);
        foreach (var region in _changed)
        {
            var waited = _frame - region.ChangedFrame >= (Near(region) ? NearLayoutInterval : LayoutInterval);
            if (region.MustRebuild || budgetMilliseconds <= 0 || (waited && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMilliseconds))
            {
                region.Rebuild(ref _layoutScratch);
            }
        }

        _changed.RemoveAll(r => !r.ContentChanged);
    }

    // Regions that must be laid out first, then near ones, then those waiting longest.
    private long Urgency(VoxelRegion region) =>
        (region.MustRebuild ? 0L : Near(region) ? 1L << 32 : 2L << 32) + region.ChangedFrame;

    private bool Near(VoxelRegion region)
    {
        var origin = region.Key.Origin;
        var dx = Math.Max(0, Math.Max(origin.X - _camera.X, _camera.X - (origin.X + RegionKey.Columns - 1)));
        var dz = Math.Max(0, Math.Max(origin.Z - _camera.Z, _camera.Z - (origin.Z + RegionKey.Columns - 1)));
        return dx <= 2 && dz <= 2;
    }

    private void MarkChanged(VoxelRegion region)
    {
        if (!region.ContentChanged)
        {
            region.ContentChanged = true;
            region.ChangedFrame = _frame;
            _changed.Add(region);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WalkVisibility(ChunkCoord camera, int radius)
    {
        _visibilityDirty = _visibilityUrgent = false;
        _visibilityFrame = _frame;
        _visibilityCamera = camera;
        _visibility.Begin(camera, radius + 1);
        foreach (var chunk in _chunks.Values)
        {
            _visibility.Add(chunk.Coord, chunk.Connectivity);
        }

        _visibility.Run();
        var hidden = 0;
        foreach (var chunk in _chunks.Values)
        {
            chunk.Seen = _visibility.IsSeen(chunk.Coord, coarse: chunk.Level > 0);
            hidden += chunk.Seen ? 0 : 1;
        }

        HiddenChunks = hidden;
        _epoch++;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WorkOutDraws(VoxelRegion region, ChunkCoord camera, bool useVisibility, bool cut)
    {
        foreach (var kind in AllKinds)
        {
            var draw = region.Draws[(int)kind];
            var buffer = region.Buffers[(int)kind];
            draw.Clear();
            if (buffer.Handle < 0)
            {
                continue;
            }

            var levels = ChunkPacker.LevelsOf(kind);
            var groups = kind switch
            {
                ChunkMeshKind.Plants => 1,
                ChunkMeshKind.Water => MeshGroup.Directions,
                _ => MeshGroup.Count,
            };
            for (var level = 0; level < levels; level++)
            {
                for (var group = 0; group < groups; group++)
                {
                    foreach (var entry in buffer.Group(level, group))
                    {
                        // A chunk that went since the last layout is no longer listed: its stale triangles are left out.
                        var chunk = entry.Chunk;
                        if (chunk.ListIndex < 0 || (useVisibility && !chunk.Seen) || (cut && !chunk.InView) ||
                            (levels > 1 && region.DrawnLevel(chunk) != level) || !Wanted(kind, region, chunk, group, camera))
                        {
                            continue;
                        }

                        draw.Add(entry.Start, entry.Count);
                    }
                }
            }
        }
    }

    // Whether a group of a chunk's mesh is drawn: faces that can look at the camera, plants near it, and the skirts
    // the levels of detail around need.
    private bool Wanted(ChunkMeshKind kind, VoxelRegion region, VoxelChunk chunk, int group, ChunkCoord camera)
    {
        var c = chunk.Coord;
        if (kind == ChunkMeshKind.Plants)
        {
            return c.Column.DistanceSquared(camera.Column) <= _plantDistance * _plantDistance;
        }

        var side = group % MeshGroup.Directions;
        var facing = side switch
        {
            (int)BlockFace.PositiveX => camera.X >= c.X,
            (int)BlockFace.NegativeX => camera.X <= c.X,
            (int)BlockFace.Top => camera.Y >= c.Y,
            (int)BlockFace.Bottom => camera.Y <= c.Y,
            (int)BlockFace.PositiveZ => camera.Z >= c.Z,
            _ => camera.Z <= c.Z,
        };
        if (!facing || group < MeshGroup.Directions)
        {
            return facing;
        }

        var level = region.DrawnLevel(chunk);
        var neighbour = side switch
        {
            (int)BlockFace.PositiveX => DrawnLevelOf(c.Offset(1, 0, 0)),
            (int)BlockFace.NegativeX => DrawnLevelOf(c.Offset(-1, 0, 0)),
            (int)BlockFace.PositiveZ => DrawnLevelOf(c.Offset(0, 0, 1)),
            (int)BlockFace.NegativeZ => DrawnLevelOf(c.Offset(0, 0, -1)),
            _ => (int?)level,
        };
        return group < 2 * MeshGroup.Directions
            ? ChunkDetail.DrawsSkirt(level, neighbour)
            : level > 0 && neighbour == ChunkDetail.Levels - 1;
    }

    // The level a neighbour is drawn at, or null when it draws nothing.
    private int? DrawnLevelOf(ChunkCoord coord) =>
        _chunks.TryGetValue(coord, out var chunk) && chunk.LaidOut && _regions.TryGetValue(chunk.Region, out var region)
            ? region.DrawnLevel(chunk)
            : null;

    private VoxelRegion RegionOf(RegionKey key)
    {
        if (!_regions.TryGetValue(key, out var region))
        {
            region = new VoxelRegion(key, _gpu);
            _regions.Add(key, region);
        }

        return region;
    }

    private void Unlist(VoxelChunk chunk)
    {
        if (chunk.ListIndex < 0 || !_regions.TryGetValue(chunk.Region, out var region))
        {
            return;
        }

        foreach (var buffer in region.Buffers)
        {
            buffer.Free(chunk.Coord);
        }

        Array.Clear(chunk.Slots);
        region.Unlist(chunk);
        region.DrawsEpoch = -1;
        chunk.LaidOut = false;
        if (region.IsEmpty)
        {
            region.Release();
            _regions.Remove(region.Key);
            _changed.Remove(region);
            return;
        }

        MarkChanged(region);
    }
}
