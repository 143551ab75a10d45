using Engine;

namespace Platform;

/// <summary>
/// Opens web addresses in the system's browser. Only addresses that <see cref="WebAddress.IsOpenable(string?)"/>
/// accepts reach <see cref="Opener"/>, unchanged; everything else is refused with a warning line.
/// </summary>
public static class WebLinks
{
    private static Action<string> _opener = NoOpener;

    /// <summary>
    /// Starts the browser with one address. The desktop sets it (usually to <see cref="ProcessUrlOpener.Open"/>);
    /// until then addresses are only logged as not opened. Setting null restores that default.
    /// </summary>
    public static Action<string> Opener
    {
        get => _opener;
        set => _opener = value ?? NoOpener;
    }

    /// <summary>Opens <paramref name="url"/> if it is a safe http or https address; returns whether it was handed on.</summary>
    public static bool Open(string? url)
    {
        if (!WebAddress.IsOpenable(url, out var reason))
        {
            Log.Warning($"WebLinks: refused to open a web address ({reason}): {WebAddress.Printable(url)}");
            return false;
        }
        Log.Info($"WebLinks: opening {url}");
        try
        {
            _opener(url!);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"WebLinks: the address could not be opened: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private static void NoOpener(string url) =>
        Log.Warning("WebLinks: no web address opener is set; the address was not opened");
}
