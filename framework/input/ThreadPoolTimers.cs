namespace Quillon.Inputs;

/// <summary>
/// One-shot timers on the thread pool, counting real time. A started timer is held until it has fired, so that it is
/// not collected before; it is disposed of once its callback has returned.
/// </summary>
internal sealed class ThreadPoolTimers : IOneShotTimers
{
    public static readonly ThreadPoolTimers Shared = new();

    private readonly HashSet<Timer> _running = new();

    public void Start(int milliseconds, Action fired)
    {
        ArgumentNullException.ThrowIfNull(fired);
        Timer? timer = null;
        timer = new Timer(_ =>
        {
            try
            {
                fired();
            }
            finally
            {
                lock (_running) _running.Remove(timer!);
                timer!.Dispose();
            }
        }, null, Timeout.Infinite, Timeout.Infinite);
        lock (_running) _running.Add(timer);
        timer.Change(Math.Max(0, milliseconds), Timeout.Infinite);
    }
}
