using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Brickwild.Desktop.Host;

namespace Desktop.Tests.Support;

/// <summary>
/// The desktop program running as a child process (on a virtual X server of its own when Xvfb is installed): waits for what it
/// writes, finds the game's own process through its data folder's lock file, and sends it signals.
/// </summary>
public sealed class RunningDesktop : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly string _dataFolder;
    private readonly VirtualDisplay? _display;

    public RunningDesktop(ProcessStartInfo info, string dataFolder, VirtualDisplay? display)
    {
        _dataFolder = dataFolder;
        _display = display;
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string LogText => Read(Path.Combine(_dataFolder, "log.txt"));

    /// <summary>Waits until <paramref name="done"/> holds; fails, saying what was awaited, when the program ends or time runs out first.</summary>
    public void WaitFor(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (_process.HasExited) throw new Xunit.Sdk.XunitException($"the program ended before {what}\n{Describe()}");
            if (watch.Elapsed > Limit) throw new Xunit.Sdk.XunitException($"{what} did not happen within {Limit.TotalSeconds} s\n{Describe()}");
            Thread.Sleep(Poll);
        }
    }

    public void WaitForFile(string path) => WaitFor(() => File.Exists(path), $"{Path.GetFileName(path)} was written");

    public void WaitForLog(string text) => WaitFor(() => LogText.Contains(text, StringComparison.Ordinal), $"the log said \"{text}\"");

    /// <summary>The game's process id, as it wrote it into the data folder's lock file.</summary>
    public int GamePid()
    {
        var lockFile = Path.Combine(_dataFolder, DataFolderLock.FileName);
        int? pid = null;
        WaitFor(() => (pid = DataFolderLock.ReadHolder(lockFile)) is not null, "the game took the data folder's lock");
        return pid!.Value;
    }

    /// <summary>The environment variable of the game's process (its DISPLAY, for xdotool).</summary>
    public string? GameEnvironment(string name)
    {
        var entries = File.ReadAllText($"/proc/{GamePid()}/environ").Split('\0');
        return entries.FirstOrDefault(e => e.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];
    }

    public void Signal(int signal)
    {
        if (Kill(GamePid(), signal) != 0) throw new InvalidOperationException($"signal {signal} could not be sent: errno {Marshal.GetLastPInvokeError()}");
    }

    public DesktopRunResult WaitForExit()
    {
        if (!_process.WaitForExit(Limit))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"the desktop did not finish within {Limit.TotalSeconds} s\n{Describe()}");
        }
        _process.WaitForExit();
        lock (_stdout) lock (_stderr) return new DesktopRunResult(_process.ExitCode, _stdout.ToString(), _stderr.ToString(), _dataFolder);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
        _display?.Dispose();
    }

    private string Describe()
    {
        lock (_stdout) lock (_stderr) return $"--- stdout\n{_stdout}\n--- stderr\n{_stderr}\n--- log.txt\n{LogText}";
    }

    private static string Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
