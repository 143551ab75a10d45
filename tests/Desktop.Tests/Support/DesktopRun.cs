using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Support;

/// <summary>The outcome of one run of the desktop program.</summary>
public sealed record DesktopRunResult(int ExitCode, string StandardOutput, string StandardError, string DataFolder)
{
    public string LogText => File.Exists(Path.Combine(DataFolder, "log.txt")) ? File.ReadAllText(Path.Combine(DataFolder, "log.txt")) : "";

    public string Describe() => $"exit {ExitCode}\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}\n--- log.txt\n{LogText}";
}

/// <summary>
/// Starts the desktop program (the Brickwild.Desktop.dll that the project reference copies next to the tests)
/// as a child process, on a virtual X server of its own when Xvfb is installed, with a null sound device.
/// </summary>
public sealed class DesktopRun : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public DesktopRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "brickwild-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder = Path.Combine(Folder, "data");
        AlsaConfig = Path.Combine(Folder, "asound.conf");
        File.WriteAllText(AlsaConfig, "pcm.!default { type null }\n");
    }

    /// <summary>A temporary folder for this test's data folder, scripts and screenshots.</summary>
    public string Folder { get; }
    public string DataFolder { get; }
    private string AlsaConfig { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Points the sound library at a card that does not exist, as on a machine without a sound card.</summary>
    public void WithoutSoundCard() => File.WriteAllText(AlsaConfig, "pcm.!default { type hw card 7 }\nctl.!default { type hw card 7 }\n");

    public static string DesktopAssembly
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Brickwild.Desktop.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("the desktop program is not next to the tests; build tests/Desktop.Tests", path);
            return path;
        }
    }

    /// <summary>Runs the program with a data folder of its own and waits for it to end.</summary>
    public DesktopRunResult Start(params string[] args) => Start(withDataFolder: true, args);

    public DesktopRunResult Start(bool withDataFolder, params string[] args)
    {
        using var display = StartDisplay();
        var info = Create(display);
        AddArguments(info, withDataFolder, args);
        return Run(info);
    }

    private static VirtualDisplay? StartDisplay() =>
        WindowEnvironment.Xvfb is { } xvfb ? VirtualDisplay.Start(xvfb) : null;

    private ProcessStartInfo Create(VirtualDisplay? display)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        info.Environment["ALSA_CONFIG_PATH"] = AlsaConfig;
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display.Name;
            info.Environment.Remove("XAUTHORITY");
        }

        return info;
    }

    /// <summary>Starts the program with a data folder of its own and returns while it runs.</summary>
    public RunningDesktop Launch(params string[] args)
    {
        var display = StartDisplay();
        var info = Create(display);
        WithInterruptAtDefault(info);
        AddArguments(info, withDataFolder: true, args);
        return new RunningDesktop(info, DataFolder, display);
    }

    // A test run started in the background by a shell inherits SIGINT ignored, and the runtime then leaves it
    // ignored in the game; a launched game (the one tests send signals to) gets the default back through env.
    private static void WithInterruptAtDefault(ProcessStartInfo info)
    {
        if (!EnvResetsSignals.Value) return;
        info.FileName = "/usr/bin/env";
        info.ArgumentList.Add("--default-signal=INT");
        info.ArgumentList.Add("dotnet");
    }

    private static readonly Lazy<bool> EnvResetsSignals = new(() =>
    {
        if (!File.Exists("/usr/bin/env")) return false;
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("/usr/bin/env", new[] { "--default-signal=INT", "true" })
            {
                UseShellExecute = false,
                RedirectStandardError = true,
            });
            if (probe is null) return false;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    private void AddArguments(ProcessStartInfo info, bool withDataFolder, string[] args)
    {
        info.ArgumentList.Add(DesktopAssembly);
        if (withDataFolder)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(DataFolder);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
    }

    private DesktopRunResult Run(ProcessStartInfo info)
    {
        using var process = new Process { StartInfo = info };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the desktop did not finish within {Timeout.TotalSeconds} s\n{stdout}\n{stderr}");
        }
        process.WaitForExit();
        return new DesktopRunResult(process.ExitCode, stdout.ToString(), stderr.ToString(), DataFolder);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
