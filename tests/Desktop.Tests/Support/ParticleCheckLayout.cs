namespace Desktop.Tests.Support;

/// <summary>Where the particle check scene's hits strike its wall at 1280 × 720, in window pixels (about 91 pixels a unit at the wall).</summary>
public static class ParticleCheckLayout
{
    /// <summary>The five hit points, in the order they are struck.</summary>
    public static readonly (int X, int Y)[] Hits = { (366, 251), (777, 232), (531, 415), (932, 396), (658, 323) };

    /// <summary>The wall: left, top, width, height.</summary>
    public const int WallX = 186, WallY = 88, WallW = 908, WallH = 472;
}
