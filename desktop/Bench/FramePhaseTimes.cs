using System.Diagnostics;
using System.Globalization;

namespace Brickwild.Desktop.Bench;

/// <summary>Where the frames of a run went: the runtime's step, drawing the world, drawing the canvases and presenting.</summary>
public sealed class FramePhaseTimes
{
    private readonly double[] _total = new double[4];
    private int _frames;
    private long _mark;

    public void Begin() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Ends phase <paramref name="phase"/> (0 step, 1 world, 2 canvases, 3 present) and starts the next.</summary>
    public void End(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        _total[phase] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        if (phase == _total.Length - 1) _frames++;
    }

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        double Mean(int phase) => _frames == 0 ? 0 : _total[phase] / _frames;
        return string.Format(c, "bench: mean ms per frame: step {0:F2}, world drawing {1:F2}, canvases {2:F2}, present {3:F2}",
            Mean(0), Mean(1), Mean(2), Mean(3));
    }
}
