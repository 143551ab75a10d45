using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// A small memory disk mounted for one test, to make a folder read-only or full even for root (which ignores
/// permissions). Needs root and the mount command; <see cref="MountFactAttribute"/> skips where they are missing.
/// </summary>
public sealed class ScratchMount : IDisposable
{
    private ScratchMount(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why mounting cannot be done here, or null when it can.</summary>
    public static string? MissingReason { get; } = Probe();

    /// <summary>A disk of <paramref name="kilobytes"/> KiB, filled up to the last byte after <paramref name="prepare"/> ran.</summary>
    public static ScratchMount Full(int kilobytes, Action<string>? prepare = null)
    {
        var mount = Mount($"size={kilobytes}k");
        prepare?.Invoke(mount.Path);
        var filler = System.IO.Path.Combine(mount.Path, "filler");
        try
        {
            using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write);
            var block = new byte[4096];
            while (true)
            {
                stream.Write(block);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full. The last partial write may have left a few bytes free; a second file takes them.
        }

        try { File.WriteAllBytes(System.IO.Path.Combine(mount.Path, "filler2"), new byte[4096]); }
        catch (IOException) { }
        return mount;
    }

    /// <summary>A disk remounted read-only after <paramref name="prepare"/> put its contents in place.</summary>
    public static ScratchMount ReadOnly(Action<string>? prepare = null)
    {
        var mount = Mount("size=1m");
        prepare?.Invoke(mount.Path);
        Run("mount", "-o", "remount,ro", mount.Path);
        return mount;
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static ScratchMount Mount(string options)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brickwild-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", path);
        return new ScratchMount(path);
    }

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mounting a memory disk needs Linux";
        if (Environment.UserName != "root") return "mounting a memory disk needs root";
        try
        {
            using var mount = Mount("size=64k");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"a memory disk cannot be mounted here: {e.Message}";
        }
    }
}

/// <summary>A test that needs <see cref="ScratchMount"/>; skipped, with the reason, where mounting cannot be done.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ScratchMount.MissingReason is { } reason) Skip = reason;
    }
}
