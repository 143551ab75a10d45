/*
 * Appends written lines to a list under one lock; readers work on an array copied under the same
 * lock, so later writes or clears cannot disturb their enumeration.
 */
namespace Engine;

/// <summary>Keeps every line in memory so tests can assert the system's own messages.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>
    /// The copy is taken at the call, so lines written before enumeration are missing.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(string message) => Lines.Any(l => l.Message == message);

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add(new LogLine(level, message));
    }
}
