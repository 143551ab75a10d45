using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>Keeps the scissor rectangle in step with the clip of the item being drawn, changing it only when it differs.</summary>
internal sealed class ClipState
{
    private Rect? _current;
    private bool _active;

    public void Apply(Rect? clip)
    {
        if (clip == _current && _active == clip.HasValue) return;
        if (_active) Raylib.EndScissorMode();
        _current = clip;
        _active = false;
        if (clip is not { } r) return;
        var x0 = (int)MathF.Floor(r.XMin);
        var y0 = (int)MathF.Floor(r.YMin);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _active = true;
    }

    public void Reset() => Apply(null);
}
