using Engine;

namespace Quillon;

/// <summary>
/// Runs actions on the main thread for code on other threads. Work handed over from another thread goes into the
/// runtime's thread-safe queue (<see cref="Runtime.MainThread"/>) and runs at the start of the next frame, in the
/// order it was handed over. Take <see cref="Instance"/> on the main thread and give the dispatcher to the other
/// thread: from there it touches nothing of the runtime but that queue.
/// </summary>
public sealed class Dispatcher : Behaviour
{
    private sealed class Shared
    {
        public Dispatcher? LocalInstance;
    }

    private static readonly TimeSpan WaitStep = TimeSpan.FromMilliseconds(5);

    private Thread? _mainThread;
    private MainThreadDispatcher? _queue;

    private static Shared State => RunState<Shared>.Current;

    /// <summary>The dispatcher that registered itself last; none (with an error line) when there is none. Main thread only.</summary>
    public static Dispatcher? Instance
    {
        get
        {
            var registered = State.LocalInstance;
            if (IsAlive(registered)) return registered;
            Log.Error($"No instance of type {nameof(Dispatcher)} exists in the scene, you must add one manually.");
            return null;
        }
    }

    /// <summary>True on the thread that enabled this dispatcher.</summary>
    public bool IsMainThread => ReferenceEquals(Thread.CurrentThread, _mainThread);

    /// <summary>
    /// Runs <paramref name="action"/> at once on the main thread; from any other thread queues it for the next frame and
    /// returns. False when it was dropped because the runtime is gone.
    /// </summary>
    public bool InvokeAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsMainThread)
        {
            action();
            return true;
        }
        return _queue?.Post(action) ?? false;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread and returns once it has run: at once on the main thread,
    /// otherwise this thread waits for the next frame to run it. Returns without waiting longer once the runtime is
    /// gone, since nothing would run it then.
    /// </summary>
    public void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsMainThread)
        {
            action();
            return;
        }

        using var done = new ManualResetEventSlim(false);
        void Wrapper()
        {
            try { action(); }
            finally { done.Set(); }
        }
        if (!InvokeAsync(Wrapper)) return;
        while (!done.Wait(WaitStep))
        {
            if (_queue is null || _queue.IsClosed) return;
        }
    }

    protected override void OnEnable()
    {
        State.LocalInstance = this;
        _mainThread = Thread.CurrentThread;
        _queue = Runtime.Current.MainThread;
    }
}
