namespace Engine;

/// <summary>The display of one runtime, set by the host and read through <see cref="Screen"/>.</summary>
public sealed class ScreenState : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Screen;

    private Rect? _safeArea;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; set; }
    public float Dpi { get; set; } = 96f;
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public bool AutorotateToPortrait { get; set; } = true;
    public bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public bool AutorotateToLandscapeLeft { get; set; } = true;
    public bool AutorotateToLandscapeRight { get; set; } = true;
    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    /// <summary>The part of the screen not covered by notches or system bars, in pixels from the bottom-left corner; the whole screen unless the host says otherwise.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a screen cannot be {width}×{height}");
        Width = width;
        Height = height;
    }

    /// <summary>Forgets a safe area set by the host: the whole screen counts again.</summary>
    public void ResetSafeArea() => _safeArea = null;
}
