using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Hands work that finishes on another thread back to the runtime's main thread. <see cref="Post"/> may be called
/// from any thread; the runtime runs what was posted at the start of its next frame, in the order posted. Take the
/// dispatcher on the main thread (<see cref="Runtime.MainThread"/>) and give it to the other thread: engine
/// objects, <see cref="Runtime.Current"/>, the log and object lookups belong to the main thread.
/// </summary>
public sealed class MainThreadDispatcher : IDisposable
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);
    private volatile bool _closed;

    internal MainThreadDispatcher() { }

    /// <summary>Actions posted and not yet run.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>True once the runtime is disposed: nothing posted runs any more.</summary>
    public bool IsClosed => _closed;

    /// <summary>
    /// Queues <paramref name="action"/> for the next frame. Returns false, and drops it, once the runtime is
    /// disposed.
    /// </summary>
    public bool Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_closed) return false;
        _queue.Enqueue(action);
        try { _posted.Release(); }
        catch (ObjectDisposedException) { return false; }
        return true;
    }

    /// <summary>
    /// Blocks until something is posted or <paramref name="timeout"/> passes; true when work is waiting. For hosts
    /// and tests that have nothing to do until another thread reports back.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        var started = Stopwatch.GetTimestamp();
        while (_queue.IsEmpty)
        {
            var left = timeout - Stopwatch.GetElapsedTime(started);
            if (left <= TimeSpan.Zero || _closed) return false;
            // A signal can outlive the action it announced (drained before its release), so look at the queue again.
            try { _posted.Wait(left); }
            catch (ObjectDisposedException) { return false; }
        }
        return true;
    }

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    internal void Drain()
    {
        for (var count = _queue.Count; count > 0 && _queue.TryDequeue(out var action); count--)
        {
            _posted.Wait(0);
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Main-thread dispatch"); }
        }
    }

    public void Dispose()
    {
        _closed = true;
        _queue.Clear();
        _posted.Dispose();
    }
}
