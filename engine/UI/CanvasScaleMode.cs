namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>The reference resolution is fitted to the screen, blending width and height by the match factor.</summary>
    ScaleWithScreenSize = 1,
}
