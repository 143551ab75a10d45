using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Support;

/// <summary>
/// A virtual X server of one run's own. Xvfb picks a free display number itself (<c>-displayfd</c>) and writes
/// it once it accepts connections, so runs started side by side never race for a number the way
/// <c>xvfb-run -a</c> does, and the program's exit code is its own, not the wrapper's.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value of the server, e.g. ":3".</summary>
    public string Name { get; }

    public static VirtualDisplay Start(string xvfb)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb could not be started");
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        server.BeginErrorReadLine();

        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartLimit) || string.IsNullOrWhiteSpace(number.Result))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            lock (errors) throw new InvalidOperationException($"Xvfb did not report a display within {StartLimit.TotalSeconds} s:\n{errors}");
        }

        return new VirtualDisplay(server, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }

        _server.Dispose();
    }
}
