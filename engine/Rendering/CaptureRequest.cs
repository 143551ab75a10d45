namespace Engine;

/// <summary>A screenshot asked for by <see cref="ScreenCapture.CaptureScreenshot"/>; the host writes it after drawing the frame.</summary>
public readonly record struct CaptureRequest(string Path, int SuperSize, int Frame);
