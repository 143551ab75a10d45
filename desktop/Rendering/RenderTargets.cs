using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// The off-screen targets of the cameras that draw into a <see cref="RenderTexture"/>: one per texture, made
/// again when its size changes and unloaded when no camera or image used it for a while. The pictures are
/// drawn before the screen's own pass, so a canvas image shows this frame's picture.
/// </summary>
public sealed class RenderTargets : IDisposable
{
    private readonly GpuCache<RenderTexture, GpuRenderTarget> _cache = new(t => GpuRenderTarget.Create(t.Width, t.Height));

    /// <summary>Pictures drawn in the last frame.</summary>
    public int DrawnTargets { get; private set; }

    /// <summary>The target of <paramref name="texture"/>, made on first use; null when the card cannot make one.</summary>
    public GpuRenderTarget? Get(RenderTexture texture) => _cache.Get(texture, texture.Version);

    /// <summary>The drawn picture of <paramref name="texture"/> for sampling, or null.</summary>
    public Rl.Texture2D? PictureOf(RenderTexture texture) => Get(texture)?.Target.Texture;

    /// <summary>
    /// Draws every enabled camera that has a target texture, in depth order: its target is cleared to
    /// <paramref name="clearColor"/> of the camera (alpha kept, so a picture can be cut out against a canvas) and
    /// <paramref name="drawCamera"/> draws into it.
    /// </summary>
    public void DrawCameras(IReadOnlyList<Camera> cameras, Func<Camera, Color> clearColor, Action<Camera> drawCamera)
    {
        DrawnTargets = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is not { } texture || !EngineObject.IsAlive(texture) || Get(texture) is not { } target) continue;
            Rl.Raylib.BeginTextureMode(target.Target);
            Rl.Raylib.ClearBackground(WorldRenderer.ToRaylib(clearColor(camera)));
            drawCamera(camera);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Raylib.EndTextureMode();
            DrawnTargets++;
        }
    }

    public void EndFrame() => _cache.EndFrame();

    public void Dispose() => _cache.Dispose();
}
