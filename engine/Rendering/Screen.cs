namespace Engine;

/// <summary>
/// The screen of the running game. The host sets the size (and, where a device has one, the safe area);
/// <see cref="SafeArea"/> is in pixels from the bottom-left corner, while camera screen points count from the top-left.
/// </summary>
public static class Screen
{
    private static ScreenState State => Runtime.Current.GetSystem<ScreenState>();

    public static int Width => State.Width;
    public static int Height => State.Height;
    public static float Dpi => State.Dpi;
    public static Rect SafeArea => State.SafeArea;

    public static bool FullScreen { get => State.FullScreen; set => State.FullScreen = value; }
    public static ScreenOrientation Orientation { get => State.Orientation; set => State.Orientation = value; }
    public static bool AutorotateToPortrait { get => State.AutorotateToPortrait; set => State.AutorotateToPortrait = value; }
    public static bool AutorotateToPortraitUpsideDown { get => State.AutorotateToPortraitUpsideDown; set => State.AutorotateToPortraitUpsideDown = value; }
    public static bool AutorotateToLandscapeLeft { get => State.AutorotateToLandscapeLeft; set => State.AutorotateToLandscapeLeft = value; }
    public static bool AutorotateToLandscapeRight { get => State.AutorotateToLandscapeRight; set => State.AutorotateToLandscapeRight = value; }

    /// <summary>Seconds without input before the screen dims, or <see cref="Engine.SleepTimeout.NeverSleep"/> / <see cref="Engine.SleepTimeout.SystemSetting"/>.</summary>
    public static int SleepTimeout { get => State.SleepTimeout; set => State.SleepTimeout = value; }

    /// <summary>Sets the size in pixels (the host calls this when the window opens or is resized).</summary>
    public static void SetResolution(int width, int height) => State.SetResolution(width, height);
}
