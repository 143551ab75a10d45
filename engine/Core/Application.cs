namespace Engine;

/// <summary>Operations the host application provides.</summary>
public static class Application
{
    /// <summary>
    /// Opens a web address in the user's browser through the handler the host installs. Only addresses that
    /// <see cref="WebAddress.IsOpenable(string?, out string)"/> accepts reach it; with no handler the request is
    /// logged and dropped.
    /// </summary>
    public static Func<string, bool>? UrlHandler { get; set; }

    public static bool OpenURL(string url)
    {
        if (!WebAddress.IsOpenable(url, out var reason))
        {
            Log.Warning($"Refused to open a web address ({reason}): {WebAddress.Printable(url)}");
            return false;
        }
        if (UrlHandler is { } handler) return handler(url);
        Log.Warning("No browser is available to open a web address");
        return false;
    }

    /// <summary>Asks the host to end the application after this frame (<see cref="Runtime.RequestQuit"/>).</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    /// <summary>True once the application was asked to quit or is quitting.</summary>
    public static bool IsQuitting => Runtime.Current.IsQuitRequested || Runtime.Current.IsQuitting;

    /// <summary>The engine's version string (<see cref="Runtime.Version"/>).</summary>
    public static string RuntimeVersion => Runtime.Version;
}
