/*
 * Turns styled text runs into a TextLayout in three passes: the runs are cut into words, spaces,
 * newlines and icons, these are gathered into lines, and the lines that fit are aligned and mapped
 * to screen pixels. Build drives the passes in that order and only reads the builder's fields.
 * Positions are worked out in canvas units with Y down from the rectangle's top-left corner, then
 * flipped to the canvas's upward Y before mapping. Character indices refer to the plain text,
 * where newlines count and icons do not.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>Breaks styled runs into lines inside a rectangle and places them by the alignment.</summary>
internal sealed class TextLayoutBuilder
{
    private enum Kind { Word, Space, Newline, Sprite }

    /// <summary>
    /// First is the token's index in the plain text and Run its index in _runs. Text is empty for
    /// newlines and icons, so an icon adds no characters.
    /// </summary>
    private readonly record struct Token(Kind Kind, int Run, string Text, int First, float Width, float Size, bool Bold);

    /// <summary>
    /// First and Count span the line's characters in the plain text. Spaces at its end are counted,
    /// the newline that ended it is not: "ab\ncd" gives 0 with 2 and 3 with 2.
    /// </summary>
    private sealed class LineBuild
    {
        public readonly List<Token> Tokens = new();
        public int First;
        public int Count;
    }

    private readonly IReadOnlyList<TextRun> _runs;
    private readonly TextLayoutSettings _settings;
    private readonly ITextMeasurer _measurer;
    private readonly IReadOnlyList<Sprite> _sprites;

    public TextLayoutBuilder(IReadOnlyList<TextRun> runs, TextLayoutSettings settings, ITextMeasurer measurer, IReadOnlyList<Sprite> sprites)
    {
        _runs = runs;
        _settings = settings;
        _measurer = measurer;
        _sprites = sprites;
    }

    private bool BaseBold => _settings.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
    private bool BaseItalic => _settings.FontStyle is FontStyle.Italic or FontStyle.BoldItalic;

    public TextLayout Build(Rect rect, ScreenMapping mapping, Color baseColor, Color tint)
    {
        var tokens = Tokenize(out var plain);
        var wrap = _settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        // With an infinite width no token is too wide, so without wrapping only newlines end a
        // line.
        var lines = BreakLines(tokens, wrap ? rect.Width : float.PositiveInfinity);

        var spacing = _settings.LineSpacing > 0f ? _settings.LineSpacing : 1f;
        var heights = new List<float>();
        var total = 0f;
        var truncated = false;
        foreach (var line in lines)
        {
            var height = 0f;
            foreach (var token in line.Tokens) height = MathF.Max(height, _measurer.LineHeight(token.Size));
            // A line without tokens, as between two newlines, still takes the height of the
            // label's own font size.
            if (height == 0f) height = _measurer.LineHeight(_settings.FontSize);
            height *= spacing;
            // The first line to pass the bottom ends the loop, so heights covers just the kept
            // lines and the placing loop below counts by it. At height 30 with lines of 12, two
            // are kept. The tolerance stops rounding from dropping a line that exactly fits.
            if (_settings.VerticalOverflow == VerticalWrapMode.Truncate && total + height > rect.Height + 1e-3f)
            {
                truncated = true;
                break;
            }
            heights.Add(height);
            total += height;
        }

        Vector2 ToScreen(Vector2 local) => mapping.Apply(new Vector2(rect.XMin + local.X, rect.YMax - local.Y));
        Vector2 FromScreen(Vector2 screen)
        {
            var canvas = mapping.Inverse(screen);
            return new Vector2(canvas.X - rect.XMin, rect.YMax - canvas.Y);
        }

        var pixels = mapping.PixelsPerUnit;
        // Negative when the lines are taller than the rectangle: 30 of text in a height of 20
        // gives -5 for middle alignment, spilling equally above and below.
        var top = (rect.Height - total) * _settings.Alignment.Vertical();
        var localLines = new List<TextLayout.LocalLine>();
        var pieces = new List<TextLayout.LocalPiece>();
        var placed = new List<PlacedTextRun>();
        var screenLines = new List<TextLine>();
        var widest = 0f;
        for (var l = 0; l < heights.Count; l++)
        {
            var line = lines[l];
            var height = heights[l];
            var width = ContentWidth(line.Tokens);
            widest = MathF.Max(widest, width);
            // Spaces at the line's end are left out of width, so they do not shift centred or
            // right-aligned text.
            var x = (rect.Width - width) * _settings.Alignment.Horizontal();
            localLines.Add(new TextLayout.LocalLine(x, top, width, height, line.First, line.Count));
            screenLines.Add(new TextLine(ScreenBox(x, top, width, height), line.First, line.Count));

            var i = 0;
            while (i < line.Tokens.Count)
            {
                var first = line.Tokens[i];
                if (first.Kind == Kind.Newline) { i++; continue; }
                var text = new StringBuilder(first.Text);
                var pieceWidth = first.Width;
                var j = i + 1;
                if (first.Kind != Kind.Sprite)
                {
                    // Neighbouring words and spaces of one run share a style and become one piece;
                    // an icon or another run starts a new one.
                    while (j < line.Tokens.Count && line.Tokens[j].Run == first.Run && line.Tokens[j].Kind is Kind.Word or Kind.Space)
                    {
                        text.Append(line.Tokens[j].Text);
                        pieceWidth += line.Tokens[j].Width;
                        j++;
                    }
                }

                var run = _runs[first.Run];
                var boxHeight = _measurer.LineHeight(first.Size) * spacing;
                var boxTop = top + height - boxHeight;
                var isSprite = first.Kind == Kind.Sprite;
                if (isSprite)
                {
                    // An icon is as tall as its font size and centred in the height text of that
                    // size takes: 16 within 20 moves it down by 2.
                    boxTop += (boxHeight - first.Size) * 0.5f;
                    boxHeight = first.Size;
                }
                var color = (run.Color is { } own ? own with { A = own.A * baseColor.A } : baseColor) * tint;
                // The piece keeps its NUL characters so that offsets into it still match plain
                // text indices; only the placed run below is stripped of them.
                pieces.Add(new TextLayout.LocalPiece(l, text.ToString(), x, pieceWidth, first.Size, first.Bold, isSprite, first.First));
                placed.Add(new PlacedTextRun(Visible(text.ToString()), ScreenBox(x, boxTop, pieceWidth, boxHeight), first.Size * pixels.Y,
                    first.Bold, run.Italic || BaseItalic, color, isSprite ? run.Sprite : -1, isSprite ? SpriteAt(run.Sprite) : null, l, first.First));
                x += pieceWidth;
                i = j;
            }
            top += height;
        }

        return new TextLayout(plain, placed, screenLines, localLines, pieces, new Vector2(widest, total), truncated,
            _measurer, ToScreen, FromScreen);

        // A canvas rectangle starts at its lower edge, so the height is subtracted along with the
        // top.
        Rect ScreenBox(float x, float y, float w, float h) =>
            mapping.Apply(new Rect(rect.XMin + x, rect.YMax - y - h, w, h));
    }

    private List<Token> Tokenize(out string plain)
    {
        var tokens = new List<Token>();
        var all = new StringBuilder();
        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            var size = run.Size ?? _settings.FontSize;
            var bold = run.Bold || BaseBold;
            if (run.IsSprite)
            {
                var sprite = SpriteAt(run.Sprite);
                // The icon keeps its proportions at the run's size: a 32 by 16 sprite at size 14
                // is 28 wide. An index without a sprite reserves a square.
                var aspect = sprite is { Rect.Height: > 0f } ? sprite.Rect.Width / sprite.Rect.Height : 1f;
                tokens.Add(new Token(Kind.Sprite, r, "", all.Length, size * aspect, size, bold));
                continue;
            }
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var start = i;
                var c = text[i];
                Kind kind;
                if (c == '\n') { kind = Kind.Newline; i++; }
                else if (c is ' ' or '\t' or '\r')
                {
                    kind = Kind.Space;
                    while (i < text.Length && text[i] is ' ' or '\t' or '\r') i++;
                }
                else
                {
                    kind = Kind.Word;
                    while (i < text.Length && text[i] is not (' ' or '\t' or '\r' or '\n')) i++;
                }
                var piece = text[start..i];
                var width = kind == Kind.Newline ? 0f : Width(_measurer, piece, size, bold);
                tokens.Add(new Token(kind, r, kind == Kind.Newline ? "" : piece, all.Length + start, width, size, bold));
            }
            // Appended only after the run is cut up, because the tokens above take First from the
            // length of the earlier runs.
            all.Append(text);
        }
        plain = all.ToString();
        return tokens;
    }

    /// <summary>
    /// Fills each line until the next word or icon would pass maxWidth. Words wider than a whole
    /// line are split between characters.
    /// </summary>
    private List<LineBuild> BreakLines(List<Token> tokens, float maxWidth)
    {
        var lines = new List<LineBuild>();
        var line = new LineBuild();
        var x = 0f;
        var end = 0;

        void Close(int next)
        {
            line.Count = end - line.First;
            lines.Add(line);
            line = new LineBuild { First = next };
            // Moving end along with First keeps the count of a line that receives no tokens at 0,
            // such as the one after a final newline.
            end = next;
            x = 0f;
        }

        foreach (var token in tokens)
        {
            switch (token.Kind)
            {
                case Kind.Newline:
                    end = token.First;
                    Close(token.First + 1);
                    continue;
                case Kind.Space:
                    // Spaces never start a new line; they may hang past the edge, and still count
                    // towards x for the next word.
                    line.Tokens.Add(token);
                    x += token.Width;
                    end = token.First + token.Text.Length;
                    continue;
            }
            // A line holding only spaces is not closed, so indentation stays with its word. With a
            // width of 100, a word of 60, a space of 5 and a word of 40 make 105, so the second
            // word moves down.
            if (x + token.Width > maxWidth + 1e-3f && line.Tokens.Any(t => t.Kind is Kind.Word or Kind.Sprite))
                Close(token.First);
            if (token.Kind == Kind.Word && token.Width > maxWidth + 1e-3f)
            {
                var rest = token;
                while (rest.Text.Length > 0)
                {
                    var fit = FitCharacters(rest, maxWidth - x);
                    // Nothing fits after the leading spaces, so the word is tried again on an
                    // empty line.
                    if (fit == 0 && line.Tokens.Count > 0) { Close(rest.First); continue; }
                    // Taking at least one character, even if it is too wide, guarantees that the
                    // loop ends.
                    fit = Math.Max(fit, 1);
                    var head = rest.Text[..fit];
                    var headWidth = Width(_measurer, head, rest.Size, rest.Bold);
                    line.Tokens.Add(rest with { Text = head, Width = headWidth });
                    x += headWidth;
                    end = rest.First + fit;
                    // The last part leaves its line open so that following tokens can join it. At
                    // 10 per character and a width of 35, "abcdefgh" becomes "abc", "def" and an
                    // open "gh".
                    if (fit == rest.Text.Length) break;
                    var tail = rest.Text[fit..];
                    rest = rest with { Text = tail, First = rest.First + fit, Width = Width(_measurer, tail, rest.Size, rest.Bold) };
                    Close(rest.First);
                }
                continue;
            }
            line.Tokens.Add(token);
            x += token.Width;
            end = token.First + token.Text.Length;
        }
        line.Count = end - line.First;
        // The last line is added even when empty, so empty text still yields one line.
        lines.Add(line);
        return lines;
    }

    /// <summary>
    /// Measures growing prefixes whole rather than summing characters, and returns 0 when not even
    /// the first fits.
    /// </summary>
    private int FitCharacters(Token token, float available)
    {
        var fit = 0;
        for (var n = 1; n <= token.Text.Length; n++)
        {
            if (Width(_measurer, token.Text[..n], token.Size, token.Bold) > available + 1e-3f) break;
            fit = n;
        }
        return fit;
    }

    /// <summary>The line's width without the spaces at its end.</summary>
    private static float ContentWidth(List<Token> tokens)
    {
        var last = tokens.Count - 1;
        while (last >= 0 && tokens[last].Kind is Kind.Space or Kind.Newline) last--;
        var width = 0f;
        for (var i = 0; i <= last; i++) width += tokens[i].Width;
        return width;
    }

    /// <summary>The text without NUL characters, the padding of fixed-length labels, which take no room and draw nothing.</summary>
    internal static string Visible(string text) => text.Contains('\0') ? text.Replace("\0", "") : text;

    internal static float Width(ITextMeasurer measurer, string text, float size, bool bold) => measurer.MeasureWidth(Visible(text), size, bold);

    private Sprite? SpriteAt(int index) => index >= 0 && index < _sprites.Count ? _sprites[index] : null;
}
