using System.Diagnostics;
using System.Globalization;

namespace Brickwild.Desktop.Bench;

/// <summary>
/// Where the frames of a run went: the runtime's step, drawing the world, drawing the canvases and presenting.
/// Each frame's phases are kept, so the frames much slower than the median (hitches) can be told apart by the phase
/// that grew and by whether a garbage collection ran in them.
/// </summary>
public sealed class FramePhaseTimes
{
    public const int PhaseCount = 4;

    private readonly double[] _total = new double[PhaseCount];
    private readonly double[] _current = new double[PhaseCount];
    private readonly List<double[]> _perFrame = new();
    private readonly List<bool> _collected = new();
    private int _frames;
    private long _mark;
    private int _collections;

    public void Begin()
    {
        _mark = Stopwatch.GetTimestamp();
        _collections = GC.CollectionCount(0);
    }

    /// <summary>Ends phase <paramref name="phase"/> (0 step, 1 world, 2 canvases, 3 present) and starts the next.</summary>
    public void End(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _total[phase] += ms;
        _current[phase] = ms;
        _mark = now;
        if (phase == PhaseCount - 1)
        {
            Add(_current, GC.CollectionCount(0) != _collections);
        }
    }

    /// <summary>Records one whole frame's phase times (milliseconds) and whether a collection ran during it.</summary>
    public void Add(ReadOnlySpan<double> phases, bool collected)
    {
        if (phases.Length != PhaseCount) throw new ArgumentException($"A frame has {PhaseCount} phases, not {phases.Length}", nameof(phases));
        _perFrame.Add(phases.ToArray());

        _collected.Add(collected);
        _frames++;
    }

    /// <summary>The frames whose phases together took more than <paramref name="factor"/> times the median frame.</summary>
    public (int Count, double[] MeanPhases, int Collected) Hitches(double factor)
    {
        var mean = new double[PhaseCount];
        if (_perFrame.Count == 0) return (0, mean, 0);
        var sums = _perFrame.Select(p => p.Sum()).ToArray();
        var sorted = sums.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var count = 0;
        var collected = 0;
        for (var i = 0; i < sums.Length; i++)
        {
            if (sums[i] <= median * factor) continue;
            count++;
            if (_collected[i]) collected++;
            for (var p = 0; p < PhaseCount; p++) mean[p] += _perFrame[i][p];
        }

        for (var p = 0; p < PhaseCount && count > 0; p++) mean[p] /= count;
        return (count, mean, collected);
    }

    public string Format(double hitchFactor = WorldBench.HitchFactor)
    {
        var c = CultureInfo.InvariantCulture;
        double Mean(int phase) => _frames == 0 ? 0 : _total[phase] / _frames;
        var (count, hitch, collected) = Hitches(hitchFactor);
        return string.Join(Environment.NewLine,
            string.Format(c, "bench: mean ms per frame: step {0:F2}, world drawing {1:F2}, canvases {2:F2}, present {3:F2}",
                Mean(0), Mean(1), Mean(2), Mean(3)),
            string.Format(c, "bench: {0} frames over {1}x the median, mean ms in them: step {2:F2}, world drawing {3:F2}, canvases {4:F2}, present {5:F2}; {6} with a garbage collection",
                count, hitchFactor, hitch[0], hitch[1], hitch[2], hitch[3], collected));
    }
}
