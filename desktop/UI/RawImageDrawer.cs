/*
 * Resolves a raw image's texture to a GPU picture, from the render targets or the uploader, and
 * draws the part chosen by its UV rectangle into its screen rectangle. Nothing is drawn when no
 * picture is found.
 */
using Brickwild.Desktop.Rendering;
using Engine;
using Engine.UI;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>Draws raw images: a camera's picture (a render target, stored bottom row first) or an uploaded texture.</summary>
internal sealed class RawImageDrawer
{
    private readonly TextureUploader _textures;
    private readonly RenderTargets? _targets;

    public RawImageDrawer(TextureUploader textures, RenderTargets? targets)
    {
        _textures = textures;
        _targets = targets;
    }

    public void Draw(RawImage image, Color color)
    {
        if (color.A <= 0f || image.Texture is not { } texture || !EngineObject.IsAlive(texture)) return;
        var (picture, flipped) = texture switch
        {
            RenderTexture target => (_targets?.PictureOf(target), true),
            Engine.Texture2D plain => (_textures.Get(plain), false),
            _ => (null, false),
        };
        if (picture is not { } t) return;

        var rect = image.ScreenRect;
        var uv = image.UvRect;
        var source = new Rl.Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        // A negative height makes Raylib flip the picture, and Y is mirrored to pick the same
        // part: in a 100-high target, Y 10 and height 30 become Y 60 and height -30.
        if (flipped) source = source with { Y = t.Height - source.Y - source.Height, Height = -source.Height };
        var destination = new Rl.Rectangle(MathF.Round(rect.X), MathF.Round(rect.Y), MathF.Round(rect.Width), MathF.Round(rect.Height));
        // A side under half a pixel has rounded to 0 by now.
        if (destination.Width <= 0 || destination.Height <= 0) return;
        Rl.Raylib.DrawTexturePro(t, source, destination, System.Numerics.Vector2.Zero, 0f, WorldRenderer.ToRaylib(color));
    }
}
