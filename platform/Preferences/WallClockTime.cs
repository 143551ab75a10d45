using Engine;

namespace Platform;

/// <summary>A runtime's wall clock as a time provider, so a test's manual clock also times the store's retries.</summary>
internal sealed class WallClockTime(IWallClock clock) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc));
}
