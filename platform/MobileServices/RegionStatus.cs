namespace Platform;

/// <summary>The answer of the privacy-consent region check; <see cref="InArea"/> means the European Economic Area.</summary>
public enum RegionStatus
{
    Unknown = 0,
    InArea = 1,
    OutsideArea = 2,
}
