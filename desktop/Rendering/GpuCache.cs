namespace Brickwild.Desktop.Rendering;

/// <summary>
/// GPU copies of engine objects (meshes, textures) by reference. An entry is rebuilt when its source's version
/// changes (the old copy is unloaded first) and unloaded when it was not used for a while.
/// </summary>
public sealed class GpuCache<TSource, TGpu> : IDisposable where TSource : class where TGpu : class, IDisposable
{
    private sealed class Entry
    {
        public TGpu? Gpu;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TSource, TGpu?> _upload;
    private readonly int _keepFrames;
    private int _frame;

    public GpuCache(Func<TSource, TGpu?> upload, int keepFrames = 120)
    {
        _upload = upload;
        _keepFrames = keepFrames;
    }

    public int Count => _entries.Count;

    /// <summary>The GPU copy of <paramref name="source"/> at <paramref name="version"/>; null when it has nothing to draw.</summary>
    public TGpu? Get(TSource source, int version)
    {
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry { Gpu = _upload(source), Version = version };
            _entries[source] = entry;
        }
        else if (entry.Version != version)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = _upload(source);
            entry.Version = version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    /// <summary>Ends a frame: copies unused for longer than the keep time are unloaded.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        List<TSource>? stale = null;
        foreach (var (source, entry) in _entries)
            if (_frame - entry.LastUsed > _keepFrames) (stale ??= new()).Add(source);
        if (stale is null) return;
        foreach (var source in stale)
        {
            _entries[source].Gpu?.Dispose();
            _entries.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Gpu?.Dispose();
        _entries.Clear();
    }
}
