/*
 * Gives draw code the GPU copy of an engine texture. Get passes the texture and its version to a
 * cache built around Upload, which checks the pixels and maps filter and wrap modes.
 */
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>Engine textures on the GPU, uploaded again when their version changes.</summary>
public sealed class TextureUploader : IDisposable
{
    private readonly GpuCache<Texture2D, GpuTexture> _cache = new(Upload);

    public Rl.Texture2D? Get(Texture2D? texture)
    {
        if (texture is null) return null;
        return _cache.Get(texture, texture.Version)?.Texture;
    }

    public void EndFrame() => _cache.EndFrame();

    private static GpuTexture? Upload(Texture2D texture)
    {
        var pixels = texture.RawData;
        // Four bytes per pixel: 2×2 needs exactly 16. Empty or mismatched data yields null, which
        // UniformBinder replaces with its white texture.
        if (texture.Width == 0 || texture.Height == 0 || pixels.Length != texture.Width * texture.Height * 4) return null;
        var filter = texture.FilterMode switch
        {
            FilterMode.Point => Rl.TextureFilter.Point,
            FilterMode.Trilinear => Rl.TextureFilter.Trilinear,
            _ => Rl.TextureFilter.Bilinear,
        };
        return GpuTexture.Upload(pixels, texture.Width, texture.Height, filter, texture.WrapMode == TextureWrapMode.Repeat);
    }

    public void Dispose() => _cache.Dispose();
}
