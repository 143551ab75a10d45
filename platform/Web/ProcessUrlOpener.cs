using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Platform;

/// <summary>
/// Opens an address with the desktop's URL handler (xdg-open on Linux): the handler is started directly, never
/// through a shell, with the address as its only argument. The address is checked again here, so the opener
/// stays safe when it is called without <see cref="WebLinks.Open"/>.
/// </summary>
public sealed class ProcessUrlOpener
{
    public ProcessUrlOpener() : this(DefaultCommand) { }

    public ProcessUrlOpener(string command)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(command);
        Command = command;
    }

    /// <summary>The program started for each address.</summary>
    public string Command { get; }

    public static string DefaultCommand =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    /// <summary>How the handler is started for <paramref name="url"/>: no shell, one argument.</summary>
    public ProcessStartInfo StartInfoFor(string url)
    {
        var info = new ProcessStartInfo(Command)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    public void Open(string url)
    {
        if (!WebAddress.IsOpenable(url, out var reason))
        {
            Log.Warning($"WebLinks: refused to open a web address ({reason}): {WebAddress.Printable(url)}");
            return;
        }
        try
        {
            var process = Process.Start(StartInfoFor(url));
            if (process is null)
            {
                Log.Error($"WebLinks: {Command} did not start");
                return;
            }
            // The handler is not waited for; its exit is collected in the background so it leaves no zombie.
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"WebLinks: {Command} could not be started to open the address: {e.Message}");
        }
    }
}
