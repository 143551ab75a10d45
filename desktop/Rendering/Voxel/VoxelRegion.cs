using Engine;
using Platform.Voxel;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// A region's buffers (one per kind of mesh), the chunks in it that have meshes, their bounds and its draws. Its
/// indices are laid out anew (<see cref="Rebuild"/>) when its chunks change.
/// </summary>
internal sealed class VoxelRegion
{
    public const int Kinds = 4;

    private readonly List<VoxelChunk> _chunks = new();
    private readonly List<VoxelChunk>[] _byAxis = [new(), new(), new()];
    private bool _boundsDirty = true;
    private Bounds _bounds;

    public VoxelRegion(RegionKey key, IRegionGpu gpu)
    {
        Key = key;
        Buffers = new RegionBuffer[Kinds];
        Draws = new RegionDraw[Kinds];
        for (var k = 0; k < Kinds; k++)
        {
            Buffers[k] = new RegionBuffer(gpu, k);
            Draws[k] = new RegionDraw(this, (ChunkMeshKind)k);
        }
    }

    public RegionKey Key { get; }

    /// <summary>Per <see cref="ChunkMeshKind"/>.</summary>
    public RegionBuffer[] Buffers { get; }

    /// <summary>Per <see cref="ChunkMeshKind"/>: what to draw this frame.</summary>
    public RegionDraw[] Draws { get; }

    public IReadOnlyList<VoxelChunk> Chunks => _chunks;

    /// <summary>Its chunks changed since the indices were laid out.</summary>
    public bool ContentChanged { get; set; }

    /// <summary>The view epoch its draws were worked out for (see <see cref="VoxelScene"/>), or -1.</summary>
    public long DrawsEpoch { get; set; } = -1;

    /// <summary>The bounds of the chunks with meshes.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsDirty && _chunks.Count > 0)
            {
                var bounds = _chunks[0].Bounds;
                foreach (var chunk in _chunks)
                {
                    bounds = bounds.Encapsulate(chunk.Bounds);
                }

                _bounds = bounds;
                _boundsDirty = false;
            }

            return _bounds;
        }
    }

    public bool IsEmpty => _chunks.Count == 0;

    /// <summary>Whether a buffer was packed anew, so the indices no longer match the vertices.</summary>
    public bool MustRebuild { get; set; }

    /// <summary>The frame its chunks first changed after the last layout.</summary>
    public int ChangedFrame { get; set; }

    /// <summary>The finest and coarsest levels of detail in the layout: its chunks' levels then, and one finer.</summary>
    public int FinestLevel { get; private set; }

    public int CoarsestLevel { get; private set; } = ChunkDetail.Levels - 1;

    /// <summary>The level a chunk of this region is drawn at: its own (or the finest it has), within the levels laid out.</summary>
    public int DrawnLevel(VoxelChunk chunk) => Math.Clamp(Math.Max(chunk.Level, chunk.FinestBuilt), FinestLevel, CoarsestLevel);

    /// <summary>Whether some chunk wants a level the layout lacks.</summary>
    public bool LacksLevels()
    {
        foreach (var chunk in _chunks)
        {
            var level = Math.Max(chunk.Level, chunk.FinestBuilt);
            if (level < FinestLevel || level > CoarsestLevel)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lays the indices of every kind out anew, with the levels its chunks want now and one finer.</summary>
    public void Rebuild(ref uint[] scratch)
    {
        int finest = ChunkDetail.Levels - 1, coarsest = 0;
        foreach (var chunk in _chunks)
        {
            chunk.LaidOut = true;
            var level = Math.Max(chunk.Level, chunk.FinestBuilt);
            finest = Math.Min(finest, level);
            coarsest = Math.Max(coarsest, level);
        }

        FinestLevel = Math.Max(0, Math.Min(finest, coarsest) - 1);
        CoarsestLevel = Math.Max(finest, coarsest);

        for (var axis = 0; axis < 3; axis++)
        {
            var list = _byAxis[axis];
            list.Clear();
            list.AddRange(_chunks);
            list.Sort(axis switch
            {
                0 => static (a, b) => Compare(b.Coord.X, a.Coord.X, b.Coord.Y, a.Coord.Y, b.Coord.Z, a.Coord.Z),
                1 => static (a, b) => Compare(b.Coord.Y, a.Coord.Y, b.Coord.X, a.Coord.X, b.Coord.Z, a.Coord.Z),
                _ => static (a, b) => Compare(b.Coord.Z, a.Coord.Z, b.Coord.X, a.Coord.X, b.Coord.Y, a.Coord.Y),
            });
        }

        foreach (var buffer in Buffers)
        {
            buffer.Layout(_byAxis, FinestLevel, CoarsestLevel, ref scratch);
        }

        ContentChanged = false;
        MustRebuild = false;
        DrawsEpoch = -1;
    }

    public void List(VoxelChunk chunk)
    {
        if (chunk.ListIndex >= 0)
        {
            return;
        }

        chunk.ListIndex = _chunks.Count;
        _chunks.Add(chunk);
        _boundsDirty = true;
    }

    public void Unlist(VoxelChunk chunk)
    {
        if (chunk.ListIndex < 0)
        {
            return;
        }

        var last = _chunks[^1];
        _chunks[chunk.ListIndex] = last;
        last.ListIndex = chunk.ListIndex;
        _chunks.RemoveAt(_chunks.Count - 1);
        chunk.ListIndex = -1;
        _boundsDirty = true;
    }

    public void Release()
    {
        foreach (var buffer in Buffers)
        {
            buffer.Release();
        }
    }

    private static int Compare(int a1, int b1, int a2, int b2, int a3, int b3) =>
        a1 != b1 ? a1.CompareTo(b1) : a2 != b2 ? a2.CompareTo(b2) : a3.CompareTo(b3);
}
