using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A label laid out in its rectangle: the runs to draw and the lines they sit on, in screen pixels, plus the
/// caret and hit queries the input field uses. Characters are counted in <see cref="PlainText"/> (the text
/// without tags; inline icons take no character).
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(string plainText, IReadOnlyList<PlacedTextRun> runs, IReadOnlyList<TextLine> lines,
        IReadOnlyList<LocalLine> localLines, IReadOnlyList<LocalPiece> pieces, Vector2 size, bool truncated,
        ITextMeasurer measurer, Func<Vector2, Vector2> toScreen, Func<Vector2, Vector2> fromScreen)
    {
        PlainText = plainText;
        Runs = runs;
        Lines = lines;
        _localLines = localLines;
        _pieces = pieces;
        Size = size;
        Truncated = truncated;
        _measurer = measurer;
        _toScreen = toScreen;
        _fromScreen = fromScreen;
    }

    private readonly IReadOnlyList<LocalLine> _localLines;
    private readonly IReadOnlyList<LocalPiece> _pieces;
    private readonly ITextMeasurer _measurer;
    private readonly Func<Vector2, Vector2> _toScreen;
    private readonly Func<Vector2, Vector2> _fromScreen;

    public string PlainText { get; }
    public IReadOnlyList<PlacedTextRun> Runs { get; }
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line and the height of all laid-out lines, in canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>Lines were left out because they did not fit the height.</summary>
    public bool Truncated { get; }

    /// <summary>A one-pixel-wide caret in front of character <paramref name="index"/>, in screen pixels (top-left origin).</summary>
    public Rect CaretRect(int index)
    {
        if (_localLines.Count == 0) return default;
        index = Math.Clamp(index, 0, PlainText.Length);
        var lineIndex = LineOf(index);
        var line = _localLines[lineIndex];
        var x = XAt(lineIndex, index);
        var top = _toScreen(new Vector2(x, line.Top));
        var bottom = _toScreen(new Vector2(x, line.Top + line.Height));
        return new Rect(top.X, MathF.Min(top.Y, bottom.Y), 1f, MathF.Abs(bottom.Y - top.Y));
    }

    /// <summary>The caret index nearest to a screen point.</summary>
    public int CharacterIndexAt(Vector2 screenPoint)
    {
        if (_localLines.Count == 0) return 0;
        var local = _fromScreen(screenPoint);
        var lineIndex = _localLines.Count - 1;
        for (var i = 0; i < _localLines.Count; i++)
            if (local.Y < _localLines[i].Top + _localLines[i].Height) { lineIndex = i; break; }
        var line = _localLines[lineIndex];
        var best = line.First;
        var bestDistance = float.MaxValue;
        for (var index = line.First; index <= line.First + line.Count; index++)
        {
            var distance = MathF.Abs(XAt(lineIndex, index) - local.X);
            if (distance < bestDistance) { bestDistance = distance; best = index; }
        }
        return best;
    }

    private int LineOf(int index)
    {
        for (var i = 0; i < _localLines.Count; i++)
            if (index <= _localLines[i].First + _localLines[i].Count) return i;
        return _localLines.Count - 1;
    }

    private float XAt(int lineIndex, int index)
    {
        var line = _localLines[lineIndex];
        foreach (var piece in _pieces)
        {
            if (piece.Line != lineIndex || piece.IsSprite) continue;
            if (index < piece.First || index > piece.First + piece.Text.Length) continue;
            return piece.X + TextLayoutBuilder.Width(_measurer, piece.Text[..(index - piece.First)], piece.Size, piece.Bold);
        }
        var x = line.X;
        foreach (var piece in _pieces)
        {
            if (piece.Line == lineIndex && (piece.IsSprite ? piece.First <= index : piece.First + piece.Text.Length <= index))
                x = MathF.Max(x, piece.X + piece.Width);
        }

        return x;
    }

    /// <summary>A line in local units: X right and Y down from the rectangle's top-left corner.</summary>
    internal readonly record struct LocalLine(float X, float Top, float Width, float Height, int First, int Count);

    internal readonly record struct LocalPiece(int Line, string Text, float X, float Width, float Size, bool Bold, bool IsSprite, int First);
}
