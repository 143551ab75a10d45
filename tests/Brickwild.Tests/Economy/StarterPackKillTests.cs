/*
 * Launches a separate probe process that stops partway through writing the wallet, kills it there,
 * and then examines the preference folder it left behind. The same folder is opened four times in
 * turn: directly, by two wallet scenes that stand for game starts, and directly again. Each holder
 * is disposed before the next one opens, so every reading comes from what was really stored.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Platform;

namespace Brickwild.Tests.Economy;

/// <summary>The starter pack's coins and its flag commit together, so a kill between them cannot grant it twice.</summary>
public sealed class StarterPackKillTests : IDisposable
{
    /// <summary>
    /// Bounds the wait for the probe's line, so a hung probe fails the test instead of blocking the
    /// run.
    /// </summary>
    private static readonly TimeSpan ProbeAnswerLimit = TimeSpan.FromMinutes(2);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickwild-pack-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task AKillBetweenTheCoinsAndTheFlagStoresNeitherAndTheNextStartGrantsThePackOnce()
    {
        Directory.CreateDirectory(_folder);
        using (var probe = StartProbe("starter-pack", _folder))
        {
            // Errors are collected in the background, because a probe that filled an unread error
            // pipe would block before printing its line.
            var errors = new System.Text.StringBuilder();
            probe.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
            probe.BeginErrorReadLine();
            string? line;
            try
            {
                // Gives null if the probe exits without printing, which the check below reports
                // together with its errors.
                line = await probe.StandardOutput.ReadLineAsync().WaitAsync(ProbeAnswerLimit);
            }
            finally
            {
                // Runs after a timeout too, so no probe is left behind. Waiting for the exit makes
                // sure the process has let go of the folder before it is reopened.
                probe.Kill(entireProcessTree: true);
                probe.WaitForExit();
            }

            Assert.True(line == "between", $"the probe should stop between the wallet's writes, printed \"{line}\"; its errors: {errors}");
        }

        using (var killed = new PreferenceDatabase(_folder))
        {
            // The default of -1 shows that neither key was written, which a default of 0 could not
            // tell from a stored zero.
            Assert.Equal((-1, -1), (killed.GetInt(Balance.CoinsKey, -1), killed.GetInt(Balance.StarterPackKey, -1)));
        }

        using (var restart = new WalletScene(_folder))
        {
            var wallet = restart.Run.Create("Wallet").AddComponent<Balance>();
            Assert.Equal(Balance.StarterPackCoins, wallet.Coins);
        }

        using (var again = new WalletScene(_folder))
        {
            // A second grant added to the stored coins would show up here as twice the amount.
            Assert.Equal(Balance.StarterPackCoins, again.Run.Create("Wallet").AddComponent<Balance>().Coins);
        }

        using var stored = new PreferenceDatabase(_folder);
        Assert.Equal((Balance.StarterPackCoins, 1), (stored.GetInt(Balance.CoinsKey), stored.GetInt(Balance.StarterPackKey)));
    }

    private static Process StartProbe(params string[] args)
    {
        // Redirecting the streams requires the shell to be left out.
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly must come first, since the host passes what follows it to the probe. The
        // list keeps a folder path with spaces as one argument.
        start.ArgumentList.Add(ProbeAssembly());
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("the probe process did not start");
    }

    // The build records the probe's path in this assembly (see Brickwild.Tests.csproj).
    private static string ProbeAssembly()
    {
        var path = typeof(StarterPackKillTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == "PreferenceProbePath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the build should record the path of PreferenceProbe.dll");
        Assert.True(File.Exists(path), $"the probe should be built at {path}");
        return path;
    }

    private static string DotnetHost()
    {
        var fromHost = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromHost) && File.Exists(fromHost)) return fromHost;
        // The runtime directory lies three levels below the installation root, under shared, the
        // framework's name and its version. If no host is found there, the plain name is left to
        // the system's search path.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var candidate = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(candidate) ? candidate : "dotnet";
    }
}
