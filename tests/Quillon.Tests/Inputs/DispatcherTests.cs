/*
 * Verifies that Dispatcher runs actions on the thread that enabled it: at once when called from
 * there, otherwise at that thread's next frame. InvokeAsync hands an action over and carries on,
 * while Invoke blocks the caller until the action has run or the runtime is gone. Tests use real
 * threads and wait on the main thread's work queue instead of sleeping.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Inputs;

public sealed class DispatcherTests
{
    /// <summary>
    /// Upper bound for each wait, so that a lost handover fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    [Fact]
    public void WithoutADispatcherTheLookupLogsTheMissingInstanceAndGivesNone()
    {
        using var run = new HeadlessRunner();
        run.Create("Empty");

        Assert.Null(Dispatcher.Instance);
        Assert.Equal(new[] { "No instance of type Dispatcher exists in the scene, you must add one manually." }, run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void OnTheMainThreadActionsRunAtOnce()
    {
        using var run = new HeadlessRunner();
        var dispatcher = run.Create("Dispatcher").AddComponent<Dispatcher>();
        var ran = new List<string>();

        // No frame is stepped in this test, so both actions must run inside the calls themselves.
        dispatcher.InvokeAsync(() => ran.Add("async"));
        dispatcher.Invoke(() => ran.Add("waited"));

        Assert.True(dispatcher.IsMainThread, "the test's thread enabled the dispatcher");
        Assert.Equal(new[] { "async", "waited" }, ran);
        Assert.Same(dispatcher, Dispatcher.Instance);
    }

    [Fact]
    public void ActionsFromAnotherThreadRunOnTheMainThreadInTheOrderGivenAtTheNextFrame()
    {
        using var run = new HeadlessRunner();
        var dispatcher = run.Create("Dispatcher").AddComponent<Dispatcher>();
        var main = Environment.CurrentManagedThreadId;
        var ran = new System.Collections.Concurrent.ConcurrentQueue<(string What, int Thread)>();
        // Starts as true so that the later check for false proves the worker wrote it.
        var onWorker = true;

        var worker = new Thread(() =>
        {
            onWorker = dispatcher.IsMainThread;
            dispatcher.InvokeAsync(() => ran.Enqueue(("first", Environment.CurrentManagedThreadId)));
            dispatcher.Invoke(() => ran.Enqueue(("second", Environment.CurrentManagedThreadId)));
            ran.Enqueue(("returned", Environment.CurrentManagedThreadId));
        });
        worker.Start();
        Assert.True(run.Runtime.MainThread.WaitForWork(Limit), "the worker handed work over");
        // Work is queued but no frame has run, so neither action may have started.
        Assert.Empty(ran);

        // Waits for two entries because the worker may still be queuing the second action when the
        // first one runs.
        Assert.True(run.StepUntil(() => ran.Count >= 2, Limit), "both actions ran");
        // The join also makes sure that "returned" is in the queue before it is read.
        Assert.True(worker.Join(Limit), "the worker returns once its action has run");

        Assert.False(onWorker, "the worker's thread is not the main thread");
        Assert.Equal(new[] { "first", "second", "returned" }, ran.Select(r => r.What));
        var threads = ran.Select(r => r.Thread).ToArray();
        Assert.Equal(new[] { main, main }, threads[..2]);
        Assert.NotEqual(main, threads[2]);
    }

    [Fact]
    public void AThreadWaitingForItsActionReturnsWhenTheRuntimeGoesAway()
    {
        var run = new HeadlessRunner();
        var dispatcher = run.Create("Dispatcher").AddComponent<Dispatcher>();
        var ran = false;
        var worker = new Thread(() => dispatcher.Invoke(() => ran = true));
        worker.Start();
        Assert.True(run.Runtime.MainThread.WaitForWork(Limit), "the worker handed its action over");

        // Disposal drops the queued action and releases the worker blocked in Invoke.
        run.Dispose();

        Assert.True(worker.Join(Limit), "the worker no longer waits for a runtime that will never run its action");
        Assert.False(ran, "the action was dropped with the runtime");
        // The first worker was already waiting at disposal; this one calls Invoke only afterwards
        // and must not start waiting at all.
        var late = new Thread(() => dispatcher.Invoke(() => ran = true));
        late.Start();
        Assert.True(late.Join(Limit), "handing over to a gone runtime returns at once");
    }
}
