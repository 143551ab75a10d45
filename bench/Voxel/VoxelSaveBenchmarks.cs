using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Voxel;

namespace Brickwild.Bench.Voxel;

// The save file's record, not the game's component of the same name in the enclosing namespace Brickwild.
using WorldSave = Platform.Voxel.WorldSave;

/// <summary>Saving and loading a world with 10,000 changed blocks (the file written and flushed to disk).</summary>
[MemoryDiagnoser]
public class VoxelSaveBenchmarks
{
    private const int Changes = 10_000;

    private string _folder = null!;
    private string _path = null!;
    private WorldSave _save = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "brickwild-bench-" + Guid.NewGuid().ToString("N"));
        _path = WorldSaveFile.GetPath(_folder, "Bench World");
        var random = new SplitMix64(1234);
        var edits = new BlockEdits();
        while (edits.Count < Changes)
        {
            // Builds cluster: houses and tunnels within a few hundred blocks of the spawn.
            int x = random.NextInt(-200, 200), y = random.NextInt(10, 90), z = random.NextInt(-200, 200);
            edits.Set(x, y, z, (BlockId)random.NextInt(0, BlockTable.Count));
        }

        _save = new WorldSave(20240917, false, new Vector3(10.5f, 64f, -3.25f), 90f, -12f, edits.ToList());
        WorldSaveFile.Write(_path, _save);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void Save() => WorldSaveFile.Write(_path, _save);

    [Benchmark]
    public byte[] Encode() => SaveFileCodec.Encode(_save);

    [Benchmark]
    public int Load() => WorldSaveFile.Read(_path).Save!.Changes.Count;
}
