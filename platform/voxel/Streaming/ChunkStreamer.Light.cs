namespace Platform.Voxel;

// Rebuilds for light: after a block change, the full-detail chunks farther away whose light the change reaches.
public sealed partial class ChunkStreamer
{
    /// <summary>
    /// Queues fresh builds of the loaded full-detail chunks among <paramref name="chunks"/>, ahead of other work
    /// like <see cref="RequestRebuild"/> but shown as each finishes: their light may follow a frame or a few later.
    /// </summary>
    public void RequestLightRebuild(IEnumerable<ChunkCoord> chunks)
    {
        foreach (var chunk in chunks)
        {
            if (_chunks.TryGetValue(chunk, out var entry) && entry.FullDetail && _columns.TryGetValue(chunk.Column, out var state) && state.Span is { } span)
            {
                entry.Version++;
                Enqueue(StreamJob.ForBuild(chunk, entry.Version, span, fullDetail: true), RebuildPriority);
            }
        }

        Dispatch();
    }
}
