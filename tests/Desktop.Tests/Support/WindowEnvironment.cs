namespace Desktop.Tests.Support;

/// <summary>How the end-to-end tests can get a window: a virtual X server through xvfb-run, else the current display.</summary>
public static class WindowEnvironment
{
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");
    public static string? Display { get; } = NonEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Null when a window can be had, else why not.</summary>
    public static string? MissingReason =>
        !OperatingSystem.IsLinux() ? "end-to-end window tests run on Linux (Xvfb)"
        : XvfbRun is null && Display is null ? "no display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb xauth)"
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
