using Platform.Voxel;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>The index ranges of one region and one kind to draw: one multi-draw.</summary>
internal sealed class RegionDraw
{
    private int[] _counts = new int[16];
    private nint[] _offsets = new nint[16];
    private int[] _baseVertices = new int[16];

    public RegionDraw(VoxelRegion region, ChunkMeshKind kind)
    {
        Region = region;
        Kind = kind;
    }

    public VoxelRegion Region { get; }

    public ChunkMeshKind Kind { get; }

    /// <summary>Distance from the camera to the nearest point of the region.</summary>
    public float Distance { get; set; }

    public int RangeCount { get; private set; }

    public int Triangles { get; private set; }

    public int[] Counts => _counts;

    /// <summary>Byte offsets into the index buffer.</summary>
    public nint[] Offsets => _offsets;

    /// <summary>All zero: the indices count from the buffer's first vertex.</summary>
    public int[] BaseVertices => _baseVertices;

    public void Clear()
    {
        RangeCount = 0;
        Triangles = 0;
    }

    /// <summary>Adds the index range from <paramref name="start"/>; one that starts where the last ended extends it.</summary>
    public void Add(int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Triangles += count / 3;
        if (RangeCount > 0 && _offsets[RangeCount - 1] + _counts[RangeCount - 1] * sizeof(uint) == start * sizeof(uint))
        {
            _counts[RangeCount - 1] += count;
            return;
        }

        if (RangeCount == _counts.Length)
        {
            Array.Resize(ref _counts, RangeCount * 2);
            Array.Resize(ref _offsets, RangeCount * 2);
            Array.Resize(ref _baseVertices, RangeCount * 2);
        }

        _counts[RangeCount] = count;
        _offsets[RangeCount] = start * sizeof(uint);
        RangeCount++;
    }
}
