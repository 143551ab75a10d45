namespace Desktop.Tests.Support;

/// <summary>Where the drawing check scene's pieces stand at 1280 × 720, in window pixels (world: one unit ≈ 99 pixels at z = 0).</summary>
public static class DrawingCheckLayout
{
    /// <summary>A rectangle: left, top, width, height.</summary>
    public readonly record struct Box(int X, int Y, int W, int H);

    /// <summary>The middle of the cube whose property block turns its red material green.</summary>
    public static readonly Box TintCube = new(170, 135, 40, 50);

    /// <summary>The middle of the quad lit by the right (blue) half of the scene's lightmap.</summary>
    public static readonly Box LightmapQuad = new(400, 140, 44, 44);

    /// <summary>The middle of the quad whose material carries the lightmap and whose UVs pick its left (red) half.</summary>
    public static readonly Box BakedQuad = new(618, 140, 44, 44);

    public static readonly Box Debris = new(880, 80, 300, 260);
    public static readonly Box Sign = new(340, 355, 660, 95);

    /// <summary>Where the farther sprite of the later sorting layer covers the nearer one.</summary>
    public static readonly Box SortOverlap = new(1070, 460, 50, 30);

    public static readonly Box Striped = new(1010, 560, 220, 80);
    public static readonly Box Popup = new(540, 560, 200, 80);
    public static readonly Box WheelBackground = new(100, 600, 20, 20);

    /// <summary>Where the small cube's shadow falls on the wall behind the text, and a lit part of the same wall.</summary>
    public static readonly Box Shadow = new(600, 452, 24, 24);
    public static readonly Box LitWall = new(720, 452, 40, 40);

    /// <summary>The wheel's centre (window pixels) and how far the marker's centre stands from it.</summary>
    public const int WheelX = 170, WheelY = 550, MarkerRadius = 88;
}
