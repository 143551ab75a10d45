using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>
/// The bundled fonts loaded at the exact pixel sizes the canvases draw, one atlas per weight and size, with a
/// bilinear filter so text drawn at whole pixels stays crisp. Sizes are em sizes, as the UI model counts them:
/// the font is loaded with a line box of <see cref="LineBoxPerEm"/> × the size, since Raylib fits the whole
/// ascent-to-descent height into the size it is given.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const int MinSize = 6;
    public const int MaxSize = 160;

    /// <summary>DejaVu Sans ascent plus descent in ems.</summary>
    public const float LineBoxPerEm = 1.164f;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly string _folder;
    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = new();
    private bool _warned;

    public FontCache(string folder) => _folder = folder;

    /// <summary>The font for an em size in pixels; draw it at <c>font.BaseSize</c> (its line box).</summary>
    public Font Get(bool bold, int emPixels)
    {
        var size = (int)MathF.Round(Math.Clamp(emPixels, MinSize, MaxSize) * LineBoxPerEm);
        if (_fonts.TryGetValue((bold, size), out var font)) return font;
        var file = Path.Combine(_folder, bold ? BoldFile : RegularFile);
        if (File.Exists(file))
        {
            font = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            if (!_warned) Log.Warning($"Font file missing, using the built-in font: {file}");
            _warned = true;
            font = Raylib.GetFontDefault();
        }
        _fonts[(bold, size)] = font;
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2212, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B2, 0x25BC, 0x25C0, 0x25B6, 0x2665 });
        return list.ToArray();
    }

    public void Dispose()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != defaultId) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
