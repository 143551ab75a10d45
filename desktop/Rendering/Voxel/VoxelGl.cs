/*
 * Declares the native OpenGL entry points and enum values with which GlRegionGpu creates, fills,
 * copies and deletes its buffer pairs. The calls act on the calling thread's current context and
 * mostly on whatever is bound, so binding comes first. Sizes and offsets are in bytes.
 */
using System.Runtime.InteropServices;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// The OpenGL calls the chunk region buffers need that the window library does not wrap: buffer copies on the GPU,
/// vertex formats of packed integers and one draw call for many index ranges with their own base vertex.
/// </summary>
internal static unsafe partial class VoxelGl
{
    public const uint ArrayBuffer = 0x8892;
    public const uint ElementArrayBuffer = 0x8893;
    public const uint CopyReadBuffer = 0x8F36;
    public const uint CopyWriteBuffer = 0x8F37;
    public const uint StaticDraw = 0x88E4;
    public const uint UnsignedByte = 0x1401;
    public const uint UnsignedShort = 0x1403;
    public const uint UnsignedInt = 0x1405;
    public const uint Triangles = 0x0004;

    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glGenBuffers")]
    public static partial void GenBuffers(int count, uint* buffers);

    [LibraryImport(Library, EntryPoint = "glDeleteBuffers")]
    public static partial void DeleteBuffers(int count, uint* buffers);

    /// <summary>
    /// Buffer 0 unbinds. An ElementArrayBuffer binding is stored in the bound vertex array, so it
    /// changes that array.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBindBuffer")]
    public static partial void BindBuffer(uint target, uint buffer);

    /// <summary>
    /// Replaces the bound buffer's storage and drops its contents; null data only reserves room, to
    /// be filled by later writes or copies.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBufferData")]
    public static partial void BufferData(uint target, nint size, void* data, uint usage);

    [LibraryImport(Library, EntryPoint = "glBufferSubData")]
    public static partial void BufferSubData(uint target, nint offset, nint size, void* data);

    [LibraryImport(Library, EntryPoint = "glCopyBufferSubData")]
    public static partial void CopyBufferSubData(uint readTarget, uint writeTarget, nint readOffset, nint writeOffset, nint size);

    [LibraryImport(Library, EntryPoint = "glGenVertexArrays")]
    public static partial void GenVertexArrays(int count, uint* arrays);

    [LibraryImport(Library, EntryPoint = "glDeleteVertexArrays")]
    public static partial void DeleteVertexArrays(int count, uint* arrays);

    [LibraryImport(Library, EntryPoint = "glBindVertexArray")]
    public static partial void BindVertexArray(uint array);

    [LibraryImport(Library, EntryPoint = "glEnableVertexAttribArray")]
    public static partial void EnableVertexAttribArray(uint index);

    /// <summary>
    /// Captures the buffer bound to ArrayBuffer into the bound vertex array. With normalized 1, a
    /// colour byte of 255 reads as 1.0; with 0, as 255.0.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glVertexAttribPointer")]
    public static partial void VertexAttribPointer(uint index, int size, uint type, byte normalized, int stride, nint offset);

    /// <summary>
    /// The entries of indices are byte offsets into the bound vertex array's element buffer: 32-bit
    /// index 300 lies at 1200. All three arrays need drawCount entries.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glMultiDrawElementsBaseVertex")]
    public static partial void MultiDrawElementsBaseVertex(uint mode, int* counts, uint type, nint* indices, int drawCount, int* baseVertices);
}
