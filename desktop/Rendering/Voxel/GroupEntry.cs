namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>One chunk's triangles of one group in a region's index buffer: first index and count.</summary>
internal readonly record struct GroupEntry(VoxelChunk Chunk, int Start, int Count);
