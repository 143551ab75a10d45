namespace Engine;

/// <summary>The calendar clock. Everything that needs the date or time of day reads it here, so tests can move it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
