namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// Region buffers in OpenGL: each pair with its vertex array object, which reads the packed vertex (position and
/// tile as four 16-bit integers, colour as four normalised bytes, repeat as two bytes) and 32-bit indices. Writes
/// and copies go through the copy targets, which no vertex array records, so the window library's own arrays stay
/// untouched.
/// </summary>
internal sealed unsafe class GlRegionGpu : IRegionGpu, IDisposable
{
    private readonly Dictionary<int, Pair> _pairs = new();
    private int _next;

    /// <summary>Bytes held on the GPU.</summary>
    public long Bytes { get; private set; }

    public int Create(int vertexBytes)
    {
        var ids = stackalloc uint[2];
        VoxelGl.GenBuffers(2, ids);
        uint array;
        VoxelGl.GenVertexArrays(1, &array);
        VoxelGl.BindBuffer(VoxelGl.CopyWriteBuffer, ids[0]);
        VoxelGl.BufferData(VoxelGl.CopyWriteBuffer, vertexBytes, null, VoxelGl.StaticDraw);
        VoxelGl.BindBuffer(VoxelGl.CopyWriteBuffer, 0);

        VoxelGl.BindVertexArray(array);
        VoxelGl.BindBuffer(VoxelGl.ArrayBuffer, ids[0]);
        VoxelGl.EnableVertexAttribArray(VoxelShaderCode.PositionLocation);
        VoxelGl.VertexAttribPointer(VoxelShaderCode.PositionLocation, 4, VoxelGl.UnsignedShort, 0, RegionBuffer.VertexSize, 0);
        VoxelGl.EnableVertexAttribArray(VoxelShaderCode.ColorLocation);
        VoxelGl.VertexAttribPointer(VoxelShaderCode.ColorLocation, 4, VoxelGl.UnsignedByte, 1, RegionBuffer.VertexSize, 8);
        VoxelGl.EnableVertexAttribArray(VoxelShaderCode.RepeatLocation);
        VoxelGl.VertexAttribPointer(VoxelShaderCode.RepeatLocation, 4, VoxelGl.UnsignedByte, 0, RegionBuffer.VertexSize, 12);
        VoxelGl.BindBuffer(VoxelGl.ElementArrayBuffer, ids[1]);
        VoxelGl.BindVertexArray(0);
        VoxelGl.BindBuffer(VoxelGl.ArrayBuffer, 0);

        var handle = ++_next;
        _pairs.Add(handle, new Pair(ids[0], ids[1], array, vertexBytes, 0));
        Bytes += vertexBytes;
        return handle;
    }

    public void WriteVertices(int handle, int offset, ReadOnlySpan<byte> vertices)
    {
        fixed (byte* v = vertices)
        {
            VoxelGl.BindBuffer(VoxelGl.CopyWriteBuffer, _pairs[handle].Vertices);
            VoxelGl.BufferSubData(VoxelGl.CopyWriteBuffer, offset, vertices.Length, v);
        }

        VoxelGl.BindBuffer(VoxelGl.CopyWriteBuffer, 0);
    }

    public void CopyVertices(int from, int to, int fromOffset, int toOffset, int bytes)
    {
        VoxelGl.BindBuffer(VoxelGl.CopyReadBuffer, _pairs[from].Vertices);
        VoxelGl.BindBuffer(VoxelGl.CopyWriteBuffer, _pairs[to].Vertices);
        VoxelGl.CopyBufferSubData(VoxelGl.CopyReadBuffer, VoxelGl.CopyWriteBuffer, fromOffset, toOffset, bytes);
        VoxelGl.BindBuffer(VoxelGl.CopyReadBuffer, 0);
        VoxelGl.BindBuffer(VoxelGl.CopyWriteBuffer, 0);
    }

    public void SetIndices(int handle, ReadOnlySpan<uint> indices)
    {
        var pair = _pairs[handle];
        var bytes = indices.Length * sizeof(uint);
        fixed (uint* i = indices)
        {
            // Given whole: a buffer too small (or far too large) is made anew, else written over.
            VoxelGl.BindBuffer(VoxelGl.CopyWriteBuffer, pair.Indices);
            if (bytes > pair.IndexBytes || bytes < pair.IndexBytes / 4)
            {
                var capacity = Math.Max(bytes + bytes / 2, 4096);
                VoxelGl.BufferData(VoxelGl.CopyWriteBuffer, capacity, null, VoxelGl.StaticDraw);
                Bytes += capacity - pair.IndexBytes;
                _pairs[handle] = pair with { IndexBytes = capacity };
            }

            VoxelGl.BufferSubData(VoxelGl.CopyWriteBuffer, 0, bytes, i);
        }

        VoxelGl.BindBuffer(VoxelGl.CopyWriteBuffer, 0);
    }

    public void Delete(int handle)
    {
        if (!_pairs.Remove(handle, out var pair))
        {
            return;
        }

        Bytes -= pair.VertexBytes + pair.IndexBytes;
        var ids = stackalloc uint[] { pair.Vertices, pair.Indices };
        VoxelGl.DeleteBuffers(2, ids);
        var array = pair.Array;
        VoxelGl.DeleteVertexArrays(1, &array);
    }

    /// <summary>The vertex array that draws a pair.</summary>
    public uint ArrayOf(int handle) => _pairs[handle].Array;

    public void Dispose()
    {
        foreach (var handle in _pairs.Keys.ToList())
        {
            Delete(handle);
        }
    }

    private readonly record struct Pair(uint Vertices, uint Indices, uint Array, int VertexBytes, int IndexBytes);
}
