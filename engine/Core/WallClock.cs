namespace Engine;

/// <summary>The current runtime's wall clock.</summary>
public static class WallClock
{
    public static DateTime Now => Runtime.Current.WallClock.Now;
    public static DateTime UtcNow => Runtime.Current.WallClock.UtcNow;
}
