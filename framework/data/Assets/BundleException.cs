namespace Quillon;

/// <summary>A bundle that cannot be used: damaged, too large, badly named inside, or holding assets that do not read.</summary>
public sealed class BundleException : Exception
{
    public BundleException(string message)
        : base(message)
    {
    }

    public BundleException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
