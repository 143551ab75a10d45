namespace Engine;

/// <summary>Operations the host application provides.</summary>
public static class Application
{
    /// <summary>
    /// Opens a web address in the user's browser through the handler the host installs, which checks the
    /// address; with no handler the request is logged and dropped.
    /// </summary>
    public static Func<string, bool>? UrlHandler { get; set; }

    public static bool OpenURL(string url)
    {
        if (UrlHandler is { } handler) return handler(url);
        Log.Warning("No browser is available to open a web address");
        return false;
    }
}
