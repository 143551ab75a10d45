using Engine.UI;
using Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>Text metrics from the bundled fonts, so the UI model wraps and places carets as the text is drawn.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontCache _fonts;

    public RaylibTextMeasurer(FontCache fonts) => _fonts = fonts;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return 0f;
        var em = Math.Max(1, (int)MathF.Round(fontSize));
        var font = _fonts.Get(bold, em);
        return Raylib.MeasureTextEx(font, text, font.BaseSize, 0f).X * fontSize / em;
    }

    public float LineHeight(float fontSize) => fontSize * FontCache.LineBoxPerEm;
}
