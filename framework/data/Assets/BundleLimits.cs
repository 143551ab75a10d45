namespace Quillon;

/// <summary>The sizes a bundle, or a list about bundles, may have; anything larger is refused before it is used.</summary>
public static class BundleLimits
{
    /// <summary>The most bytes of one bundle file, as downloaded or read.</summary>
    public const long MaximumArchiveBytes = 32L * 1024 * 1024;

    /// <summary>The most bytes the entries of one bundle may claim, and may inflate to, together.</summary>
    public const long MaximumInflatedBytes = 64L * 1024 * 1024;

    /// <summary>The most entries of one bundle.</summary>
    public const int MaximumEntries = 4096;

    /// <summary>The most bytes of the server's asset list.</summary>
    public const long MaximumListBytes = 1024 * 1024;
}
