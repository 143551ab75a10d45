using Brickwild.Desktop.Cli;
using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.Host;

/// <summary>Writes the screenshots a run asked for, from the back buffer before it is presented.</summary>
public sealed class Screenshots
{
    private readonly Dictionary<int, List<string>> _byFrame = new();
    private readonly string? _last;

    public Screenshots(DesktopOptions options)
    {
        foreach (var s in options.ScreenshotsAt)
        {
            if (!_byFrame.TryGetValue(s.Frame, out var list)) _byFrame[s.Frame] = list = new List<string>();
            list.Add(s.File);
        }
        _last = options.Screenshot;
    }

    /// <summary>Call between the last drawing command and EndDrawing.</summary>
    public void Capture(int frame, bool isLastFrame)
    {
        if (_byFrame.TryGetValue(frame, out var files))
            foreach (var file in files) Write(file);
        if (isLastFrame && _last is not null) Write(_last);
    }

    /// <summary>Writes the captures the game asked for this frame (at a multiple of the window size when asked).</summary>
    public void CaptureRequested(Runtime runtime)
    {
        if (runtime.FindSystem<RenderingSystem>() is not { } rendering) return;
        foreach (var request in rendering.TakeCaptureRequests()) Write(request.Path, request.SuperSize);
    }

    private static void Write(string file, int superSize = 1)
    {
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);
        // Drawing is batched: flush it so the read-back sees everything drawn this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (superSize > 1) Raylib.ImageResize(ref image, image.Width * superSize, image.Height * superSize);
            if (Raylib.ExportImage(image, full)) Log.Info($"Screenshot written: {full}");
            else Log.Error($"Screenshot could not be written: {full}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
