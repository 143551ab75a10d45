using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
using Platform.Voxel;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// The meshes of one kind of every chunk in a region in one vertex and one index buffer, so the region draws with
/// one call. A chunk's vertices are appended; ones that go leave a hole, and when new ones do not fit, the live
/// vertices are copied, packed, into a new buffer with half as much room again as they and the new ones need, on
/// the GPU.
/// The indices are laid out anew when the region changes: level of detail by level, group by group
/// (<see cref="MeshGroup"/>), and within a group the chunks from high to low along the group's axis. The chunks
/// whose faces of a direction can look at a camera then lie next to each other, and so do those of the opposite
/// direction after them, so a region's draw needs few ranges.
/// </summary>
internal sealed class RegionBuffer
{
    public const int VertexSize = 16;
    private const int MinVertices = 4096;

    private readonly IRegionGpu _gpu;
    private readonly Dictionary<ChunkCoord, ChunkSlot> _slots = new();
    private readonly List<GroupEntry>[] _groups = new List<GroupEntry>[ChunkDetail.Levels * MeshGroup.Count];
    private int _vertexCapacity;
    private int _vertexEnd;

    private readonly int _kind;

    public RegionBuffer(IRegionGpu gpu, int kind)
    {
        _gpu = gpu;
        _kind = kind;
        for (var g = 0; g < _groups.Length; g++)
        {
            _groups[g] = new List<GroupEntry>();
        }
    }

    /// <summary>The GPU buffer pair, or -1 without meshes.</summary>
    public int Handle { get; private set; } = -1;

    public int ChunkCount => _slots.Count;

    public int LiveVertices { get; private set; }

    /// <summary>Indices in the current layout.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Bytes the GPU holds for this region and kind.</summary>
    public long CapacityBytes => (long)_vertexCapacity * VertexSize + (long)IndexCount * sizeof(uint);

    public IReadOnlyDictionary<ChunkCoord, ChunkSlot> Slots => _slots;

    /// <summary>The chunks of a group of a level in the current layout, in index order.</summary>
    public ReadOnlySpan<GroupEntry> Group(int level, int group) => CollectionsMarshal.AsSpan(_groups[level * MeshGroup.Count + group]);

    public bool TryGet(ChunkCoord chunk, out ChunkSlot slot) => _slots.TryGetValue(chunk, out slot!);

    /// <summary>
    /// Puts a chunk's vertices in (replacing what it had); its indices go in with the next <see cref="Layout"/>.
    /// Returns true when the vertices were packed anew, which the current indices no longer match.
    /// </summary>
    public bool Place(ChunkCoord chunk, ChunkSlot slot, ReadOnlySpan<byte> vertices)
    {
        Free(chunk);
        var repacked = false;
        if (Handle < 0 || _vertexEnd + slot.VertexCount > _vertexCapacity)
        {
            repacked = Handle >= 0;
            Repack(slot.VertexCount);
        }

        slot.VertexStart = _vertexEnd;
        _gpu.WriteVertices(Handle, _vertexEnd * VertexSize, vertices);
        _vertexEnd += slot.VertexCount;
        LiveVertices += slot.VertexCount;
        _slots.Add(chunk, slot);
        return repacked;
    }

    /// <summary>Takes a chunk's mesh out; returns whether it had one. The buffers go when the last mesh does.</summary>
    public bool Free(ChunkCoord chunk)
    {
        if (!_slots.Remove(chunk, out var slot))
        {
            return false;
        }

        LiveVertices -= slot.VertexCount;
        slot.Return();
        if (_slots.Count == 0)
        {
            Release();
        }

        return true;
    }

    /// <summary>
    /// Lays the indices out for the levels from <paramref name="finest"/> to <paramref name="coarsest"/> (meshes of
    /// one level only always). <paramref name="byAxis"/> holds the region's chunks three times, from high to low x, y
    /// and z; <paramref name="scratch"/> is room to write the indices in, shared by all buffers and grown as needed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Layout(List<VoxelChunk>[] byAxis, int finest, int coarsest, ref uint[] scratch)
    {
        foreach (var group in _groups)
        {
            group.Clear();
        }

        if (Handle < 0)
        {
            IndexCount = 0;
            return;
        }

        var count = 0;
        for (var i = 0; i < _groups.Length; i++)
        {
            var level = i / MeshGroup.Count;
            var g = i % MeshGroup.Count;
            foreach (var chunk in byAxis[(g % MeshGroup.Directions) >> 1])
            {
                if (chunk.Slots[_kind] is not { } slot || level >= slot.Levels || (slot.Levels > 1 && (level < finest || level > coarsest)))
                {
                    continue;
                }

                var (start, length) = slot.Group(level, g);
                if (length == 0)
                {
                    continue;
                }

                if (count + length > scratch.Length)
                {
                    Array.Resize(ref scratch, Math.Max(scratch.Length * 2, count + length));
                }

                var first = (uint)(slot.VertexStart + slot.LevelVertices[level]);
                var source = slot.Indices.AsSpan(start, length);
                for (var k = 0; k < source.Length; k++)
                {
                    scratch[count + k] = first + source[k];
                }

                _groups[i].Add(new GroupEntry(chunk, count, length));
                count += length;
            }
        }

        IndexCount = count;
        _gpu.SetIndices(Handle, scratch.AsSpan(0, count));
    }

    /// <summary>Gives the GPU buffers back.</summary>
    public void Release()
    {
        if (Handle >= 0)
        {
            _gpu.Delete(Handle);
        }

        Handle = -1;
        _vertexCapacity = _vertexEnd = 0;
        foreach (var slot in _slots.Values)
        {
            slot.Return();
        }

        _slots.Clear();
        LiveVertices = 0;
        IndexCount = 0;
        foreach (var group in _groups)
        {
            group.Clear();
        }
    }

    // A new vertex buffer for half as much again as the live vertices and those to come, the live ones copied in
    // one after another.
    private void Repack(int vertices)
    {
        var needed = LiveVertices + vertices;
        var capacity = Math.Max(MinVertices, needed + needed / 2);
        var next = _gpu.Create(capacity * VertexSize);
        var end = 0;
        foreach (var slot in _slots.Values)
        {
            _gpu.CopyVertices(Handle, next, slot.VertexStart * VertexSize, end * VertexSize, slot.VertexCount * VertexSize);
            slot.VertexStart = end;
            end += slot.VertexCount;
        }

        if (Handle >= 0)
        {
            _gpu.Delete(Handle);
        }

        Handle = next;
        _vertexCapacity = capacity;
        _vertexEnd = end;
    }
}
