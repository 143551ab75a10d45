/*
 * Stands in for the GPU behind IRegionGpu by keeping each buffer pair, vertex bytes and indices,
 * in a dictionary under its handle. Create must come first, because the writes, copies and index
 * changes look the handle up and throw if it is missing. Triangles then walks a RegionDraw through
 * the stored bytes and returns the world-space geometry.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Brickwild.Desktop.Rendering.Voxel;
using Platform.Voxel;

namespace Desktop.Tests.Rendering.Voxel;

/// <summary>Region buffers in memory, so tests can read back what a draw would draw.</summary>
internal sealed class FakeRegionGpu : IRegionGpu
{
    private readonly Dictionary<int, (byte[] Vertices, uint[] Indices)> _pairs = new();
    /// <summary>
    /// Raised before use, so the first handle is 1; handles are not used again after a Delete.
    /// </summary>
    private int _next;

    /// <summary>
    /// Pairs made and not yet deleted, whereas Created goes on counting after a Delete.
    /// </summary>
    public int Live => _pairs.Count;

    public int Created { get; private set; }

    public int Create(int vertexBytes)
    {
        Created++;
        _pairs[++_next] = (new byte[vertexBytes], []);
        return _next;
    }

    /// <summary>
    /// A write past the size given to Create throws, since the target span is too short.
    /// </summary>
    public void WriteVertices(int handle, int offset, ReadOnlySpan<byte> vertices) => vertices.CopyTo(_pairs[handle].Vertices.AsSpan(offset));

    public void CopyVertices(int from, int to, int fromOffset, int toOffset, int bytes) =>
        _pairs[from].Vertices.AsSpan(fromOffset, bytes).CopyTo(_pairs[to].Vertices.AsSpan(toOffset));

    /// <summary>
    /// Replaces the whole index list and keeps the same vertex array.
    /// </summary>
    public void SetIndices(int handle, ReadOnlySpan<uint> indices) => _pairs[handle] = (_pairs[handle].Vertices, indices.ToArray());

    public void Delete(int handle)
    {
        Assert.True(_pairs.Remove(handle), $"buffer pair {handle} was deleted twice or never made");
    }

    /// <summary>The world-space triangles (corners as the engine winds them) a region draw would draw.</summary>
    public List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(RegionDraw draw)
    {
        var buffer = draw.Region.Buffers[(int)draw.Kind];
        var (vertices, indices) = _pairs[buffer.Handle];
        var packed = MemoryMarshal.Cast<byte, PackedVertex>(vertices);
        var origin = draw.Region.Key.WorldOrigin;
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        for (var r = 0; r < draw.RangeCount; r++)
        {
            // Offsets are in bytes and an index takes four, so an offset of 24 starts at index 6.
            var first = (int)(draw.Offsets[r] / sizeof(uint));
            for (var i = first; i < first + draw.Counts[r]; i += 3)
            {
                Assert.True(indices[i] < packed.Length && indices[i + 1] < packed.Length && indices[i + 2] < packed.Length, "an index points past the vertices");
                // Packed positions are relative to the region, so its world origin is added to
                // each corner.
                triangles.Add((origin + packed[(int)indices[i]].Position, origin + packed[(int)indices[i + 1]].Position, origin + packed[(int)indices[i + 2]].Position));
            }
        }

        return triangles;
    }
}
