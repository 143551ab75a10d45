using Engine;
using Platform;

namespace Brickwild.Desktop.Host;

/// <summary>
/// Web links on the desktop: both ways the game opens an address (<see cref="Application.OpenURL"/> and
/// <see cref="WebLinks.Open"/>) go to the system's handler started directly with the address as its only
/// argument, never through a shell, and only for safe http and https addresses.
/// </summary>
public static class DesktopLinks
{
    public static void Install(ProcessUrlOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        WebLinks.Opener = opener.Open;
        Application.UrlHandler = WebLinks.Open;
    }
}
