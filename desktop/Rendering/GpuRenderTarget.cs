/*
 * Creates an off-screen render texture and unloads it once on disposal. Create returns null when
 * Raylib gives no framebuffer, so callers must check the result before drawing into Target.
 */
using Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>An off-screen colour and depth target on the graphics card, drawn into by a camera.</summary>
public sealed class GpuRenderTarget : IDisposable
{
    private bool _loaded;

    private GpuRenderTarget(RenderTexture2D target)
    {
        Target = target;
        _loaded = true;
    }

    public RenderTexture2D Target { get; }

    public static GpuRenderTarget? Create(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Clamping keeps bilinear samples at a border from blending in the opposite edge.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return new GpuRenderTarget(target);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadRenderTexture(Target);
    }
}
