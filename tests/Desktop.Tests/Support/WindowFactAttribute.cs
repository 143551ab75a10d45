namespace Desktop.Tests.Support;

/// <summary>A test that needs a real window; it is skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.MissingReason is { } reason) Skip = reason;
    }
}
