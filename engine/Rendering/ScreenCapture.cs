namespace Engine;

/// <summary>Asks the host for a picture of the screen, written as PNG after the current frame has been drawn.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Queues a capture at <paramref name="superSize"/> times the screen resolution. A relative path is taken
    /// inside the runtime's data folder, so captures never land in an arbitrary working directory.
    /// </summary>
    public static void CaptureScreenshot(string path, int superSize = 1)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a screenshot needs a file name", nameof(path));
        var runtime = Runtime.Current;
        var full = Path.IsPathRooted(path) ? path : Path.GetFullPath(Path.Combine(runtime.DataFolder, path));
        runtime.GetSystem<RenderingSystem>().Capture(new CaptureRequest(full, Math.Max(1, superSize), runtime.Clock.FrameCount));
    }
}
