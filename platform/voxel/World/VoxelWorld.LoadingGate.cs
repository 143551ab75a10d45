using System.Diagnostics;
using Engine;

namespace Platform.Voxel;

// The loading gate: a loading screen covers the start, and the player is held, until the chunks within
// readyDistance of the player are in the scene.
public sealed partial class VoxelWorld
{
    [NonSerialized] private readonly HashSet<ColumnCoord> _columnsSeen = new();
    [NonSerialized] private readonly List<ColumnCoord> _readyColumns = new();
    [NonSerialized] private bool _ready;

    /// <summary>Raised once the area around the player is ready and play begins (again after a full reload).</summary>
    public event Action? Ready;

    /// <summary>Whether the chunks around the player are in and play has begun.</summary>
    public bool IsAreaReady => _ready;

    /// <summary>The loading screen in use.</summary>
    public LoadingScreen Loading => EnsureLoadingScreen();

    // Holds the player and puts the loading screen up, named for the world.
    private void CloseLoadingGate()
    {
        _ready = false;
        var controller = FindPlayer();
        if (controller is not null)
        {
            controller.Held = true;
        }

        EnsureLoadingScreen().Show("Loading world", Printable(saveName));
    }

    // Shows the progress; once the area is ready, takes the screen down, frees the player from any block it
    // stands in, lets it move and raises Ready.
    private void UpdateLoading()
    {
        var ready = IsReadyAround(out var progress);
        EnsureLoadingScreen().SetProgress(progress);
        if (!ready)
        {
            return;
        }

        _ready = true;
        Stats.MarkPlayable();
        EnsureLoadingScreen().Hide();
        if (FindPlayer() is { } controller)
        {
            controller.FreeFromBlocks(Blocks);
            controller.Held = false;
        }

        Log.Info($"World \"{saveName}\" ready: {_chunks.Count} chunks in");
        Ready?.Invoke();
    }

    private static readonly TimeSpan LoadBeforePlayTimeout = TimeSpan.FromSeconds(60);

    // Streams with no time limit, waiting for the workers, until the area around the player is in (or the timeout).
    private void LoadReadyArea(TimeSpan timeout)
    {
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            Stream(0f, int.MaxValue);
            if (IsReadyAround(out _) || _streamer!.PendingCount == 0)
            {
                return;
            }

            var left = timeout - Stopwatch.GetElapsedTime(start);
            if (left <= TimeSpan.Zero)
            {
                return;
            }

            _streamer.WaitForResults(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
        }
    }

    // Every column within the ready distance knows its chunks, and all of them are in the scene. A column whose
    // chunks are not known yet counts as three chunks still to come.
    private bool IsReadyAround(out float progress)
    {
        var center = StreamCenter().Column;
        var limit = Math.Min(readyDistance, _streamingSettings!.VisibleDistance);
        VisibleArea.GetColumns(center, limit, _readyColumns);
        _streamer!.GetWantedChunks(_scratch);
        _columnsSeen.Clear();
        int wanted = 0, loaded = 0;
        foreach (var chunk in _scratch)
        {
            if (!VisibleArea.Contains(center, limit, chunk.Column))
            {
                continue;
            }

            _columnsSeen.Add(chunk.Column);
            wanted++;
            if (_chunks.ContainsKey(chunk))
            {
                loaded++;
            }
        }

        var unknownColumns = _readyColumns.Count - _columnsSeen.Count;
        var expected = wanted + unknownColumns * 3;
        progress = expected == 0 ? 1f : (float)loaded / expected;
        return unknownColumns == 0 && loaded == wanted;
    }

    private LoadingScreen EnsureLoadingScreen()
    {
        if (loadingScreen is null || !IsAlive(loadingScreen))
        {
            loadingScreen = LoadingScreen.CreateOverlay(Transform);
        }

        return loadingScreen;
    }
}
