/*
 * Keeps a list of named calls, each with a due time on the game clock, and invokes the ones that
 * are due when Run is called. Schedule rejects a name that MethodLookup cannot find on the host.
 * Cancelled entries are flagged before removal, because Run works from a separate list that may
 * still hold them.
 */
namespace Engine;

/// <summary>Calls methods by name after a delay of game time, once or repeating; they end with their host.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Behaviour Host;
        public required string Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    internal DelayedCalls(Runtime runtime) => _runtime = runtime;

    public void Schedule(Behaviour host, string method, float delay, float repeatRate)
    {
        if (MethodLookup.Candidates(host.GetType(), method).Length == 0)
        {
            Log.Error($"Trying to Invoke method: {host.GetType().Name}.{method} couldn't be called.");
            return;
        }
        _entries.Add(new Entry
        {
            Host = host,
            Method = method,
            Due = _runtime.Clock.GameTime + Math.Max(0f, delay),
            Repeat = repeatRate,
        });
    }

    public void Cancel(Behaviour host, string? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Host, host) && (method is null || e.Method == method)) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    public bool IsInvoking(Behaviour host, string? method) =>
        _entries.Any(e => !e.Cancelled && ReferenceEquals(e.Host, host) && (method is null || e.Method == method));

    internal void CancelAll(Behaviour host) => Cancel(host, null);

    internal void Run()
    {
        var now = _runtime.Clock.GameTime;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now) _due.Add(e);
        // Late calls run in order of due time, not of scheduling.
        _due.Sort((a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Host.IsDestroyed) { e.Cancelled = true; continue; }
            // Advances from the old due time, so the rhythm does not drift, and once per Run: due
            // 1.0, repeat 0.5, now 2.2 gives one call and due 1.5. Updated before the call, so the
            // method can cancel its own repetition.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            MethodLookup.TryInvoke(e.Host, e.Method, null);
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}
