/*
 * Checks the component cache of CacheBehaviour, which remembers the result of a lookup per type,
 * including a lookup that found nothing. The tests vary whether a Marker is added before or after
 * the first lookup, then read the cache through Cacher.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Lifecycle;

public sealed class CacheBehaviourTests
{
    public sealed class Cacher : CacheBehaviour
    {
        /// <summary>
        /// Exposes the size of the inherited cache, so that a test can tell a stored miss from no
        /// entry.
        /// </summary>
        public int Entries => cache.Count;
    }

    [Fact]
    public void AMissIsCachedAsNoneAndStaysNoneAfterTheComponentIsAdded()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Holder", typeof(Cacher));
        var cacher = holder.GetComponent<Cacher>()!;

        // This lookup stores null for Marker; the one after AddComponent is answered from that
        // entry and does not search again.
        var before = cacher.GetCachedComponent<Marker>();
        holder.AddComponent<Marker>();
        var after = cacher.GetCachedComponent<Marker>();

        Assert.Null(before);
        Assert.Null(after);
        Assert.True(cacher.IsCached<Marker>(), "a miss is kept as an entry");
        Assert.Equal(1, cacher.Entries);
    }

    [Fact]
    public void CachingATypeTwiceWarnsWithTheObjectAndShortTypeNameAndKeepsTheFirstEntry()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Holder", typeof(Cacher));
        var cacher = holder.GetComponent<Cacher>()!;

        cacher.Cache<Marker>();
        var marker = holder.AddComponent<Marker>();
        // The overload taking a Type shares its entry with the generic one, so this call warns and
        // leaves the earlier null in place.
        cacher.Cache(typeof(Marker));

        Assert.Equal(new[] { "Holder is already caching an object of type Marker" }, run.Log.Messages(LogLevel.Warning));
        Assert.Null(cacher.GetCachedComponent<Marker>());
        Assert.NotNull(marker);
    }

    [Fact]
    public void ACachedComponentIsTheOneOnTheOwnObjectAndTheTransformIsTheOwnOne()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Holder", typeof(Marker), typeof(Cacher));
        // A second Marker elsewhere in the scene would expose a lookup that reaches beyond the own
        // object.
        run.Create("Other", typeof(Marker));
        var cacher = holder.GetComponent<Cacher>()!;

        Assert.Same(holder.GetComponent<Marker>(), cacher.GetCachedComponent<Marker>());
        Assert.Same(holder.Transform, cacher.CachedTransform);
        Assert.False(cacher.IsCached<Cacher>());
    }
}
