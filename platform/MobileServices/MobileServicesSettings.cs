namespace Platform;

/// <summary>How the mobile-services stand-in answers; set by the host or by tests before the calls.</summary>
public sealed class MobileServicesSettings
{
    /// <summary>The status every region check answers with.</summary>
    public RegionStatus Region { get; set; } = RegionStatus.Unknown;

    /// <summary>
    /// Seconds of real time before a region check answers. At 0 it answers at the next frame boundary after the
    /// call (the end of the current frame, or the start of the next one), never during the call.
    /// </summary>
    public float RegionAnswerDelaySeconds { get; set; }
}
