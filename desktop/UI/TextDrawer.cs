/*
 * Walks a label's laid-out runs and paints each inside its screen rectangle, text through DrawRun
 * and icons through DrawIcon. The layout decides the positions; this code only tints, centres and
 * rounds. Font sizes are rounded as in RaylibTextMeasurer, and the two must stay in step for text
 * to fit its measured width.
 */
using System.Numerics;
using Brickwild.Desktop.Rendering;
using Engine;
using Engine.UI;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>Draws a label's laid-out runs: text in the bundled font at whole pixels, icons in their boxes.</summary>
internal sealed class TextDrawer
{
    private readonly FontCache _fonts;
    private readonly TextureUploader _textures;

    public TextDrawer(FontCache fonts, TextureUploader textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Draws the label's runs; <paramref name="tint"/> (a material's colour) multiplies each run's colour.</summary>
    public void Draw(Text label, Color? tint = null)
    {
        var layout = label.GetLayout();
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var laid = runs[i];
            // Tinting works on a copy, so the layout keeps its own colours for the next draw.
            var run = tint is { } t && t != Color.White ? laid with { Color = laid.Color * t } : laid;
            if (run.Color.A <= 0f) continue;
            if (run.IsSprite) DrawIcon(run);
            else DrawRun(run);
        }
    }

    private void DrawRun(PlacedTextRun run)
    {
        if (string.IsNullOrEmpty(run.Text)) return;
        var em = Math.Max(1, (int)MathF.Round(run.FontSize));
        var font = _fonts.Get(run.Bold, em);
        var box = font.BaseSize;
        // Centres the font's line box in the run: em 15 loads a box of 17, so a 30-high run starts
        // it 6.5 pixels down, before rounding.
        var y = run.ScreenRect.Y + (run.ScreenRect.Height - box) * 0.5f;
        var position = new Vector2(MathF.Round(run.ScreenRect.X), MathF.Round(y));
        Rl.Raylib.DrawTextEx(font, run.Text, position, box, 0f, WorldRenderer.ToRaylib(run.Color));
    }

    private void DrawIcon(PlacedTextRun run)
    {
        var rect = run.ScreenRect;
        // The icon stays square and centred: a 30 by 20 box gives side 20, set 5 pixels in from
        // the left.
        var side = MathF.Min(rect.Width, rect.Height);
        if (side <= 0f) return;
        var topLeft = new Vector2(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f);
        if (run.Sprite is { Texture: { } texture } sprite && _textures.Get(texture) is { } gpu)
        {
            var s = sprite.Rect;
            // Only the run's alpha is used, so the sprite keeps its own colours whatever the text
            // colour.
            var tint = WorldRenderer.ToRaylib(Color.White with { A = run.Color.A });
            Rl.Raylib.DrawTexturePro(gpu, new Rl.Rectangle(s.X, s.Y, s.Width, s.Height), new Rl.Rectangle(topLeft.X, topLeft.Y, side, side), Vector2.Zero, 0f, tint);
            return;
        }
        // Reached when the run has no sprite texture or the uploader returns none.
        InlineIcons.Draw(run.SpriteIndex, topLeft, side, run.Color.A);
    }
}
