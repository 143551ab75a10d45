/*
 * Tests how work gets from other threads to the main thread of a headless runtime. Calls posted to
 * the dispatcher wait in a queue until the runner's Step runs a frame, so the tests post, step,
 * and compare frame numbers. OnOtherThread runs code on a real second thread and waits for it,
 * which keeps the order of events fixed.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Threading;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Catches what the action throws, since an unhandled exception on a plain thread would end the
    /// process, and rethrows it wrapped on the calling thread. Join makes the call synchronous, so
    /// results are ready when it returns.
    /// </summary>
    private static void OnOtherThread(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new InvalidOperationException("the other thread failed", failure);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsInTheNextFrameOnTheMainThreadInOrder()
    {
        // Uses up frame 1, so the posted work is expected in frame 2.
        _run.Step();
        var dispatcher = _run.Runtime.MainThread;
        var seen = new List<string>();
        OnOtherThread(() =>
        {
            dispatcher.Post(() => seen.Add($"first in frame {Time.FrameCount} on {Environment.CurrentManagedThreadId}"));
            dispatcher.Post(() => seen.Add($"second in frame {Time.FrameCount}"));
        });
        Assert.Empty(seen);
        Assert.Equal(2, dispatcher.PendingCount);

        _run.Step();

        Assert.Equal(new[] { $"first in frame 2 on {Environment.CurrentManagedThreadId}", "second in frame 2" }, seen);
        Assert.Equal(0, dispatcher.PendingCount);
    }

    [Fact]
    public void WorkPostedWhileTheQueueRunsWaitsForTheFrameAfterAndAFailingCallIsLogged()
    {
        var dispatcher = _run.Runtime.MainThread;
        var frames = new List<int>();
        dispatcher.Post(() => throw new InvalidOperationException("posted work broke"));
        dispatcher.Post(() =>
        {
            frames.Add(Time.FrameCount);
            dispatcher.Post(() => frames.Add(Time.FrameCount));
        });

        // In frame 1 the first call throws and the second still runs; the call posted from inside
        // it waits until frame 2.
        _run.Step(2);

        Assert.Equal(new[] { 1, 2 }, frames);
        Assert.Contains(_run.Log.Messages(LogLevel.Error), m => m.StartsWith("Main-thread dispatch: InvalidOperationException: posted work broke", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRuntimeTheLogAndLookupsSayTheyAreMainThreadOnlyWhenUsedElsewhere()
    {
        _run.Create("Somebody", typeof(Probe));
        var runtime = _run.Runtime;
        string? currentError = null, lookupError = null;

        OnOtherThread(() =>
        {
            currentError = Assert.Throws<InvalidOperationException>(() => Runtime.Current).Message;
            lookupError = Assert.Throws<InvalidOperationException>(() => runtime.FindObjectOfType<Probe>()).Message;
            Log.Info("written on a worker");
        });

        Assert.StartsWith("Runtime.Current is main-thread only", currentError);
        Assert.StartsWith("FindObjectOfType is main-thread only", lookupError);
        Assert.DoesNotContain("written on a worker", _run.Log.Messages(LogLevel.Info));
        // The same lookup succeeds here, so the failure above came from the thread and not from a
        // missing object.
        Assert.NotNull(runtime.FindObjectOfType<Probe>());
    }

    private sealed class Probe : Behaviour { }
}
