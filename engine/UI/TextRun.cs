namespace Engine.UI;

/// <summary>
/// A piece of text in one style, or an inline icon when <see cref="Sprite"/> is 0 or more. A null
/// <see cref="Color"/> or <see cref="Size"/> means the label's own colour or font size.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold, bool Italic, Color? Color, float? Size, int Sprite = -1)
{
    public bool IsSprite => Sprite >= 0;

    public static TextRun Plain(string text) => new(text, false, false, null, null);
}
