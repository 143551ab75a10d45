namespace Desktop.Tests.Support;

/// <summary>Where the showcase scene's widgets stand at 1280 × 720 (canvas scale 1), in window pixels.</summary>
public static class ShowcaseLayout
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>A rectangle: left, top, width, height.</summary>
    public readonly record struct Box(int X, int Y, int W, int H);

    public static readonly Box Title = new(44, 40, 330, 36);
    public static readonly Box ClickButton = new(44, 160, 164, 46);
    public static readonly Box DisabledButton = new(220, 160, 164, 46);
    public static readonly Box ClickLabel = new(44, 216, 340, 28);
    public static readonly Box CoinIcon = new(42, 116, 26, 26);
    public static readonly Box GemIcon = new(208, 116, 30, 26);
    public static readonly Box SliderFilled = new(60, 287, 150, 8);
    public static readonly Box SliderEmpty = new(300, 287, 70, 8);
    public static readonly Box NameField = new(44, 380, 340, 42);
    public static readonly Box ListViewport = new(972, 76, 268, 330);

    /// <summary>The strip of the list panel just under the scroll viewport, where clipped rows must not show.</summary>
    public static readonly Box BelowViewport = new(980, 408, 250, 6);

    public static readonly Box Sky = new(560, 60, 160, 40);
}
