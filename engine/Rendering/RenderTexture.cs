namespace Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (see <see cref="Camera.TargetTexture"/>); a
/// <see cref="UI.RawImage"/> shows it on a canvas. Its pixels live on the graphics card only: the host keeps
/// one off-screen target per texture and draws the cameras that target it before the screen.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;

    public RenderTexture() : this(256, 256) { }

    public RenderTexture(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
    }

    public override int Width => _width;
    public override int Height => _height;

    /// <summary>Changes the size; the host makes a new target of that size for the next frame.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Version++;
    }
}
