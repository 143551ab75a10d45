using System.Numerics;
using System.Text;
using Brickwild.Desktop.UI;
using Engine;
using Engine.UI;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Draws <see cref="TextMesh"/>es in the world: every glyph of the laid-out runs as a quad of the same font atlas
/// the canvases use, placed as Raylib places it on screen and carried into the world by the text's matrix.
/// Quads go through the open batch of the flat pass (its shader and fog).
/// </summary>
internal sealed unsafe class TextMeshDrawer
{
    private readonly FontCache? _fonts;

    public TextMeshDrawer(FontCache? fonts) => _fonts = fonts;

    /// <summary>Glyphs drawn in the last frame.</summary>
    public int DrawnGlyphs { get; private set; }

    public void BeginFrame() => DrawnGlyphs = 0;

    public void Draw(TextMesh mesh, Color tint)
    {
        if (_fonts is null || mesh.Text.Length == 0) return;
        var layout = mesh.GetLayout();
        var matrix = mesh.TextToWorldMatrix;
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        foreach (var run in layout.Runs)
        {
            if (run.IsSprite || string.IsNullOrEmpty(run.Text) || run.Color.A <= 0f) continue;
            var color = run.Color * tint;
            var font = _fonts.Get(run.Bold, Math.Max(1, (int)MathF.Round(run.FontSize)));
            var box = (float)font.BaseSize;
            var x = run.ScreenRect.X;
            var y = run.ScreenRect.Y + (run.ScreenRect.Height - box) * 0.5f;
            float tw = Math.Max(1, font.Texture.Width), th = Math.Max(1, font.Texture.Height);
            float pad = font.GlyphPadding;
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var index = Rl.Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    var x0 = x + glyph.OffsetX - pad;
                    var y0 = y + glyph.OffsetY - pad;
                    var x1 = x0 + rec.Width + 2f * pad;
                    var y1 = y0 + rec.Height + 2f * pad;
                    corners[0] = Vector3.Transform(new Vector3(x0, y1, 0f), matrix);
                    corners[1] = Vector3.Transform(new Vector3(x1, y1, 0f), matrix);
                    corners[2] = Vector3.Transform(new Vector3(x1, y0, 0f), matrix);
                    corners[3] = Vector3.Transform(new Vector3(x0, y0, 0f), matrix);
                    float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                    float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                    uvs[0] = new Vector2(u0, v1);
                    uvs[1] = new Vector2(u1, v1);
                    uvs[2] = new Vector2(u1, v0);
                    uvs[3] = new Vector2(u0, v0);
                    BillboardDrawer.Quad(font.Texture, corners, uvs, color);
                    DrawnGlyphs++;
                }
                x += glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
            }
        }
    }
}
