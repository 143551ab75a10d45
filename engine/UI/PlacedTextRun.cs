namespace Engine.UI;

/// <summary>
/// A run of text (or an inline icon when <see cref="SpriteIndex"/> is 0 or more) at its place on screen:
/// <see cref="ScreenRect"/> in pixels from the top-left, <see cref="FontSize"/> in pixels, <see cref="Color"/>
/// final (run colour times tint and alpha). <see cref="FirstCharacter"/> indexes the layout's plain text.
/// <see cref="Sprite"/> is the icon's sprite when the label or the system has one at that index.
/// </summary>
public readonly record struct PlacedTextRun(
    string Text,
    Rect ScreenRect,
    float FontSize,
    bool Bold,
    bool Italic,
    Color Color,
    int SpriteIndex,
    Sprite? Sprite,
    int Line,
    int FirstCharacter)
{
    public bool IsSprite => SpriteIndex >= 0;
}
