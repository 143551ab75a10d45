/*
 * Checks that a preference written by another process is on disk even when that process is killed
 * right after the write. The test seeds a database in a temporary folder, starts a probe program
 * on the same folder, waits for its line of output, kills it and opens the file again in this
 * process. StartProbe builds the command line from DotnetHost, which locates the dotnet
 * executable, and ProbeAssembly, which locates the probe's dll.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Tests.Preferences;

public sealed class KilledProcessTests : IDisposable
{
    // Only bounds a probe that never answers; a healthy run reads its line well within this.
    private static readonly TimeSpan ProbeAnswerLimit = TimeSpan.FromMinutes(2);

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task AValueWrittenJustBeforeTheProcessIsKilledIsReadBack()
    {
        using (var before = new PreferenceDatabase(_folder.Path))
        {
            // gems is never touched by the probe, so reading 3 at the end shows that the kill did
            // not cost older values; coins starts at 1 so that 25000 can only come from the probe.
            before.SetInt("gems", 3);
            before.SetInt("coins", 1);
        }

        using var probe = StartProbe(_folder.Path, "coins", 25000);
        var errors = new StringBuilder();
        probe.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        // Error output is drained in the background; otherwise a probe that fills that pipe would
        // block while the test waits on standard output.
        probe.BeginErrorReadLine();
        string? line;
        bool runningWhenKilled;
        try
        {
            line = await probe.StandardOutput.ReadLineAsync().WaitAsync(ProbeAnswerLimit);
        }
        finally
        {
            // Must be read before Kill, after which the process has exited in any case. A probe
            // that ended by itself could have closed its database normally, and the test would
            // prove nothing about a kill.
            runningWhenKilled = !probe.HasExited;
            probe.Kill(entireProcessTree: true);
            probe.WaitForExit();
        }

        Assert.True(line == "written", $"the probe should print \"written\" after SetInt, printed \"{line}\"; its errors: {errors}");
        Assert.True(runningWhenKilled, "the probe should still be running when it is killed");

        var log = new PreferenceLog();
        using var after = new PreferenceDatabase(_folder.Path, log.Add);
        Assert.Equal(25000, after.GetInt("coins"));
        Assert.Equal(3, after.GetInt("gems"));
        // Opening the file after the kill must not report anything, such as damage.
        Assert.Empty(log.Messages);
    }

    private static Process StartProbe(string dataFolder, string key, int value)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(key);
        start.ArgumentList.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("the probe process did not start");
    }

    // The build records the probe's path in this assembly (see Platform.Tests.csproj).
    private static string ProbeAssembly()
    {
        var path = typeof(KilledProcessTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == "PreferenceProbePath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the build should record the path of PreferenceProbe.dll");
        Assert.True(File.Exists(path), $"the probe should be built at {path}");
        return path;
    }

    private static string DotnetHost()
    {
        var executable = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        // The dotnet command line sets this variable for the processes it starts, so the test uses
        // the same host when it can.
        var fromHost = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromHost) && File.Exists(fromHost))
        {
            return fromHost;
        }

        // The runtime directory is <dotnet root>/shared/Microsoft.NETCore.App/<version>/.
        var runtime = RuntimeEnvironment.GetRuntimeDirectory();
        // Three steps up drop the version, Microsoft.NETCore.App and shared folders, which leaves
        // the dotnet root.
        var root = Path.GetFullPath(Path.Combine(runtime, "..", "..", ".."));
        var candidate = Path.Combine(root, executable);
        // The bare name leaves the search to the system's PATH.
        return File.Exists(candidate) ? candidate : executable;
    }
}
