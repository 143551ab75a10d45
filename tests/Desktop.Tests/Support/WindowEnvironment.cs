namespace Desktop.Tests.Support;

/// <summary>How the end-to-end tests can get a window: a virtual X server of each run's own (Xvfb), else the current display.</summary>
public static class WindowEnvironment
{
    public static string? Xvfb { get; } = FindOnPath("Xvfb");
    public static string? Display { get; } = NonEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Null when a window can be had, else why not.</summary>
    public static string? MissingReason =>
        !OperatingSystem.IsLinux() ? "end-to-end window tests run on Linux (Xvfb)"
        : Xvfb is null && Display is null ? "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)"
        : null;

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
