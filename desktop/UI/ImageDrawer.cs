/*
 * Paints UI images through Raylib by one of two paths. Draw looks up the sprite's texture, then
 * either hands a radial fill's polygon to DrawFan or walks the quads the image writes into a stack
 * buffer, snapping each to whole pixels. Without a texture both paths fall back to flat shapes in
 * the tint.
 */
using System.Numerics;
using Brickwild.Desktop.Rendering;
using Engine;
using Engine.UI;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>Draws images: plain colour or sprite quads (simple, nine-slice, linear fills) and radial fills as a fan.</summary>
internal sealed class ImageDrawer
{
    private readonly TextureUploader _textures;

    public ImageDrawer(TextureUploader textures) => _textures = textures;

    public void Draw(Image image, Color color)
    {
        if (color.A <= 0f) return;
        var tint = WorldRenderer.ToRaylib(color);
        var texture = image.Sprite is { } sprite ? _textures.Get(sprite.Texture) : null;

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawFan(image.GetFillPolygon(), image.ScreenRect, image.Sprite, texture, tint);
            return;
        }

        // Only the first count entries hold quads once WriteQuads returns.
        Span<ImageQuad> quads = stackalloc ImageQuad[Image.MaxQuads];
        var count = image.WriteQuads(quads);
        for (var i = 0; i < count; i++)
        {
            var quad = quads[i];
            var d = Snap(quad.Destination);
            // Snapping can collapse a thin slice: edges 10.1 and 10.4 both become 10, which leaves
            // no width to draw.
            if (d.Width <= 0 || d.Height <= 0) continue;
            if (texture is { } t)
            {
                var s = quad.Source;
                Rl.Raylib.DrawTexturePro(t, new Rl.Rectangle(s.X, s.Y, s.Width, s.Height), d, Vector2.Zero, 0f, tint);
            }
            else
            {
                Rl.Raylib.DrawRectangleRec(d, tint);
            }
        }
    }

    /// <summary>Whole-pixel edges, each rounded on its own so neighbouring slices still meet.</summary>
    private static Rl.Rectangle Snap(Rect r)
    {
        // Slices 0 to 10.4 and 10.4 to 20.8 become 0 to 10 and 10 to 21; rounding widths instead
        // would end the second at 20.
        var x0 = MathF.Round(r.XMin);
        var y0 = MathF.Round(r.YMin);
        var x1 = MathF.Round(r.XMax);
        var y1 = MathF.Round(r.YMax);
        return new Rl.Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static void DrawFan(IReadOnlyList<Vector2> points, Rect rect, Sprite? sprite, Rl.Texture2D? texture, Rl.Color tint)
    {
        if (points.Count < 3) return;
        var centre = points[0];
        if (texture is not { } t)
        {
            // Point 0 is the hub, so five points give triangles 0-1-2, 0-2-3 and 0-3-4.
            for (var i = 1; i + 1 < points.Count; i++) InlineIcons.Triangle(centre, points[i], points[i + 1], tint);
            return;
        }
        // Draw finds a texture only through a sprite, so the sprite is not null here.
        var source = sprite!.Rect;
        Vector2 Uv(Vector2 p)
        {
            // With XMin 50 and width 100, p.X 75 gives 0.25; for a source at 32, 64 wide, in a
            // 128-wide texture, u is (32 + 16) / 128 = 0.375.
            var fx = rect.Width <= 0 ? 0 : (p.X - rect.XMin) / rect.Width;
            var fy = rect.Height <= 0 ? 0 : (p.Y - rect.YMin) / rect.Height;
            return new Vector2((source.X + fx * source.Width) / Math.Max(1, t.Width), (source.Y + fy * source.Height) / Math.Max(1, t.Height));
        }
        // Begin resets the batch's texture when the draw mode changes, so the texture is set after it.
        Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
        Rl.Rlgl.SetTexture(t.Id);
        Rl.Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i + 1 < points.Count; i++)
        {
            // Counter-clockwise on screen, as the 2D pass culls the other side.
            var (a, b) = Cross(centre, points[i], points[i + 1]) > 0 ? (points[i + 1], points[i]) : (points[i], points[i + 1]);
            foreach (var p in new[] { centre, a, b })
            {
                var uv = Uv(p);
                Rl.Rlgl.TexCoord2f(uv.X, uv.Y);
                Rl.Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Positive means clockwise on screen, where y points down: (0,0), (1,0), (0,1) gives 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
