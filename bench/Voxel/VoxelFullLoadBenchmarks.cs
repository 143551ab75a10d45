/*
 * Times a streamed load of the visible area and turns the mean time into chunks per second. The
 * benchmark and the extra column share one loading loop, which alternates between updating the
 * streamer and draining its results until the area is ready. The column counts the chunks with a
 * load of its own, from the same seed and distance, so the count fits the timed work.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Platform.Voxel;

namespace Brickwild.Bench.Voxel;

/// <summary>
/// A cold start: every chunk within visible distance 10 of the spawn generated and meshed by the worker threads
/// and handed to the main thread. The extra column reports chunks per second.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class VoxelFullLoadBenchmarks
{
    public const long Seed = 20240917;
    public const int Distance = 10;

    private readonly List<ChunkResult> _results = new();
    private TerrainGenerator _generator = null!;
    private ChunkCoord _spawn;

    [GlobalSetup]
    public void Setup()
    {
        _generator = new TerrainGenerator(Seed);
        _spawn = ChunkCoord.FromWorld(_generator.FindSpawn(0, 0));
    }

    [Benchmark]
    public int LoadVisibleDistance() => Load(_generator, _spawn, _results, StreamingSettings.DefaultWorkerCount);

    /// <summary>Loads the whole visible area and returns the number of chunks.</summary>
    internal static int Load(TerrainGenerator generator, ChunkCoord center, List<ChunkResult> results, int workers)
    {
        var world = new BlockWorld(generator);
        using var streamer = new ChunkStreamer(world, new StreamingSettings { VisibleDistance = Distance, WorkerCount = workers });
        var count = 0;
        // Tells the streamer where the centre is before the first wait.
        streamer.Update(center);
        while (!streamer.IsAreaReady)
        {
            // The timeout limits a single wait, not the load; the loop's condition alone decides
            // when loading ends.
            streamer.WaitForResults(TimeSpan.FromSeconds(30));
            // Emptied before each drain, so that a result recycled in an earlier pass is not
            // recycled again.
            results.Clear();
            count += streamer.Drain(int.MaxValue, results);
            foreach (var result in results)
            {
                streamer.Recycle(result);
            }

            streamer.Update(center);
        }

        return count;
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new ChunksPerSecondColumn());
    }

    private sealed class ChunksPerSecondColumn : IColumn
    {
        /// <summary>
        /// BenchmarkDotNet by default runs benchmarks in a separate process, where their return
        /// value stays out of this column's reach. The load here runs once, when a value is first
        /// needed, and its count is kept.
        /// </summary>
        private readonly Lazy<int> _chunks = new(() =>
        {
            var generator = new TerrainGenerator(Seed);
            return Load(generator, ChunkCoord.FromWorld(generator.FindSpawn(0, 0)), new List<ChunkResult>(), workers: 0);
        });

        public string Id => nameof(ChunksPerSecondColumn);

        public string ColumnName => "Chunks/s";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Chunks in the visible area divided by the mean time to load them all";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var meanNanoseconds = summary[benchmarkCase]?.ResultStatistics?.Mean;
            // A missing result, a missing mean and a mean of zero give "-" without starting the
            // counting load. Otherwise nanoseconds become seconds: 3000 chunks at a mean of 2e9 ns
            // are 3000 / 2 = 1500 chunks a second.
            return meanNanoseconds is > 0
                ? $"{_chunks.Value / (meanNanoseconds.Value / 1e9):N0} ({_chunks.Value} chunks)"
                : "-";
        }
    }
}
