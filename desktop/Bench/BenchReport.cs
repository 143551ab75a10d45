/*
 * Turns a run's frame times and memory figures into three lines of text; the memory can be passed
 * in or read from the running process.
 */
using System.Diagnostics;
using System.Globalization;

namespace Brickwild.Desktop.Bench;

/// <summary>The summary that --bench prints when the run ends.</summary>
public static class BenchReport
{
    public static string Format(string scene, FrameTimeStats frames, long managedBytes, long workingSetBytes, long peakWorkingSetBytes)
    {
        var c = CultureInfo.InvariantCulture;
        // A mean of 20 ms gives 1000 / 20 = 50 fps; a run without frames has mean 0 and reports 0
        // instead of dividing by it.
        var fps = frames.Mean > 0 ? 1000.0 / frames.Mean : 0;
        return string.Join(Environment.NewLine,
            $"bench: scene {scene}, {frames.Count} frames",
            string.Format(c, "bench: frame time ms p50 {0:F2}  p95 {1:F2}  p99 {2:F2}  mean {3:F2} ({4:F1} fps)",
                frames.Percentile(50), frames.Percentile(95), frames.Percentile(99), frames.Mean, fps),
            string.Format(c, "bench: memory managed {0:F1} MiB  working set {1:F1} MiB  peak {2:F1} MiB",
                managedBytes / 1048576.0, workingSetBytes / 1048576.0, peakWorkingSetBytes / 1048576.0));
    }

    public static string FormatCurrentProcess(string scene, FrameTimeStats frames)
    {
        using var process = Process.GetCurrentProcess();
        // Passing false reads the managed heap without forcing a collection, so the figure can
        // include garbage not yet collected.
        return Format(scene, frames, GC.GetTotalMemory(false), process.WorkingSet64, process.PeakWorkingSet64);
    }
}
