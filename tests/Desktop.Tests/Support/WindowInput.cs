using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>
/// Drives a running game through its X server with xdotool, and takes the screenshots it writes every few frames
/// (started with <c>--screenshot-at</c> for each of them).
/// </summary>
public static class WindowInput
{
    private const string ScreenshotLine = "Screenshot written: ";

    /// <summary>Runs xdotool on the game's display and returns what it printed; a failure fails the test.</summary>
    public static string Xdotool(RunningDesktop game, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = game.GameEnvironment("DISPLAY") ?? Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (game.GameEnvironment("XAUTHORITY") is { } authority) info.Environment["XAUTHORITY"] = authority;
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error}");
        return output.Result;
    }

    /// <summary>Moves the pointer there, lets a few frames see it over the spot, and clicks the left button.</summary>
    public static void Click(RunningDesktop game, (int X, int Y) at, int settleMilliseconds = 300)
    {
        Xdotool(game, "mousemove", $"{at.X}", $"{at.Y}");
        Thread.Sleep(300);
        Xdotool(game, "mousedown", "1");
        Thread.Sleep(100);
        Xdotool(game, "mouseup", "1");
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Holds a key for a while: a press and release inside one frame is missed.</summary>
    public static void Hold(RunningDesktop game, string key, int milliseconds)
    {
        Xdotool(game, "keydown", key);
        Thread.Sleep(milliseconds);
        Xdotool(game, "keyup", key);
    }

    public static int Count(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// The first screenshot whose frame began after this call (the one after the next that the log names), copied
    /// to <paramref name="kept"/> and kept for looking at.
    /// </summary>
    public static PngImage Shot(RunningDesktop game, string kept)
    {
        var before = Count(game.LogText, ScreenshotLine);
        game.WaitFor(() => Count(game.LogText, ScreenshotLine) >= before + 2, $"a screenshot for '{Path.GetFileName(kept)}' was written");
        var log = game.LogText;
        var at = log.LastIndexOf(ScreenshotLine, StringComparison.Ordinal) + ScreenshotLine.Length;
        var file = log[at..].Split('\n')[0].Trim();
        File.Copy(file, kept, overwrite: true);
        Keep(kept);
        return PngImage.Load(kept);
    }

    /// <summary>Copies a screenshot to the folder BRICKWILD_E2E_SHOTS names, when it names one.</summary>
    public static void Keep(string file, string? name = null)
    {
        if (Environment.GetEnvironmentVariable("BRICKWILD_E2E_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, name ?? Path.GetFileName(file)), overwrite: true);
    }
}
