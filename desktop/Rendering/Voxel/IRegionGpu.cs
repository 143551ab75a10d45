namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// The GPU side of region buffers: pairs of a vertex buffer, filled in parts and copied from pair to pair on the GPU
/// when a region is packed anew, and an index buffer of 32-bit indices, given whole. A stand-in keeps them in
/// memory for tests.
/// </summary>
internal interface IRegionGpu
{
    /// <summary>Makes a pair with a vertex buffer of the given size in bytes and an empty index buffer; returns its handle.</summary>
    int Create(int vertexBytes);

    /// <summary>Writes vertices at a byte offset.</summary>
    void WriteVertices(int handle, int offset, ReadOnlySpan<byte> vertices);

    /// <summary>Copies a byte range of one pair's vertex buffer into another's.</summary>
    void CopyVertices(int from, int to, int fromOffset, int toOffset, int bytes);

    /// <summary>Replaces a pair's indices.</summary>
    void SetIndices(int handle, ReadOnlySpan<uint> indices);

    void Delete(int handle);
}
