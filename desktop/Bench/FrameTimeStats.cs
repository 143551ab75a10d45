namespace Brickwild.Desktop.Bench;

/// <summary>Frame times of a run and their percentiles (nearest rank).</summary>
public sealed class FrameTimeStats
{
    private readonly List<double> _milliseconds = new();

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>The smallest frame time that at least <paramref name="percent"/> % of the frames do not exceed; 0 without frames.</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>How many frames took longer than <paramref name="milliseconds"/>.</summary>
    public int CountAbove(double milliseconds) => _milliseconds.Count(m => m > milliseconds);
}
