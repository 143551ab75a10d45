namespace Engine;

/// <summary>The calendar clock. Everything that needs the date or time of day reads it here, so tests can move it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime now) => Now = now;
    public ManualWallClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.ToUniversalTime();

    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>The current runtime's wall clock.</summary>
public static class WallClock
{
    public static DateTime Now => Runtime.Current.WallClock.Now;
    public static DateTime UtcNow => Runtime.Current.WallClock.UtcNow;
}
