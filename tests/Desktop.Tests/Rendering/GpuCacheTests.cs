/*
 * Checks how GpuCache keeps one uploaded copy for each source object, using plain objects in place
 * of GPU resources. The cache calls the function it was given when it needs a copy; here that
 * function notes each copy in _made, and Copy remembers whether it was disposed. Get returns the
 * stored copy while the version matches and replaces it when the version changes. EndFrame moves
 * the cache's time on, so copies left unused can expire.
 */
using Brickwild.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class GpuCacheTests
{
    private sealed class Source { public int Version; }

    private sealed class Copy : IDisposable
    {
        public Copy(int version) => Version = version;
        public int Version { get; }
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    private readonly List<Copy> _made = new();

    /// <summary>
    /// The copy takes over the version its source has at the moment of the upload, which lets a
    /// test tell which state was uploaded.
    /// </summary>
    private GpuCache<Source, Copy> Cache(int keepFrames = 120) => new(s =>
    {
        var copy = new Copy(s.Version);
        _made.Add(copy);
        return copy;
    }, keepFrames);

    [Fact]
    public void ASourceIsUploadedOnceWhileItsVersionStaysTheSame()
    {
        using var cache = Cache();
        var mesh = new Source();
        var first = cache.Get(mesh, mesh.Version);
        for (var i = 0; i < 10; i++)
        {
            Assert.Same(first, cache.Get(mesh, mesh.Version));
            cache.EndFrame();
        }
        Assert.Single(_made);
    }

    [Fact]
    public void ANewVersionUnloadsTheOldCopyAndUploadsAgain()
    {
        using var cache = Cache();
        var mesh = new Source();
        var first = cache.Get(mesh, mesh.Version)!;
        // The cache learns of the change only through the version passed to the next Get.
        mesh.Version++;
        var second = cache.Get(mesh, mesh.Version)!;

        Assert.NotSame(first, second);
        Assert.True(first.Disposed, "the old copy is unloaded");
        Assert.False(second.Disposed);
        Assert.Equal(1, second.Version);
    }

    [Fact]
    public void CopiesNotUsedForLongerThanTheKeepTimeAreUnloadedAndOthersStay()
    {
        using var cache = Cache(keepFrames: 60);
        var kept = new Source();
        var dropped = new Source();
        // This copy is asked for once and never again, so it passes the limit of 60 frames within
        // the 120 below, while kept is used in every frame.
        var droppedCopy = cache.Get(dropped, 0)!;
        for (var frame = 0; frame < 120; frame++)
        {
            cache.Get(kept, 0);
            cache.EndFrame();
        }
        Assert.True(droppedCopy.Disposed);
        Assert.Equal(1, cache.Count);
        Assert.False(cache.Get(kept, 0)!.Disposed);
    }

    [Fact]
    public void DisposingUnloadsEverything()
    {
        // There is no using here, because the Dispose call itself is under test.
        var cache = Cache();
        cache.Get(new Source(), 0);
        cache.Get(new Source(), 0);
        cache.Dispose();
        Assert.All(_made, c => Assert.True(c.Disposed));
    }
}
