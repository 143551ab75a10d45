namespace Engine.UI;

/// <summary>
/// One graphic to draw, in draw order (later items on top). <see cref="ScreenRect"/> and <see cref="ClipRect"/>
/// are in screen pixels with the origin at the top-left; <see cref="Color"/> already includes selectable
/// tints and canvas-group alpha. Images and texts hold the rest (sprite, fill, text runs). <see cref="ScreenRect"/>
/// and everything the graphic lays out are unturned; <see cref="ScreenMatrix"/> carries them to the window.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect ScreenRect, Color Color, Rect? ClipRect, Canvas Canvas)
{
    public System.Numerics.Matrix3x2 ScreenMatrix { get; init; } = System.Numerics.Matrix3x2.Identity;
}
