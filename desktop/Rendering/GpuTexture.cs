/*
 * Uploads a block of pixels as a Raylib texture, sets its filtering and wrapping, and unloads it
 * once on disposal.
 */
using Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>A texture made from RGBA8 pixels (rows from the top); trilinear filtering gets mipmaps.</summary>
public sealed unsafe class GpuTexture : IDisposable
{
    private bool _loaded;

    private GpuTexture(Texture2D texture)
    {
        Texture = texture;
        _loaded = true;
    }

    public Texture2D Texture { get; }

    public static GpuTexture Upload(ReadOnlySpan<byte> rgba, int width, int height, TextureFilter filter, bool repeat)
    {
        Texture2D texture;
        // The image only borrows the caller's pixels, pinned until the load call has copied them
        // to the GPU. It must not be unloaded through Raylib, which did not allocate that memory.
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps come before the filter, because Raylib falls back to plain linear filtering when
        // a texture has one level.
        if (filter == TextureFilter.Trilinear) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new GpuTexture(texture);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadTexture(Texture);
    }
}
